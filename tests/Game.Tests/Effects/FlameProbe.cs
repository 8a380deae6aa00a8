using CrownChase.Engine.Scene;
using CrownChase.Game.Effects;

namespace CrownChase.Game.Tests.Effects;

/// <summary>Calls the flame the way the car does: every physics step, with delta 0.</summary>
internal sealed class FlameProbe : Component
{
    public BoostFireVfx? flame;
    public bool state;

    protected override void FixedUpdate() => flame!.SetBoost(state, 0f);
}
