using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Content;

namespace CrownChase.Game.DevTools.CannonRig;

/// <summary>
/// A development scene: a cannon standing on the ground line, seen from the side, that lobs balls at the pointer.
/// The camera looks along +Z at the plane z = 0, +X to the right and +Y up.
/// </summary>
public static class CannonRigScene
{
    public const int Index = 12;
    public const string Name = "cannon_rig";

    public static readonly Vec3 DefaultPivot = new(0f, 1.5f, 0f);
    public const float DefaultMuzzleDistance = 2.2f;
    public static readonly Vec3 CameraPosition = new(0f, 6f, -32f);
    public const float CameraFieldOfView = 50f;
    public const float BallRadius = 0.5f;
    public static readonly ColorRGBA ArcColor = new(1f, 0.85f, 0.2f);
    public static readonly ColorRGBA BallColor = new(0.12f, 0.12f, 0.14f);

    private const float GroundLength = 400f;
    private const float GroundDepth = 12f;
    private const float GrassDepth = 0.4f;

    public static void BuildDefault(World world) => Build(world);

    /// <param name="pivot">Where the barrel turns.</param>
    /// <param name="muzzleDistance">From the pivot to the muzzle along the barrel; 0 puts the muzzle on the pivot.</param>
    public static SideViewCannon Build(World world, Vec3? pivot = null, float muzzleDistance = DefaultMuzzleDistance)
    {
        Vec3 at = pivot ?? DefaultPivot;
        BuildCamera(world);
        SceneLights.Add(world, 20f);
        BuildGround(world);
        BuildCarriage(world, at);

        // Wired while inactive, so that the rig wakes up with its fields set, as an edited scene would.
        SceneNode barrel = world.CreateNode("Cannon");
        barrel.SetActive(false);
        barrel.Position = at;
        SideViewCannon rig = barrel.AddComponent<SideViewCannon>();
        rig.bulletPoint = BuildBarrel(world, barrel, muzzleDistance);
        rig.bulletModel = BuildBall(world);
        rig.aimTarget = BuildAimMarker(world);
        rig.trajectory = BuildArc(world);
        BuildReadout(world, rig);
        barrel.SetActive(true);
        return rig;
    }

    private static void BuildCamera(World world)
    {
        SceneNode node = world.CreateNode("Rig Camera");
        node.Position = CameraPosition;
        Camera camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = CameraFieldOfView;
    }

    // Earth below the ground line with a strip of grass on top, and a tick every 5 units along it.
    private static void BuildGround(World world)
    {
        SceneNode ground = world.CreateNode("Ground");
        ground.Position = new Vec3(0f, -GroundDepth * 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vec3(GroundLength, GroundDepth, 2f);
        // The earth stops under the grass so that no two faces share a plane.
        ContentParts.Shape(world, ground, "Earth", Mesh.Cube, new Vec3(0f, -GrassDepth * 0.5f, 0f),
            new Vec3(GroundLength, GroundDepth - GrassDepth, 2f), new ColorRGBA(0.45f, 0.33f, 0.22f));
        ContentParts.Shape(world, ground, "Grass", Mesh.Cube, new Vec3(0f, (GroundDepth - GrassDepth) * 0.5f, 0f),
            new Vec3(GroundLength, GrassDepth, 2.02f), new ColorRGBA(0.33f, 0.62f, 0.25f));
        for (int x = -60; x <= 60; x += 5)
        {
            float height = x % 10 == 0 ? 0.6f : 0.3f;
            ContentParts.Shape(world, ground, "Tick " + x, Mesh.Cube, new Vec3(x, GroundDepth * 0.5f - height * 0.5f, -1.03f),
                new Vec3(0.08f, height, 0.02f), new ColorRGBA(0.95f, 0.95f, 0.9f));
        }
    }

    // What the barrel rests on; it does not turn.
    private static void BuildCarriage(World world, Vec3 pivot)
    {
        SceneNode carriage = world.CreateNode("Carriage");
        carriage.Position = new Vec3(pivot.X, 0f, 0f);
        ColorRGBA wood = new(0.5f, 0.3f, 0.15f);
        ColorRGBA iron = new(0.2f, 0.2f, 0.22f);
        float top = MathF.Max(pivot.Y, 0.4f);
        ContentParts.Shape(world, carriage, "Trail", Mesh.Cube, new Vec3(-0.6f, top * 0.35f, 0.3f), new Vec3(2.2f, top * 0.7f, 0.5f), wood);
        SceneNode wheel = ContentParts.Shape(world, carriage, "Wheel", Mesh.Cylinder, new Vec3(0f, 0.75f, -0.55f),
            new Vec3(1.5f, 0.08f, 1.5f), wood);
        wheel.LocalRotation = Quat.Euler(90f, 0f, 0f);
        SceneNode hub = ContentParts.Shape(world, carriage, "Hub", Mesh.Cylinder, new Vec3(0f, 0.75f, -0.65f),
            new Vec3(0.35f, 0.06f, 0.35f), iron);
        hub.LocalRotation = Quat.Euler(90f, 0f, 0f);
    }

    /// <summary>The barrel along the rig's local +X, which the rig turns along the launch direction. Returns the muzzle.</summary>
    private static SceneNode BuildBarrel(World world, SceneNode rig, float muzzleDistance)
    {
        ColorRGBA iron = new(0.22f, 0.23f, 0.26f);
        ContentParts.Shape(world, rig, "Breech", Mesh.Sphere, Vec3.Zero, new Vec3(0.95f, 0.95f, 0.95f), iron);
        if (muzzleDistance > 0f)
        {
            SceneNode tube = ContentParts.Shape(world, rig, "Barrel", Mesh.Cylinder, new Vec3(muzzleDistance * 0.5f, 0f, 0f),
                new Vec3(0.62f, muzzleDistance * 0.5f, 0.62f), iron);
            tube.LocalRotation = Quat.Euler(0f, 0f, 90f);
            ContentParts.Shape(world, rig, "Muzzle Ring", Mesh.Cylinder, new Vec3(muzzleDistance - 0.1f, 0f, 0f),
                new Vec3(0.78f, 0.1f, 0.78f), iron).LocalRotation = Quat.Euler(0f, 0f, 90f);
        }
        SceneNode muzzle = world.CreateNode("Muzzle", rig);
        muzzle.LocalPosition = new Vec3(muzzleDistance, 0f, 0f);
        return muzzle;
    }

    private static PhysicsBody BuildBall(World world)
    {
        SceneNode root = world.CreateTemplate("Ball");
        PhysicsBody body = root.AddComponent<PhysicsBody>();
        body.Mass = 5f;
        body.Drag = 0.1f;
        body.AngularDrag = 1f;
        // The side view is the whole world of the rig: a ball stays in its plane.
        body.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationY;
        root.AddComponent<SphereCollider>().Radius = BallRadius;
        ContentParts.Paint(root, Mesh.Sphere, BallColor);
        root.AddComponent<CannonRigBall>();
        return body;
    }

    private static SceneNode BuildAimMarker(World world)
    {
        SceneNode marker = world.CreateNode("Aim Target");
        SpriteRenderer ring = marker.AddComponent<SpriteRenderer>();
        ring.Picture = Picture.Icon(PictureShape.Ring, 64, ColorRGBA.White);
        ring.Color = new ColorRGBA(0.95f, 0.2f, 0.15f);
        ring.Size = new Vec2(1.3f, 1.3f);
        ring.FaceCamera = true;
        SceneNode dot = world.CreateNode("Aim Dot", marker);
        SpriteRenderer centre = dot.AddComponent<SpriteRenderer>();
        centre.Picture = Picture.Icon(PictureShape.Circle, 32, ColorRGBA.White);
        centre.Color = ring.Color;
        centre.Size = new Vec2(0.25f, 0.25f);
        centre.FaceCamera = true;
        return marker;
    }

    private static PolylineRenderer BuildArc(World world)
    {
        PolylineRenderer line = world.CreateNode("Trajectory").AddComponent<PolylineRenderer>();
        line.StartWidth = 0.2f;
        line.EndWidth = 0.12f;
        line.StartColor = ColorRGBA.White;
        line.EndColor = ArcColor;
        return line;
    }

    private static void BuildReadout(World world, SideViewCannon rig)
    {
        Canvas canvas = UiParts.Canvas(world, "Rig HUD");
        Image panel = UiParts.Image(canvas.Node, "Readout Panel", UiAnchor.TopLeft, at: new(16, 16), size: new(660, 112),
            picture: Picture.RoundedPanel(660, 112, 14f, ColorRGBA.White), color: new ColorRGBA(0.05f, 0.07f, 0.12f, 0.72f));
        Label label = UiParts.FillLabel(panel.Node, "Readout", CannonRigReadout.Describe(rig), fontSize: 24f,
            alignment: TextAlignment.MiddleLeft, inset: 16f);
        CannonRigReadout readout = canvas.Node.AddComponent<CannonRigReadout>();
        readout.rig = rig;
        readout.label = label;
    }
}
