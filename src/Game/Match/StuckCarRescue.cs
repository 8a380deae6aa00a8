using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Road;

namespace CrownChase.Game.Match;

/// <summary>
/// Frees racing cars the race holds still. The throttle is automatic, so a racing car that makes less than
/// <see cref="StillHeadway"/> of headway along the road in <see cref="StillSecondsToFree"/> (under 5 km/h on average) is
/// held by something: pressed against a rail or another car, or thrown back off a barrier again and again. It is
/// lifted onto a free lane a few metres ahead, upright, at rest and facing down the road, with the impact puff. Ahead
/// rather than behind: whatever held it is usually in front of it, and the time it stood cost far more road than the
/// lift gives back. Lanes nearest the middle of the road come first, away from the rails.
/// </summary>
public sealed class StuckCarRescue
{
    public const float StillSecondsToFree = 2f;
    /// <summary>Headway along +X that a racing car must make within <see cref="StillSecondsToFree"/>: 5 km/h for that time.</summary>
    public const float StillHeadway = 5f / 3.6f * StillSecondsToFree;

    // A car that moved further than this in one step was put somewhere (a teleport, a respawn): it starts afresh.
    private const float JumpPerStep = 2f;
    private const int LaneCount = 5;
    // Tried in this order: a little ahead, further ahead, then behind as the last way out.
    private static ReadOnlySpan<float> LiftDistances => [6f, 12f, -6f];
    // Half a car's footprint and a little room, along the road (X) and across it (Z).
    private const float ClearHalfLength = 2.5f;
    private const float ClearHalfWidth = 1.2f;
    private const float RayHeight = 20f;
    // Anything standing on the road under a candidate spot is met this far above the surface or more.
    private const float SurfaceTolerance = 0.3f;
    private const float LiftHeight = 0.5f;
    private const string FreedLine = " was lifted free after standing still";

    // One entry per racing car, in the order the cars were first seen; parallel lists allocate nothing per step.
    private readonly List<CarBehaviour> watched = new(16);
    private readonly List<float> stillSeconds = new(16);
    // Where the car's current stretch without headway began (its X), and where it was last step.
    private readonly List<float> anchorX = new(16);
    private readonly List<Vec3> lastPosition = new(16);

    /// <summary>Seconds the car has gone without headway and without being freed; 0 for a car not watched.</summary>
    public float StillSeconds(CarBehaviour car)
    {
        int i = watched.IndexOf(car);
        return i < 0 ? 0f : stillSeconds[i];
    }

    /// <summary>Forgets every car: a new match starts with no car counted still.</summary>
    public void Clear()
    {
        watched.Clear();
        stillSeconds.Clear();
        anchorX.Clear();
        lastPosition.Clear();
    }

    /// <summary>One physics step of watching: counts time without headway and frees the cars held long enough.</summary>
    public void Step(List<CarBehaviour> cars, float stepSeconds, World world, MatchStatistics statistics)
    {
        ForgetGoneCars();
        for (int i = 0; i < cars.Count; i++)
        {
            CarBehaviour car = cars[i];
            if (!car.IsAlive())
                continue;
            Vec3 at = car.Node.Position;
            int slot = Slot(car, at);
            Vec3 step = at - lastPosition[slot];
            lastPosition[slot] = at;
            // Parked cars (start line, podium) and wrecks are never moved; only racing cars are watched.
            bool racing = car.mode != CarMode.Disable && !car.IsWreck;
            if (!racing || at.X - anchorX[slot] > StillHeadway || step.SqrMagnitude > JumpPerStep * JumpPerStep)
            {
                Restart(slot, at);
                continue;
            }
            float still = stillSeconds[slot] + stepSeconds;
            stillSeconds[slot] = still;
            if (still >= StillSecondsToFree && TryFree(car, world))
            {
                Restart(slot, car.Node.Position);
                statistics.CountCarFreed();
            }
        }
    }

    private void Restart(int slot, Vec3 at)
    {
        stillSeconds[slot] = 0f;
        anchorX[slot] = at.X;
        lastPosition[slot] = at;
    }

    private int Slot(CarBehaviour car, Vec3 at)
    {
        int i = watched.IndexOf(car);
        if (i >= 0)
            return i;
        watched.Add(car);
        stillSeconds.Add(0f);
        anchorX.Add(at.X);
        lastPosition.Add(at);
        return watched.Count - 1;
    }

    private void ForgetGoneCars()
    {
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            if (watched[i].IsAlive())
                continue;
            watched.RemoveAt(i);
            stillSeconds.RemoveAt(i);
            anchorX.RemoveAt(i);
            lastPosition.RemoveAt(i);
        }
    }

    private static bool TryFree(CarBehaviour car, World world)
    {
        if (!world.Instances.TryGet(out RoadManager? road))
            return false;
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        Span<float> lanes = stackalloc float[LaneCount];
        LanesMiddleFirst(road!, car.Node.Position.Z, lanes);
        Vec3 from = car.Node.Position;
        for (int d = 0; d < LiftDistances.Length; d++)
        {
            for (int l = 0; l < lanes.Length; l++)
            {
                var spot = new Vec3(from.X + LiftDistances[d], from.Y, lanes[l]);
                if (FreeSpot(physics, spot, car.body, out RaycastHit surface))
                {
                    Lift(car, surface);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Evenly spread lane centres across the drivable width, the middle first, then the car's own side.</summary>
    private static void LanesMiddleFirst(RoadManager road, float carZ, Span<float> lanes)
    {
        float width = road.roadMaxZ - road.roadMinZ;
        float middle = (road.roadMinZ + road.roadMaxZ) * 0.5f;
        float spacing = width / (LaneCount - 1);
        float side = carZ >= middle ? 1f : -1f;
        lanes[0] = middle;
        for (int k = 1; k <= LaneCount / 2; k++)
        {
            lanes[2 * k - 1] = middle + side * k * spacing;
            lanes[2 * k] = middle - side * k * spacing;
        }
    }

    /// <summary>
    /// A spot is free when rays from above its footprint's middle and corners all meet the road surface first: no car,
    /// wreck, obstacle or wall stands there.
    /// </summary>
    private static bool FreeSpot(PhysicsWorld physics, Vec3 spot, PhysicsBody? ignore, out RaycastHit surface)
    {
        int roadMask = 1 << Layers.NameToLayer("Road");
        Vec3 above = new(spot.X, spot.Y + RayHeight, spot.Z);
        if (!physics.Raycast(above, Vec3.Down, out surface, RayHeight * 2f, roadMask))
            return false;
        float level = surface.Point.Y;
        return Clear(physics, spot, 0f, 0f, level, ignore)
            && Clear(physics, spot, ClearHalfLength, ClearHalfWidth, level, ignore)
            && Clear(physics, spot, ClearHalfLength, -ClearHalfWidth, level, ignore)
            && Clear(physics, spot, -ClearHalfLength, ClearHalfWidth, level, ignore)
            && Clear(physics, spot, -ClearHalfLength, -ClearHalfWidth, level, ignore);
    }

    private static bool Clear(PhysicsWorld physics, Vec3 spot, float dx, float dz, float level, PhysicsBody? ignore)
    {
        var above = new Vec3(spot.X + dx, level + RayHeight, spot.Z + dz);
        if (!physics.Raycast(above, Vec3.Down, out RaycastHit hit, RayHeight * 2f, Layers.DefaultRaycastMask, ignore))
            return false;
        return hit.Node is not null && hit.Node.Layer == Layers.NameToLayer("Road") && hit.Point.Y < level + SurfaceTolerance;
    }

    private static void Lift(CarBehaviour car, RaycastHit surface)
    {
        // Upright on the surface, facing +X, like a car the teleport puts down.
        Quat rotation = Quat.FromToRotation(Vec3.Up, surface.Normal) * Quat.Euler(0f, 90f, 0f);
        car.Node.SetPositionAndRotation(surface.Point + surface.Normal * LiftHeight, rotation);
        car.ResetBehaviour();
        car.steeringLerp = 0f;
        car.steering = 0f;
        car.World.Log.Info(car.Node.Name, FreedLine);
        if (car.impactVfx.IsAlive())
        {
            car.impactVfx!.Node.Position = car.Node.Position;
            car.impactVfx.CallVfx(car.impactVfx.id);
        }
    }
}
