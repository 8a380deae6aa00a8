using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Content;
using CrownChase.Game.Effects;
using static CrownChase.Game.Content.ContentParts;

namespace CrownChase.Game.Road.Pads;

/// <summary>
/// Builds the pad templates: obstacles with a solid collider on their content and a debris spawner, and the boost
/// strip with its trigger pieces. Pads live on the "Pad" layer so that road rays never land on them.
/// Every obstacle has as many nodes as the others, so a road holds the same number of nodes whichever
/// obstacles its variants drew.
/// </summary>
public static class PadTemplateBuilder
{
    public const string ObstacleTag = "Obstacle";
    public const string BoostTag = "Boost";
    public const string DestroyVfxId = "Obstacle_Destroy";

    public const float BoostStripLength = 8.7f;
    public const float BoostPieceSpacing = 2.2f;
    public const float BoostPieceLength = 2.2f;
    public const float BoostStripWidth = 2.6f;

    private static readonly ColorRGBA Wood = new(0.7f, 0.48f, 0.25f);
    private static readonly ColorRGBA WoodDark = new(0.48f, 0.31f, 0.15f);
    private static readonly ColorRGBA BarrelRed = new(0.85f, 0.2f, 0.12f);
    private static readonly ColorRGBA BarrelBand = new(0.95f, 0.95f, 0.92f);
    private static readonly ColorRGBA Concrete = new(0.68f, 0.68f, 0.66f);
    private static readonly ColorRGBA HazardYellow = new(1f, 0.8f, 0.05f);
    private static readonly ColorRGBA BoostBase = new(0.1f, 0.55f, 1f, 0.85f);
    private static readonly ColorRGBA BoostArrow = new(0.6f, 1f, 1f);

    public static ObstaclePad Crates(World world, SceneNode debris)
    {
        ObstaclePad pad = Obstacle(world, "Obstacle_Crates", debris, canCarDestroy: true, new Vec3(1.5f, 1.5f, 1.5f));
        SceneNode content = pad.content!;
        Shape(world, content, "Crate", Mesh.Cube, new Vec3(0f, 0.75f, 0f), new Vec3(1.5f, 1.5f, 1.5f), Wood);
        Shape(world, content, "Band", Mesh.Cube, new Vec3(0f, 0.75f, 0f), new Vec3(1.54f, 0.2f, 1.54f), WoodDark);
        Shape(world, content, "Post", Mesh.Cube, new Vec3(0f, 0.75f, 0f), new Vec3(0.2f, 1.54f, 1.54f), WoodDark);
        Shape(world, content, "Lid", Mesh.Cube, new Vec3(0f, 1.52f, 0f), new Vec3(1.3f, 0.06f, 1.3f), Wood);
        return pad;
    }

    public static ObstaclePad Barrels(World world, SceneNode debris)
    {
        ObstaclePad pad = Obstacle(world, "Obstacle_Barrels", debris, canCarDestroy: true, new Vec3(1.2f, 1.3f, 2.5f));
        SceneNode content = pad.content!;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 0.62f;
            Shape(world, content, side < 0 ? "BarrelLeft" : "BarrelRight", Mesh.Cylinder, new Vec3(0f, 0.65f, z), new Vec3(1.1f, 0.65f, 1.1f), BarrelRed);
            Shape(world, content, side < 0 ? "BandLeft" : "BandRight", Mesh.Cylinder, new Vec3(0f, 0.85f, z), new Vec3(1.14f, 0.08f, 1.14f), BarrelBand);
        }
        return pad;
    }

    public static ObstaclePad Barrier(World world, SceneNode debris)
    {
        ObstaclePad pad = Obstacle(world, "Obstacle_Barrier", debris, canCarDestroy: false, new Vec3(1f, 1.1f, 3.2f));
        SceneNode content = pad.content!;
        Shape(world, content, "Block", Mesh.Cube, new Vec3(0f, 0.45f, 0f), new Vec3(1f, 0.9f, 3.2f), Concrete);
        Shape(world, content, "Top", Mesh.Cube, new Vec3(0f, 1f, 0f), new Vec3(0.6f, 0.2f, 3.2f), Concrete);
        Shape(world, content, "StripeLeft", Mesh.Cube, new Vec3(0.51f, 0.5f, -0.9f), new Vec3(0.02f, 0.3f, 0.8f), HazardYellow);
        Shape(world, content, "StripeRight", Mesh.Cube, new Vec3(0.51f, 0.5f, 0.9f), new Vec3(0.02f, 0.3f, 0.8f), HazardYellow);
        return pad;
    }

    public static BoostPad BoostStrip(World world)
    {
        SceneNode root = world.CreateTemplate("Boost_Strip");
        root.Tag = BoostTag;
        BoostPad pad = root.AddComponent<BoostPad>();
        pad.content = world.CreateNode("Content", root);
        pad.length = BoostStripLength;
        pad.boostPartOffset = BoostPieceSpacing;
        pad.boostPartHeight = 0.03f;
        pad.boostPartModel = BoostPiece(world);
        SetLayer(root, Layers.NameToLayer("Pad"));
        return pad;
    }

    /// <summary>One glowing plate with a chevron; its trigger reaches up to the car's body.</summary>
    public static SceneNode BoostPiece(World world)
    {
        SceneNode root = world.CreateTemplate("Boost_Part");
        root.Tag = BoostTag;
        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vec3(0f, 0.75f, 0f);
        trigger.Size = new Vec3(BoostPieceLength, 1.5f, BoostStripWidth);
        root.AddComponent<BoostPadPiece>();

        Shape(world, root, "Plate", Mesh.Cube, new Vec3(0f, 0.02f, 0f), new Vec3(BoostPieceLength - 0.15f, 0.04f, BoostStripWidth), BoostBase);
        // A chevron pointing down the road (+X).
        for (int side = -1; side <= 1; side += 2)
        {
            SceneNode arm = Shape(world, root, side < 0 ? "ArrowLeft" : "ArrowRight", Mesh.Cube,
                new Vec3(0f, 0.05f, side * 0.45f), new Vec3(1.2f, 0.03f, 0.22f), BoostArrow);
            arm.LocalRotation = Quat.Euler(0f, side * 35f, 0f);
        }
        SetLayer(root, Layers.NameToLayer("Pad"));
        // Every boost pad on every new segment lays a strip of these: copies come back from a pool.
        // A first match lays about fifty of them.
        world.Pools.Keep(root, ready: 60);
        return root;
    }

    private static ObstaclePad Obstacle(World world, string name, SceneNode debris, bool canCarDestroy, Vec3 size)
    {
        SceneNode root = world.CreateTemplate(name);
        root.Tag = ObstacleTag;
        ObstaclePad pad = root.AddComponent<ObstaclePad>();
        pad.canCarDestroy = canCarDestroy;

        // The content is what moves onto the road, so it carries the solid collider and the tag cars react to.
        SceneNode content = world.CreateNode("Content", root);
        content.Tag = ObstacleTag;
        BoxCollider solid = content.AddComponent<BoxCollider>();
        solid.Center = new Vec3(0f, size.Y / 2f, 0f);
        solid.Size = size;
        pad.content = content;
        ContentParts.Shadow(content, 0.6f * MathF.Max(size.X, size.Z));

        VfxSpawn spawner = root.AddComponent<VfxSpawn>();
        spawner.id = DestroyVfxId;
        spawner.vfxModel = debris;
        spawner.snapPoint = content;
        spawner.positionOffset = new Vec3(0f, size.Y / 2f, 0f);
        spawner.destroyTime = ObstacleDebrisTemplate.Lifetime;
        spawner.Localization = VfxSpawn.LocalizationType.Snap_Point;
        pad.destroyVfx = spawner;

        SetLayer(root, Layers.NameToLayer("Pad"));
        return pad;
    }
}
