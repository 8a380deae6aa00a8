using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Desktop.Showcase;

/// <summary>Turns its node about the world up axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 45f;

    protected override void Update() =>
        Node.Rotation = Quat.AngleAxis(DegreesPerSecond * World.Time.DeltaTime, Vec3.Up) * Node.Rotation;
}
