using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens;

/// <summary>
/// Tells the player, for a while after start-up, that the stored profile had to be started afresh or put right and
/// where the file is kept as it was. Each repair is told once: a reopened loading scene does not tell it again, a
/// new one (a value corrected when the configuration loads) is told when it happens. It sits on the failed-save
/// notice's canvas, kept across scene loads, and builds its strip only when there is something to tell.
/// </summary>
public sealed class ProfileRepairNotice : Component
{
    /// <summary>How long the notice stays up after the latest repair, in seconds of real time.</summary>
    public const float ShownSeconds = 30f;

    public const string ResetText = "Your profile could not be read and was started afresh";
    public const string RepairedText = "Your profile had to be repaired: ";
    public const string KeptText = "The file as it was is kept at ";

    // Keeps the line to the strip's width; the log holds every repair in full.
    private const int MaxRepairLength = 90;

    /// <summary>Built with the first repair to tell.</summary>
    public Label? label;
    /// <summary>The node shown and hidden with the notice: the label's panel.</summary>
    public SceneNode? panel;

    private int told;
    private float secondsLeft;

    /// <summary>The text on screen, or null while the notice is hidden.</summary>
    public string? Text => secondsLeft > 0f && label.IsAlive() ? label!.Text : null;

    protected override void Awake()
    {
        // The loading scene builds one each time it opens; the newest one stays and goes on from where the old one was.
        if (World.Instances.TryGet(out ProfileRepairNotice? older) && older != this)
        {
            told = older!.told;
            secondsLeft = older.secondsLeft;
            World.Destroy(older);
        }
        World.Instances.Register(this);
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy() => World.Instances.Unregister(this);

    // A count compared and a timer counted down: nothing is built while no new repair comes in.
    protected override void Update()
    {
        if (World.Store.Repairs.Count != told)
        {
            Refresh();
            return;
        }

        if (secondsLeft <= 0f)
            return;
        secondsLeft -= World.Time.UnscaledDeltaTime;
        if (secondsLeft <= 0f && panel.IsAlive())
            panel!.SetActive(false);
    }

    private void Refresh()
    {
        var repairs = World.Store.Repairs;
        if (repairs.Count > told)
        {
            if (!label.IsAlive())
                ProfileRepairNoticeBuilder.BuildStrip(this);
            label!.Text = Describe();
            secondsLeft = ShownSeconds;
        }
        told = repairs.Count;
        if (panel.IsAlive())
            panel!.SetActive(secondsLeft > 0f);
    }

    private string Describe()
    {
        var store = World.Store;
        string what;
        if (store.WasReset)
        {
            what = ResetText;
        }
        else
        {
            string first = store.Repairs[0];
            if (first.Length > MaxRepairLength)
                first = first[..(MaxRepairLength - 1)] + "…";
            int more = store.Repairs.Count - 1;
            what = RepairedText + first + (more > 0 ? $" (and {more} more, named in the log)" : "");
        }

        return store.KeptAt == null ? what : what + "\n" + KeptText + store.KeptAt;
    }
}
