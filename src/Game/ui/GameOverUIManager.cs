using CrownChase.Engine;

namespace CrownChase.Game.UI;

/// <summary>The game-over screen: the outcome text, the podium and the continue button.</summary>
public sealed class GameOverUIManager : Component
{
    public Animator? screen;
    /// <summary>The block with the outcome text; the account panel holds it back while its level bar fills.</summary>
    public Animator? outcomeContent;

    /// <summary>Hands out the one of <paramref name="world"/>; false when there is none.</summary>
    public static bool Instance(out GameOverUIManager? manager, World world) => world.Instances.TryGet(out manager);

    /// <summary>Shows or hides the panel through its "Enable".</summary>
    public void SetScreen(bool state) => screen?.SetBool("Enable", state);

    /// <summary>Entering the screen: the outcome, the finalists' cars and the podium sequence.</summary>
    public void UpdateScreenInfo()
    {
    }

    protected override void Awake() => World.Instances.Register(this);

    protected override void OnDestroy() => World.Instances.Unregister(this);
}
