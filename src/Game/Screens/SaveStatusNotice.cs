using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Replays;

namespace CrownChase.Game.Screens;

/// <summary>
/// A small lasting notice, shown while the profile is not reaching the disk (a full disk, a read-only folder, another
/// copy of the game holding the store), or else while replays are not, and gone again once a save succeeds. It lives
/// across scene loads.
/// </summary>
public sealed class SaveStatusNotice : Component
{
    public const string Prefix = "Progress is not being saved: ";
    public const string ReplayPrefix = "Replays are not being saved: ";

    public Label? label;
    /// <summary>The node shown and hidden with the notice: the label's panel.</summary>
    public SceneNode? panel;

    private string? shown;
    private string? shownStore;
    private string? shownReplays;

    /// <summary>The text on screen, or null while the notice is hidden.</summary>
    public string? Text => shown;

    protected override void Awake()
    {
        // The loading scene builds one each time it opens; the newest one stays.
        if (World.Instances.TryGet(out SaveStatusNotice? older) && older != this)
            World.Destroy(older!.Node);
        World.Instances.Register(this);
    }

    protected override void Start() => Refresh(force: true);

    protected override void OnDestroy() => World.Instances.Unregister(this);

    // The text changes only when a problem does, so a lasting one costs nothing per frame.
    protected override void Update() => Refresh(force: false);

    // The profile comes first: lost progress matters more than a lost replay.
    private void Refresh(bool force)
    {
        string? store = World.Store.SaveProblem;
        string? replays = store == null ? World.FindSystem<MatchRecorder>()?.Shelf?.Problem : null;
        if (!force && string.Equals(store, shownStore, StringComparison.Ordinal) && string.Equals(replays, shownReplays, StringComparison.Ordinal))
            return;
        shownStore = store;
        shownReplays = replays;
        Show(store != null ? Prefix + store : replays != null ? ReplayPrefix + replays : null);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (label.IsAlive())
            label!.Text = problem ?? "";
        if (panel.IsAlive())
            panel!.SetActive(problem != null);
    }
}
