/*
 * Checks how the boost flame's intensity rises, falls and stays within 0 and 1, and how it drives
 * the particle emitters. The intensity is exercised through physics steps with FlameProbe and
 * through direct SetBoost calls with a given delta. The emitter test writes the intensity itself
 * and only ticks the world.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Effects;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Effects;

public sealed class BoostFlameTests
{
    private readonly World world = new(new WorldOptions { Seed = 2 });

    private BoostFireVfx Flame(float gain, float loss)
    {
        BoostFireVfx flame = world.CreateNode("Flame").AddComponent<BoostFireVfx>();
        flame.effectGainLerp = gain;
        flame.effectLossLerp = loss;
        return flame;
    }

    [Theory]
    [InlineData(1, 0.04f)]
    [InlineData(24, 0.96f)]
    [InlineData(25, 1f)]
    [InlineData(40, 1f)]
    public void BoostingRaisesTheIntensityByStepLengthTimesGain(int steps, float expected)
    {
        // Each 0.02 s step adds 0.02 × 2 = 0.04, so 24 steps give 0.96, 25 reach 1, and further
        // steps stay there. The probe passes a delta of 0, for which the step length is used.
        BoostFireVfx flame = Flame(2f, 4f);
        FlameProbe probe = world.CreateNode("Probe").AddComponent<FlameProbe>();
        probe.flame = flame;
        probe.state = true;

        world.Frames(steps, 0.02f);

        Assert.Equal(expected, flame.effectValue, 4);
    }

    [Theory]
    [InlineData(false, 0.5f, 1f, 0f)]
    [InlineData(false, 0.1f, 1f, 0.6f)]
    [InlineData(true, 0.1f, 0.5f, 0.7f)]
    [InlineData(true, 5f, 0.5f, 1f)]
    [InlineData(false, 0.1f, 0f, 0f)]
    public void AGivenDeltaMovesTheIntensityAndClamps(bool state, float delta, float start, float expected)
    {
        // No tick runs, so only the given delta counts. Falling uses the loss rate, 1 − 0.1 × 4 =
        // 0.6, and rising the gain rate, 0.5 + 0.1 × 2 = 0.7. A delta of 0.5 would fall to −1 and
        // is clamped to 0.
        BoostFireVfx flame = Flame(2f, 4f);
        flame.effectValue = start;

        flame.SetBoost(state, delta);

        Assert.Equal(expected, flame.effectValue, 4);
    }

    [Fact]
    public void EmittersFollowTheIntensityEveryFrame()
    {
        BoostFireVfx flame = Flame(2f, 2f);
        ParticleEmitter emitter = world.CreateNode("Fire", flame.Node).AddComponent<ParticleEmitter>();
        flame.particleAnimations.Add(new VfxParticleAnimation { particle = emitter, minValue = 10f, maxValue = 50f });
        // An entry without an emitter must be passed over without an exception.
        flame.particleAnimations.Add(new VfxParticleAnimation { particle = null, minValue = 1f, maxValue = 2f });

        // The rate is blended between the two limits: 10 + 0.25 × (50 − 10) = 20.
        flame.effectValue = 0.25f;
        world.Tick(0.02f);
        Assert.Equal(20f, emitter.RatePerSecond, 4);

        flame.effectValue = 1f;
        world.Tick(0.02f);
        Assert.Equal(50f, emitter.RatePerSecond, 4);
    }
}
