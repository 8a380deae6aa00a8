using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>One body's simulated state after a step, as Jitter holds it, named by its node and its join order.</summary>
public readonly record struct BodyState(long JoinOrder, string Name, Vec3 Position, Quat Orientation, Vec3 Velocity,
    Vec3 AngularVelocity);
