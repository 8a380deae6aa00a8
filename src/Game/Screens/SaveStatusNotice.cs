using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens;

/// <summary>
/// A small lasting notice, shown while the profile is not reaching the disk (a full disk, a read-only folder, another
/// copy of the game holding the store) and gone again once a save succeeds. It lives across scene loads.
/// </summary>
public sealed class SaveStatusNotice : Component
{
    public const string Prefix = "Progress is not being saved: ";

    public Label? label;
    /// <summary>The node shown and hidden with the notice: the label's panel.</summary>
    public SceneNode? panel;

    private string? shown;

    /// <summary>The text on screen, or null while the notice is hidden.</summary>
    public string? Text => shown == null ? null : Prefix + shown;

    protected override void Awake()
    {
        // The loading scene builds one each time it opens; the newest one stays.
        if (World.Instances.TryGet(out SaveStatusNotice? older) && older != this)
            World.Destroy(older!.Node);
        World.Instances.Register(this);
    }

    protected override void Start() => Show(World.Store.SaveProblem);

    protected override void OnDestroy() => World.Instances.Unregister(this);

    // The text changes only when the problem does, so a lasting one costs nothing per frame.
    protected override void Update()
    {
        string? problem = World.Store.SaveProblem;
        if (!string.Equals(problem, shown, StringComparison.Ordinal))
            Show(problem);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (label.IsAlive())
            label!.Text = problem == null ? "" : Prefix + problem;
        if (panel.IsAlive())
            panel!.SetActive(problem != null);
    }
}
