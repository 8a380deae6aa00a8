using CrownChase.Engine.Physics;

namespace CrownChase.Headless.Determinism;

/// <summary>A change made to the second world right after step <see cref="Step"/>, before it is hashed (tests).</summary>
public sealed record StepNudge(long Step, Action<PhysicsWorld> Apply);
