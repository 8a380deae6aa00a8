using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Cameras;

/// <summary>
/// A short shake of the match view when the player's car is hit. It sits on the lens, a child of the following
/// camera, and moves only that child, so the follow never sees it. The swing is a fixed pattern (no random draw),
/// dying away over <see cref="seconds"/>.
/// </summary>
public sealed class CameraShake : Component
{
    public float seconds = 0.3f;
    /// <summary>The largest swing, in world units.</summary>
    public float amplitude = 0.22f;

    private readonly CarHitWatch watch = new();
    private float elapsed = float.PositiveInfinity;

    protected override void LateUpdate()
    {
        if (watch.Hit(PlayerCarLookup.RacingPlayerCar(World, out _)))
            elapsed = 0f;
        else if (elapsed < seconds)
            elapsed += World.Time.DeltaTime;
        Node.LocalPosition = Offset(elapsed);
    }

    /// <summary>The lens's offset <paramref name="t"/> seconds after a hit: across and up, fading to rest.</summary>
    public Vec3 Offset(float t)
    {
        if (t < 0f || t >= seconds)
            return Vec3.Zero;
        float fade = 1f - t / seconds;
        float swing = amplitude * fade * fade;
        return new Vec3(MathF.Sin(t * 71f) * swing, MathF.Sin(t * 53f + 1.3f) * swing * 0.7f, 0f);
    }
}
