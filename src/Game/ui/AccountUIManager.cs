using CrownChase.Engine;

namespace CrownChase.Game.UI;

/// <summary>The account panel: the player's nickname, gold, level and level bar, on the menu and the game-over screen.</summary>
public sealed class AccountUIManager : Component
{
    public Animator? screen;

    /// <summary>Hands out the one of <paramref name="world"/>; false when there is none.</summary>
    public static bool Instance(out AccountUIManager? manager, World world) => world.Instances.TryGet(out manager);

    /// <summary>Shows or hides the panel through its "Enable".</summary>
    public void SetScreen(bool state) => screen?.SetBool("Enable", state);

    protected override void Awake() => World.Instances.Register(this);

    protected override void OnDestroy() => World.Instances.Unregister(this);
}
