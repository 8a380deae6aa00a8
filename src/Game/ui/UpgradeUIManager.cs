using CrownChase.Engine;

namespace CrownChase.Game.UI;

/// <summary>The upgrade shop on the main menu: one card per upgrade type.</summary>
public sealed class UpgradeUIManager : Component
{
    public Animator? screen;

    /// <summary>Hands out the one of <paramref name="world"/>; false when there is none.</summary>
    public static bool Instance(out UpgradeUIManager? manager, World world) => world.Instances.TryGet(out manager);

    /// <summary>Shows or hides the panel through its "Enable".</summary>
    public void SetScreen(bool state) => screen?.SetBool("Enable", state);

    protected override void Awake() => World.Instances.Register(this);

    protected override void OnDestroy() => World.Instances.Unregister(this);
}
