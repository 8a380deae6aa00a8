using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Tests.Cameras;

/// <summary>Drives its node along the road at a fixed speed, after the camera's step as the physics step would.</summary>
public sealed class RoadMover : Component
{
    public float metresPerSecond;

    protected override void FixedUpdate() => Node.Position += new Vec3(metresPerSecond * World.Time.FixedDeltaTime, 0f, 0f);
}
