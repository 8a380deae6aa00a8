using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Road;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>
/// A test driver that sweeps its car's turning point to one side of the road, waits there until the car
/// has followed, then sweeps it to the other side.
/// </summary>
public class SweepDriver : Component
{
    public CarBehaviour? car;
    /// <summary>Steering input while sweeping, 0 to 1.</summary>
    public float sweepInput = 1f;
    /// <summary>How far short of each road edge the sweep stops.</summary>
    public float edgeMargin = 2.5f;
    /// <summary>How close the car must come to the edge before the sweep turns back.</summary>
    public float arriveDistance = 0.4f;
    /// <summary>Limits used when there is no road: -Z edge and +Z edge.</summary>
    public Vec2 fallbackEdges = new(-4f, 4f);
    /// <summary>+1 sweeps toward -Z, -1 toward +Z (positive input moves the turning point toward -Z).</summary>
    public float direction = 1f;

    protected override void Update()
    {
        if (!car.IsAlive() || car!.mode == CarMode.Disable || car.behaviour != CarBehaviourState.None)
            return;
        Vec2 edges = fallbackEdges;
        if (World.Instances.TryGet(out RoadManager? road) && road is not null)
            edges = new Vec2(road.roadMinZ + edgeMargin, road.roadMaxZ - edgeMargin);
        float target = direction > 0f ? edges.X : edges.Y;

        if (MathF.Abs(car.Node.Position.Z - target) < arriveDistance)
        {
            direction = -direction;
            target = direction > 0f ? edges.X : edges.Y;
        }

        // Exactly the input that lands the turning point on the edge, never past it.
        float dt = World.Time.DeltaTime;
        float perUnitInput = dt * car.settings.steerAngle;
        if (perUnitInput <= 0f)
            return;
        float input = FloatMath.Clamp((car.TurningPoint - target) / perUnitInput, -sweepInput, sweepInput);
        car.UpdateTurnDirection(input);
    }
}
