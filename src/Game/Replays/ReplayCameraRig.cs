using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Replays;

/// <summary>
/// Where the viewer looks from when not through the match's own camera. It only reads the replayed world, so the
/// match plays the same whichever view is chosen; its own glide is the viewer's state, not the world's.
/// </summary>
public sealed class ReplayCameraRig
{
    // The road runs along +X: behind a car is -X.
    private static readonly Vec3 ChaseOffset = new(-10f, 6f, 0f);
    private static readonly Vec3 ChaseLook = new(8f, 0f, 0f);
    private static readonly Vec3 OverviewOffset = new(-22f, 48f, 0f);
    private const float GlidePerSecond = 6f;
    private const float MinOrbitDistance = 4f, MaxOrbitDistance = 80f;
    private const float MinPitch = -5f, MaxPitch = 85f;

    private bool placed;

    public ReplayCameraMode Mode { get; private set; } = ReplayCameraMode.ChasePlayer;

    /// <summary>Degrees round the car (0: from behind) and above the road, and the distance, of the free orbit.</summary>
    public float OrbitYaw { get; private set; }

    public float OrbitPitch { get; private set; } = 25f;

    public float OrbitDistance { get; private set; } = 16f;

    public Vec3 Position { get; private set; }

    public Quat Rotation { get; private set; } = Quat.Identity;

    /// <summary>False while the match's own camera is the view.</summary>
    public bool OverridesView => Mode != ReplayCameraMode.ChasePlayer;

    public void NextMode()
    {
        Mode = (ReplayCameraMode)(((int)Mode + 1) % 4);
        placed = false;
    }

    /// <summary>A mouse drag of (dx, dy) pixels turns the orbit; the wheel brings it nearer or farther.</summary>
    public void Orbit(float dxPixels, float dyPixels, float wheel)
    {
        OrbitYaw = (OrbitYaw + dxPixels * 0.3f) % 360f;
        OrbitPitch = Math.Clamp(OrbitPitch + dyPixels * 0.3f, MinPitch, MaxPitch);
        OrbitDistance = Math.Clamp(OrbitDistance * MathF.Pow(0.9f, wheel), MinOrbitDistance, MaxOrbitDistance);
    }

    /// <summary>Follows the world as it now stands; <paramref name="seconds"/> of viewer time since the last call.</summary>
    public void Follow(World world, float seconds)
    {
        if (!OverridesView) return;
        if (!world.Instances.TryGet(out GameplayManager? match) || !match.IsAlive()) return;
        CarBehaviour? player = match!.LocalPlayer?.controller?.car;
        (Vec3 eye, Vec3 look) = Mode switch
        {
            ReplayCameraMode.ChaseKing => Chase(King(match) ?? player),
            ReplayCameraMode.Overview => Overview(match),
            _ => Orbiting(player),
        };
        Vec3 direction = look - eye;
        if (direction.SqrMagnitude < 1e-8f) return;
        Quat facing = Quat.LookRotation(direction, Vec3.Up);
        // The free orbit follows the mouse at once; the others glide, as the match's own camera does.
        float t = !placed || Mode == ReplayCameraMode.FreeOrbit ? 1f : Math.Clamp(seconds * GlidePerSecond, 0f, 1f);
        Position = Vec3.Lerp(Position, eye, t);
        Rotation = Quat.Lerp(Rotation, facing, t);
        placed = true;
    }

    private static CarBehaviour? King(GameplayManager match)
    {
        foreach (CarBehaviour car in match.cars)
            if (car.IsAlive() && car.isKing) return car;
        return null;
    }

    private static (Vec3, Vec3) Chase(CarBehaviour? car)
    {
        Vec3 at = car.IsAlive() ? car!.Node.Position : Vec3.Zero;
        return (at + ChaseOffset, at + ChaseLook);
    }

    private static (Vec3, Vec3) Overview(GameplayManager match)
    {
        Vec3 sum = Vec3.Zero;
        int count = 0;
        foreach (CarBehaviour car in match.cars)
        {
            if (!car.IsAlive() || !car.Node.ActiveInHierarchy) continue;
            sum += car.Node.Position;
            count++;
        }
        Vec3 centre = count > 0 ? sum / count : Vec3.Zero;
        return (centre + OverviewOffset, centre);
    }

    private (Vec3, Vec3) Orbiting(CarBehaviour? car)
    {
        Vec3 at = car.IsAlive() ? car!.Node.Position : Vec3.Zero;
        float yaw = OrbitYaw * FloatMath.RadiansPerDegree, pitch = OrbitPitch * FloatMath.RadiansPerDegree;
        var offset = new Vec3(-MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch)) * OrbitDistance;
        return (at + offset, at);
    }
}
