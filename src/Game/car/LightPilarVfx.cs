/*
 * Each frame follows the car, then eases a uniform scale toward a size set by the horizontal
 * distance to the main camera. Without a camera the last size stays.
 */
using CrownChase.Engine;
using CrownChase.Engine.Rendering;

namespace CrownChase.Game.Car;

/// <summary>A column of light over a computer-driven leader; it shrinks near the camera and grows with distance.</summary>
public class LightPilarVfx : Component
{
    public Vec3 offsetPosition;
    public Vec2 appearDistance;
    public Vec2 sizeRange;
    public float appearSpeed;
    public SceneNode? car;
    private float distance;
    private float size;

    public float Size => size;

    protected override void Awake()
    {
        size = 0f;
        Node.LocalScale = Vec3.Zero;
    }

    protected override void Update()
    {
        // An unset car counts as gone, so assign it before the first Update.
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
        // With appearDistance (20, 100) and sizeRange (1, 5), distance 60 gives (60 - 20) / 80 =
        // 0.5, so size 3; under 20 gives 0, past 100 stays 5.
        float wanted = distance < appearDistance.X
            ? 0f
            : FloatMath.Lerp(sizeRange.X, sizeRange.Y,
                (MathF.Min(distance, appearDistance.Y) - appearDistance.X) / (appearDistance.Y - appearDistance.X));
        size = FloatMath.Lerp(size, wanted, appearSpeed * World.Time.DeltaTime);
        Node.LocalScale = new Vec3(size, size, size);
    }
}
