using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Effects;

/// <summary>The exhaust flame; its intensity glides toward full while the car boosts and drives its emitters.</summary>
public class BoostFireVfx : Component
{
    /// <summary>Flame intensity, 0 to 1.</summary>
    public float effectValue;
    /// <summary>Rise of the intensity per second while boosting.</summary>
    [SceneData] internal float effectGainLerp = 2f;
    /// <summary>Fall of the intensity per second while not boosting.</summary>
    [SceneData] internal float effectLossLerp = 2f;
    [SceneData] internal List<VfxParticleAnimation> particleAnimations = new();

    /// <summary>A delta of 0 means the length of the current step.</summary>
    public void SetBoost(bool state, float delta)
    {
        if ((state && effectValue == 1f) || (!state && effectValue == 0f))
            return;
        if (delta == 0f)
            delta = World.Time.DeltaTime;
        effectValue += state ? delta * effectGainLerp : -delta * effectLossLerp;
        effectValue = FloatMath.Clamp01(effectValue);
    }

    protected override void Update()
    {
        for (int i = 0; i < particleAnimations.Count; i++)
            particleAnimations[i]?.SetRateOverTime(effectValue);
    }
}
