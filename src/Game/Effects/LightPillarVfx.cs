using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Effects;

/// <summary>A column of light over a computer-driven leader; it shrinks near the camera and grows with distance.</summary>
public class LightPillarVfx : Component
{
    public Vec3 offsetPosition;
    /// <summary>x: camera distance below which the pillar shrinks away; y: distance of full size.</summary>
    public Vec2 appearDistance;
    /// <summary>x: size at appearDistance.x; y: size at appearDistance.y and beyond.</summary>
    public Vec2 sizeRange;
    public float appearSpeed;
    public SceneNode? car;
    private float distance;
    private float size;

    public float Size => size;

    public float Distance => distance;

    protected override void Awake()
    {
        size = 0f;
        Node.LocalScale = Vec3.Zero;
    }

    protected override void Update()
    {
        if (!car.IsAlive())
        {
            World.Destroy(Node);
            return;
        }
        Node.Position = car!.Position + offsetPosition;

        Camera? camera = World.GetSystem<RenderRegistry>().MainCamera;
        if (!camera.IsAlive())
            return;
        Vec3 here = Node.Position;
        Vec3 eye = camera!.Node.Position;
        float dx = here.X - eye.X;
        float dz = here.Z - eye.Z;
        distance = MathF.Sqrt(dx * dx + dz * dz);
        size = FloatMath.Lerp(size, WantedSize(distance), appearSpeed * World.Time.DeltaTime);
        Node.LocalScale = new Vec3(size, size, size);
    }

    private float WantedSize(float d)
    {
        if (d < appearDistance.X)
            return 0f;
        float span = appearDistance.Y - appearDistance.X;
        // An empty range would divide by zero; past its start the pillar is simply full size.
        if (span <= 0f)
            return sizeRange.Y;
        return FloatMath.Lerp(sizeRange.X, sizeRange.Y, (MathF.Min(d, appearDistance.Y) - appearDistance.X) / span);
    }
}
