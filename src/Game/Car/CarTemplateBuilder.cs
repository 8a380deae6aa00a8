using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Content;
using CrownChase.Game.Effects;
using CrownChase.Game.Weapons;
using static CrownChase.Game.Content.ContentParts;

namespace CrownChase.Game.Car;

/// <summary>
/// Builds the car template: a chunky open-top racer with a cannon on its rear deck. The car faces local +Z;
/// its origin sits on the ground between the wheels. Primitive sizes: cube 1, sphere diameter 1,
/// cylinder diameter 1 and height 2.
/// </summary>
public static class CarTemplateBuilder
{
    public const string TemplateName = "Car";

    public const float BodyMass = 800f;
    public const float WheelRadius = 0.42f;
    public const float Width = 2f;
    /// <summary>Middle of the chassis collider, in the car's local frame.</summary>
    public static readonly Vec3 HullCentre = new(0f, 0.8f, 0f);

    private static readonly ColorRGBA BodyPaint = new(0.9f, 0.25f, 0.2f);
    private static readonly ColorRGBA Trim = new(0.18f, 0.18f, 0.2f);
    private static readonly ColorRGBA Chrome = new(0.78f, 0.8f, 0.84f);
    private static readonly ColorRGBA Tyre = new(0.1f, 0.1f, 0.11f);
    private static readonly ColorRGBA Glass = new(0.55f, 0.8f, 0.95f, 0.6f);
    private static readonly ColorRGBA HeadLamp = new(1f, 0.96f, 0.7f);
    private static readonly ColorRGBA TailLamp = new(0.95f, 0.1f, 0.1f);
    private static readonly ColorRGBA Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly ColorRGBA Shirt = new(0.2f, 0.45f, 0.9f);
    private static readonly ColorRGBA Helmet = new(1f, 1f, 1f);

    public static CarBehaviour Build(World world)
    {
        SceneNode root = world.CreateTemplate(TemplateName);
        root.Tag = "Player";

        PhysicsBody body = root.AddComponent<PhysicsBody>();
        body.Mass = BodyMass;
        // Soaks up the roll and pitch a knock leaves behind; on its wheels nothing else would level the car.
        body.AngularDrag = 4f;
        // The rolling chassis; the painted parts below get colliders of their own only when the car explodes.
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.Center = HullCentre;
        hull.Size = new Vec3(1.9f, 0.56f, 3.6f);

        ContentParts.Shadow(root, 2.4f);
        CarBehaviour car = root.AddComponent<CarBehaviour>();
        car.body = body;
        car.maxHealth = 100f;
        car.maxSpeed = 90f;
        car.maxBoostSpeed = 120f;

        SceneNode centerOfMass = world.CreateNode("CenterOfMass", root);
        centerOfMass.LocalPosition = new Vec3(0f, 0.3f, 0.1f);
        car.centerOfMass = centerOfMass;

        SceneNode visual = world.CreateNode("Visual", root);
        CarMeshTool meshTool = visual.AddComponent<CarMeshTool>();
        car.meshTool = meshTool;
        BuildBodyWork(world, visual, meshTool);

        SceneNode wheels = world.CreateNode("Wheels", root);
        car.driveWheels.Add(BuildWheel(world, wheels, visual, "FrontLeft", new Vec3(-0.92f, 0.62f, 1.2f)));
        car.driveWheels.Add(BuildWheel(world, wheels, visual, "FrontRight", new Vec3(0.92f, 0.62f, 1.2f)));
        car.driveWheels.Add(BuildWheel(world, wheels, visual, "RearLeft", new Vec3(-0.92f, 0.62f, -1.2f)));
        car.driveWheels.Add(BuildWheel(world, wheels, visual, "RearRight", new Vec3(0.92f, 0.62f, -1.2f)));

        car.character = BuildDriver(world, visual);
        AddLooseBodies(visual);
        car.shield = BuildShield(world, root);
        car.cannon = BuildCannon(world, root, body);
        car.boostFire = BuildBoostFlame(world, root, visual);
        CarEffects.Dress(world, car);

        SetLayer(root, Layers.NameToLayer("Car"));
        SetLayer(car.character.Node, Layers.NameToLayer("Ragdoll"));
        int shieldLayer = Layers.NameToLayer("Shield");
        SetLayer(car.shield.Node, shieldLayer);
        // The shield is a trigger that breaks obstacles; sunk in the road, it would make a pair with every road box
        // around the king, each tested every step, for nothing.
        world.GetSystem<PhysicsWorld>().LayerCollisions.Set(shieldLayer, Layers.NameToLayer("Road"), false);
        CombatContent.Configure(world, car);
        // Every respawn and every match clones the car again: wrecks and cars of past matches come back from a pool.
        // The largest field and its first respawns find cars ready when a match starts.
        world.Pools.Keep(root, ready: 10);
        return car;
    }

    // The lamps shine in their own colour whatever the light, so they read at night.
    private static void Lamp(SceneNode lamp) => lamp.GetComponent<MeshRenderer>()!.Material.Glow = 1f;

    private static void BuildBodyWork(World world, SceneNode visual, CarMeshTool meshTool)
    {
        Painted(world, visual, meshTool, "Chassis", Mesh.Cube, new Vec3(0f, 0.62f, 0f), new Vec3(1.8f, 0.5f, 3.7f));
        Painted(world, visual, meshTool, "Hood", Mesh.Cube, new Vec3(0f, 0.9f, 1.05f), new Vec3(1.7f, 0.14f, 1.3f));
        Painted(world, visual, meshTool, "Cabin", Mesh.Cube, new Vec3(0f, 0.98f, -0.55f), new Vec3(1.75f, 0.3f, 1.9f));
        Painted(world, visual, meshTool, "Spoiler", Mesh.Cube, new Vec3(0f, 1.32f, -1.75f), new Vec3(1.8f, 0.08f, 0.35f));
        LooseShape(world, visual, "SpoilerStrutLeft", Mesh.Cube, new Vec3(-0.6f, 1.18f, -1.75f), new Vec3(0.08f, 0.25f, 0.2f), Trim);
        LooseShape(world, visual, "SpoilerStrutRight", Mesh.Cube, new Vec3(0.6f, 1.18f, -1.75f), new Vec3(0.08f, 0.25f, 0.2f), Trim);
        LooseShape(world, visual, "Windshield", Mesh.Cube, new Vec3(0f, 1.2f, 0.35f), new Vec3(1.6f, 0.45f, 0.06f), Glass)
            .LocalRotation = Quat.Euler(-18f, 0f, 0f);
        LooseShape(world, visual, "Seat", Mesh.Cube, new Vec3(0f, 1.2f, -0.6f), new Vec3(0.75f, 0.5f, 0.18f), Trim);
        LooseShape(world, visual, "BumperFront", Mesh.Cube, new Vec3(0f, 0.5f, 1.95f), new Vec3(1.95f, 0.28f, 0.22f), Trim);
        LooseShape(world, visual, "BumperBack", Mesh.Cube, new Vec3(0f, 0.5f, -1.95f), new Vec3(1.95f, 0.28f, 0.22f), Trim);
        Shape(world, visual, "Grille", Mesh.Cube, new Vec3(0f, 0.7f, 1.86f), new Vec3(0.9f, 0.2f, 0.04f), Chrome);
        Lamp(LooseShape(world, visual, "HeadlightLeft", Mesh.Sphere, new Vec3(-0.62f, 0.72f, 1.84f), new Vec3(0.3f, 0.24f, 0.14f), HeadLamp));
        Lamp(LooseShape(world, visual, "HeadlightRight", Mesh.Sphere, new Vec3(0.62f, 0.72f, 1.84f), new Vec3(0.3f, 0.24f, 0.14f), HeadLamp));
        Lamp(LooseShape(world, visual, "TaillightLeft", Mesh.Cube, new Vec3(-0.65f, 0.74f, -1.86f), new Vec3(0.4f, 0.14f, 0.04f), TailLamp));
        Lamp(LooseShape(world, visual, "TaillightRight", Mesh.Cube, new Vec3(0.65f, 0.74f, -1.86f), new Vec3(0.4f, 0.14f, 0.04f), TailLamp));
    }

    private static WheelSuspension BuildWheel(World world, SceneNode wheels, SceneNode visual, string name, Vec3 mount)
    {
        SceneNode node = world.CreateNode("Wheel" + name, wheels);
        node.LocalPosition = mount;
        WheelSuspension wheel = node.AddComponent<WheelSuspension>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = 0.3f;
        wheel.Spring = 35000f;
        wheel.Damper = 3500f;
        wheel.TargetPosition = 0.5f;
        wheel.Mass = 20f;
        // Road slopes stay far below this; rail faces and kerb sides are far steeper.
        wheel.MaxGroundSlope = 45f;
        wheel.ForwardFriction = 1f;
        wheel.SidewaysFriction = 3f;

        // The visible wheel lives under the visual root so that it flies off with the body parts.
        SceneNode mesh = world.CreateNode("WheelMesh" + name, visual);
        mesh.LocalPosition = mount - new Vec3(0f, 0.15f, 0f);
        SceneNode tyre = LooseShape(world, mesh, "Tyre", Mesh.Cylinder, Vec3.Zero, new Vec3(WheelRadius * 2f, 0.2f, WheelRadius * 2f), Tyre);
        tyre.LocalRotation = Quat.Euler(0f, 0f, 90f);
        Shape(world, tyre, "Hub", Mesh.Cylinder, Vec3.Zero, new Vec3(0.55f, 1.12f, 0.55f), Chrome);

        WheelBehaviour visualWheel = node.AddComponent<WheelBehaviour>();
        visualWheel.mesh = mesh;
        return wheel;
    }

    private static CharacterRagdoll BuildDriver(World world, SceneNode visual)
    {
        SceneNode root = world.CreateNode("Character", visual);
        root.LocalPosition = new Vec3(0f, 1.0f, -0.45f);
        CharacterRagdoll ragdoll = root.AddComponent<CharacterRagdoll>();

        SceneNode hips = Bone(world, root, "Hips", Mesh.Cube, new Vec3(0f, 0.12f, 0f), new Vec3(0.5f, 0.25f, 0.35f), Shirt);
        SceneNode spine = Bone(world, hips, "Spine", Mesh.Cube, new Vec3(0f, 0.32f, 0f), new Vec3(0.55f, 0.45f, 0.32f), Shirt);
        SceneNode head = Bone(world, spine, "Head", Mesh.Sphere, new Vec3(0f, 0.48f, 0f), new Vec3(0.42f, 0.42f, 0.42f), Skin);
        Shape(world, head, "Helmet", Mesh.Sphere, new Vec3(0f, 0.08f, -0.02f), new Vec3(0.46f, 0.34f, 0.46f), Helmet);
        Bone(world, spine, "ArmLeft", Mesh.Capsule, new Vec3(-0.36f, 0.02f, 0.18f), new Vec3(0.16f, 0.24f, 0.16f), Skin)
            .LocalRotation = Quat.Euler(70f, 0f, 0f);
        Bone(world, spine, "ArmRight", Mesh.Capsule, new Vec3(0.36f, 0.02f, 0.18f), new Vec3(0.16f, 0.24f, 0.16f), Skin)
            .LocalRotation = Quat.Euler(70f, 0f, 0f);
        ragdoll.bodyHips = hips;
        return ragdoll;
    }

    private static CarShield BuildShield(World world, SceneNode root)
    {
        SceneNode node = world.CreateNode("Shield", root);
        node.LocalPosition = new Vec3(0f, 0.9f, 0f);
        SphereCollider volume = node.AddComponent<SphereCollider>();
        volume.Radius = 2.6f;
        volume.IsTrigger = true;
        Shape(world, node, "Bubble", Mesh.Sphere, Vec3.Zero, new Vec3(5.2f, 3.4f, 5.6f), new ColorRGBA(0.4f, 0.85f, 1f, 0.25f));
        CarShield shield = node.AddComponent<CarShield>();
        node.SetActive(false);
        return shield;
    }

    private static CannonBehaviour BuildCannon(World world, SceneNode root, PhysicsBody body)
    {
        SceneNode node = world.CreateNode("Cannon", root);
        node.LocalPosition = new Vec3(0f, 0.88f, -1.25f);
        CannonBehaviour cannon = node.AddComponent<CannonBehaviour>();
        cannon.body = body;

        SceneNode horizontal = world.CreateNode("CannonHorizontal", node);
        Shape(world, horizontal, "Turret", Mesh.Cylinder, new Vec3(0f, 0.1f, 0f), new Vec3(0.55f, 0.1f, 0.55f), Trim);
        SceneNode vertical = world.CreateNode("CannonVertical", horizontal);
        vertical.LocalPosition = new Vec3(0f, 0.25f, 0f);
        Shape(world, vertical, "Breech", Mesh.Sphere, Vec3.Zero, new Vec3(0.34f, 0.34f, 0.34f), Trim);
        SceneNode barrel = Shape(world, vertical, "Barrel", Mesh.Cylinder, new Vec3(0f, 0f, -0.45f), new Vec3(0.2f, 0.45f, 0.2f), Chrome);
        barrel.LocalRotation = Quat.Euler(90f, 0f, 0f);
        SceneNode muzzle = world.CreateNode("Muzzle", vertical);
        muzzle.LocalPosition = new Vec3(0f, 0f, -0.95f);

        SceneNode holder = world.CreateNode("AimAreaHolder", node);
        SceneNode target = Shape(world, holder, "AimTarget", Mesh.Cylinder, Vec3.Zero, new Vec3(1.2f, 0.02f, 1.2f), TailLamp);
        holder.SetActive(false);

        cannon.cannonHorizontal = horizontal;
        cannon.cannonVertical = vertical;
        cannon.bulletSpawner = muzzle;
        cannon.aimAreaHolder = holder;
        cannon.aimTarget = target;
        return cannon;
    }

    private static BoostFireVfx BuildBoostFlame(World world, SceneNode root, SceneNode visual)
    {
        LooseShape(world, visual, "Exhaust", Mesh.Cylinder, new Vec3(0.55f, 0.42f, -2.0f), new Vec3(0.18f, 0.15f, 0.18f), Chrome)
            .LocalRotation = Quat.Euler(90f, 0f, 0f);
        SceneNode node = world.CreateNode("BoostFire", root);
        node.LocalPosition = new Vec3(0.55f, 0.42f, -2.2f);
        BoostFireVfx flame = node.AddComponent<BoostFireVfx>();
        flame.effectGainLerp = 4f;
        flame.effectLossLerp = 2f;
        return flame;
    }

    private static void Painted(World world, SceneNode parent, CarMeshTool tool, string name, Mesh mesh, Vec3 position, Vec3 scale)
    {
        SceneNode node = LooseShape(world, parent, name, mesh, position, scale, BodyPaint);
        tool.meshParts.Add(new CarPartMesh { mesh = node.GetComponent<MeshRenderer>(), colorMaterialIndex = 0 });
    }

    /// <summary>
    /// Every part that flies off when the car explodes (a part with a collider, outside the driver figure) carries
    /// its body from the start, switched off, so the explosion only switches it on.
    /// </summary>
    private static void AddLooseBodies(SceneNode node)
    {
        if (node.Name == "Character")
            return;
        if (node.GetComponent<Collider>() is not null && node.GetComponent<PhysicsBody>() is null)
            node.AddComponent<PhysicsBody>().Enabled = false;
        for (int i = 0; i < node.ChildCount; i++)
            AddLooseBodies(node.GetChild(i));
    }

    /// <summary>A bone of the driver: a kinematic body and a collider that both wake up with the ragdoll.</summary>
    private static SceneNode Bone(World world, SceneNode parent, string name, Mesh mesh, Vec3 position, Vec3 scale, ColorRGBA color)
    {
        SceneNode bone = world.CreateNode(name, parent);
        bone.LocalPosition = position;
        PhysicsBody body = bone.AddComponent<PhysicsBody>();
        body.Mass = 10f;
        body.IsKinematic = true;
        // Out of the physics world until the ragdoll is launched (see CharacterRagdoll).
        body.Enabled = false;
        SphereCollider collider = bone.AddComponent<SphereCollider>();
        collider.Radius = 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        collider.Enabled = false;
        Shape(world, bone, "Mesh", mesh, Vec3.Zero, scale, color);
        return bone;
    }
}
