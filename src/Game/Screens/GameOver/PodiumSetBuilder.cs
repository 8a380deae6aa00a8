using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using static CrownChase.Game.Content.ContentParts;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>
/// The podium: three stands of different heights on a round stage in front of a backdrop, set well off the road so
/// the podium camera sees only the set and the sky. Each stand node marks the top of its block, where a car's
/// origin goes; the cars face the camera (+Z) turned a little toward the middle.
/// </summary>
public static class PodiumSetBuilder
{
    /// <summary>The middle of the stage floor; far across the road, beyond anything the road lays.</summary>
    public static readonly Vec3 StageCentre = new(0f, 0f, -160f);

    private const float StandWidth = 4.6f;
    private const float StandDepth = 5f;
    private const float StandSpacing = 5.1f;

    // First in the middle, second on the camera's left (the camera looks along -Z, so its left is +X), third on its
    // right; the outer cars turn a little toward the middle.
    private static readonly (string Name, float X, float Height, float Yaw, ColorRGBA Trim)[] StandLayout =
    {
        ("Stand 1st", 0f, 2.1f, 0f, new ColorRGBA(1f, 0.8f, 0.2f)),
        ("Stand 2nd", StandSpacing, 1.35f, -20f, new ColorRGBA(0.58f, 0.64f, 0.76f)),
        ("Stand 3rd", -StandSpacing, 0.85f, 20f, new ColorRGBA(0.85f, 0.52f, 0.28f)),
    };

    private static readonly ColorRGBA StandColor = new(0.97f, 0.97f, 1f);
    private static readonly ColorRGBA StageColor = new(0.16f, 0.2f, 0.42f);
    private static readonly ColorRGBA StageRim = new(0.95f, 0.75f, 0.2f);
    private static readonly ColorRGBA BackdropColor = new(0.28f, 0.16f, 0.55f);
    private static readonly ColorRGBA BackdropBand = new(0.45f, 0.25f, 0.8f);
    private static readonly ColorRGBA Gold = new(1f, 0.8f, 0.2f);

    public static PodiumSet Build(World world)
    {
        SceneNode root = world.CreateNode("Podium");
        root.Position = StageCentre;
        BuildStage(world, root);
        BuildBackdrop(world, root);

        var stands = new SceneNode[StandLayout.Length];
        for (int i = 0; i < stands.Length; i++)
        {
            var (name, x, height, yaw, trim) = StandLayout[i];
            stands[i] = BuildStand(world, root, name, i + 1, new Vec3(x, StageTop, 0f), height, yaw, trim);
        }
        return new PodiumSet(root, stands);
    }

    private const float StageTop = 0.3f;

    private static void BuildStage(World world, SceneNode root)
    {
        Shape(world, root, "Stage", Mesh.Cylinder, new Vec3(0f, StageTop * 0.5f, 1f), new Vec3(22f, StageTop * 0.5f, 14f), StageColor);
        Shape(world, root, "Stage Rim", Mesh.Cylinder, new Vec3(0f, StageTop * 0.45f, 1f), new Vec3(22.6f, StageTop * 0.45f, 14.6f), StageRim);
        Shape(world, root, "Ground", Mesh.Cylinder, new Vec3(0f, -0.05f, 0f), new Vec3(90f, 0.05f, 90f), new ColorRGBA(0.3f, 0.55f, 0.32f));
    }

    private static void BuildBackdrop(World world, SceneNode root)
    {
        Shape(world, root, "Backdrop", Mesh.Cube, new Vec3(0f, 5f, -5f), new Vec3(26f, 10f, 0.4f), BackdropColor);
        for (int i = 0; i < 3; i++)
            Shape(world, root, "Backdrop Band " + (i + 1), Mesh.Cube, new Vec3(0f, 3.2f + i * 2.4f, -4.75f), new Vec3(26f, 0.5f, 0.1f), BackdropBand);
        Shape(world, root, "Backdrop Top", Mesh.Cube, new Vec3(0f, 10.1f, -5f), new Vec3(26.4f, 0.3f, 0.6f), Gold);
        // Side wings turned toward the stage frame the stands.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneNode wing = Shape(world, root, side < 0 ? "Wing Left" : "Wing Right", Mesh.Cube, new Vec3(side * 14.5f, 4f, -2.5f), new Vec3(5f, 8f, 0.4f), BackdropColor);
            wing.LocalRotation = Quat.Euler(0f, -side * 35f, 0f);
            SceneNode pillar = Shape(world, root, side < 0 ? "Pillar Left" : "Pillar Right", Mesh.Cylinder, new Vec3(side * 12.6f, 4.5f, -4.2f), new Vec3(0.7f, 4.5f, 0.7f), Gold);
            Shape(world, pillar, "Lamp", Mesh.Sphere, new Vec3(0f, 1.1f, 0f), new Vec3(2f, 0.25f, 2f), new ColorRGBA(1f, 0.96f, 0.75f));
        }
        // A crown over the winner: a gold band with three points.
        SceneNode crown = world.CreateNode("Crown", root);
        crown.LocalPosition = new Vec3(0f, 8.5f, -4.6f);
        Shape(world, crown, "Band", Mesh.Cube, Vec3.Zero, new Vec3(3f, 0.6f, 0.2f), Gold);
        for (int i = -1; i <= 1; i++)
        {
            SceneNode point = Shape(world, crown, "Point", Mesh.Cube, new Vec3(i * 1.15f, 0.65f + (i == 0 ? 0.2f : 0f), 0f), new Vec3(0.5f, 0.5f, 0.18f), Gold);
            point.LocalRotation = Quat.Euler(0f, 0f, 45f);
        }
    }

    private const float TrimHeight = 0.24f;
    // How much of the face under the trim the numeral takes, bars included.
    private const float DigitShareOfFace = 0.72f;
    // A bar's thickness as a share of the numeral's height (the outer bars stick out by half of it each).
    private const float DigitBarShare = 0.16f;

    private static SceneNode BuildStand(World world, SceneNode root, string name, int place, Vec3 foot, float height, float yaw, ColorRGBA trim)
    {
        SceneNode block = Shape(world, root, name + " Block", Mesh.Cube, foot + new Vec3(0f, height * 0.5f, 0f), new Vec3(StandWidth, height, StandDepth), StandColor);
        block.AddComponent<BoxCollider>();
        Shape(world, root, name + " Trim", Mesh.Cube, foot + new Vec3(0f, height - TrimHeight * 0.5f, StandDepth * 0.5f + 0.02f),
            new Vec3(StandWidth + 0.04f, TrimHeight, 0.06f), trim);
        // The numeral sits in the face below the trim with a clear margin above and below: drawn edge to edge, the
        // low stands' numerals ran into the trim and the stage and read as half a digit.
        float face = height - TrimHeight;
        float digitHeight = MathF.Min(1f, face * DigitShareOfFace / (1f + DigitBarShare));
        BuildDigit(world, root, name + " Number", place, foot + new Vec3(0f, face * 0.5f, StandDepth * 0.5f + 0.04f), digitHeight, trim);

        SceneNode stand = world.CreateNode(name, root);
        stand.LocalPosition = foot + new Vec3(0f, height, 0f);
        stand.LocalRotation = Quat.Euler(0f, yaw, 0f);
        return stand;
    }

    // Segments of a seven-segment digit: centre as fractions of (width, height) from the digit's middle, as the
    // camera sees it, and whether the bar is upright. The camera looks along -Z, so its right is world -X.
    private static readonly (float X, float Y, bool Upright)[] Segments =
    {
        (0f, 0.5f, false), (0.5f, 0.25f, true), (0.5f, -0.25f, true), (0f, -0.5f, false),
        (-0.5f, -0.25f, true), (-0.5f, 0.25f, true), (0f, 0f, false),
    };

    private static readonly string[] DigitSegments = { "", "bc", "abged", "abgcd" };

    /// <summary>The stand's place as a block numeral on its front face.</summary>
    private static void BuildDigit(World world, SceneNode root, string name, int digit, Vec3 centre, float height, ColorRGBA color)
    {
        SceneNode node = world.CreateNode(name, root);
        node.LocalPosition = centre;
        float width = height * 0.6f;
        float bar = height * DigitBarShare;
        foreach (char segment in DigitSegments[digit])
        {
            var (x, y, upright) = Segments[segment - 'a'];
            Vec3 size = upright ? new Vec3(bar, height * 0.5f + bar, 0.06f) : new Vec3(width + bar, bar, 0.06f);
            Shape(world, node, "Segment " + segment, Mesh.Cube, new Vec3(-x * width, y * height, 0f), size, color);
        }
    }
}
