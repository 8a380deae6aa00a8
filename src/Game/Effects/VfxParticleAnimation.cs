using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Effects;

/// <summary>One emitter of an effect whose emission rate follows the effect's intensity.</summary>
[PlainRecord]
public sealed class VfxParticleAnimation
{
    public ParticleEmitter? particle;
    /// <summary>Emission rate per second at intensity 0.</summary>
    public float minValue;
    /// <summary>Emission rate per second at intensity 1.</summary>
    public float maxValue;

    public void SetRateOverTime(float progress)
    {
        if (particle.IsAlive())
            particle!.RatePerSecond = FloatMath.Lerp(minValue, maxValue, progress);
    }
}
