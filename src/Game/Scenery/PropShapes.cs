/*
 * Builds the meshes of the roadside props and of the distant silhouettes from boxes and lathed
 * solids, and keeps them for lookup by kind. Created walks the PropKind values and runs Build
 * twice for each, once coarse and once detailed; the coarse mesh hangs on the detailed one as its
 * LowDetail, so callers handle a single mesh. Both lookups index arrays by the enum's number and
 * have nothing to give until Created has run. Only the detailed builder's palette is stored, so
 * both versions of a kind must introduce their colours in the same order.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Game.Scenery;

/// <summary>
/// The mesh of every prop kind, built once per world with a coarser stand-in for when it is small on screen, and
/// the colour of each of its sub-meshes. Sizes are metres at scale 1, standing on the origin.
/// </summary>
public sealed class PropShapes : EngineSystem
{
    /// <summary>The warm light of lamp heads; lit at night.</summary>
    public static readonly ColorRGBA LampLight = new(1f, 0.85f, 0.5f);

    private static readonly ColorRGBA Bark = new(0.4f, 0.27f, 0.16f);
    private static readonly ColorRGBA Leaves = new(0.22f, 0.5f, 0.2f);
    private static readonly ColorRGBA BushLeaves = new(0.26f, 0.46f, 0.17f);
    private static readonly ColorRGBA FenceWood = new(0.78f, 0.7f, 0.58f);
    private static readonly ColorRGBA Sandstone = new(0.72f, 0.55f, 0.38f);
    private static readonly ColorRGBA CactusGreen = new(0.3f, 0.52f, 0.27f);
    private static readonly ColorRGBA DryBrush = new(0.55f, 0.5f, 0.3f);
    private static readonly ColorRGBA PineNeedles = new(0.12f, 0.32f, 0.2f);
    private static readonly ColorRGBA SnowWhite = new(0.95f, 0.97f, 1f);
    private static readonly ColorRGBA Granite = new(0.5f, 0.52f, 0.56f);
    private static readonly ColorRGBA Plaster = new(0.9f, 0.84f, 0.72f);
    private static readonly ColorRGBA RoofTiles = new(0.62f, 0.24f, 0.18f);
    private static readonly ColorRGBA Concrete = new(0.6f, 0.63f, 0.68f);
    private static readonly ColorRGBA Glass = new(0.32f, 0.42f, 0.55f);
    private static readonly ColorRGBA PoleGrey = new(0.3f, 0.31f, 0.33f);
    private static readonly ColorRGBA FarHill = new(0.3f, 0.5f, 0.3f);
    private static readonly ColorRGBA MesaRed = new(0.72f, 0.4f, 0.26f);
    private static readonly ColorRGBA MesaBand = new(0.8f, 0.55f, 0.36f);
    private static readonly ColorRGBA MountainRock = new(0.45f, 0.5f, 0.6f);
    /// <summary>
    /// Equal in value to MountainRock. The builder matches colours by value, so two parts of one
    /// prop painted with these would fall into one sub-mesh; here they belong to different kinds
    /// and stay apart.
    /// </summary>
    private static readonly ColorRGBA SkylineBlue = new(0.45f, 0.5f, 0.6f);

    /// <summary>
    /// Indexed by the enum's number, which works because PropKind counts up from 0 without gaps. A
    /// member given an explicit larger value would index past the end.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<PropKind>().Length];
    private readonly ColorRGBA[][] colors = new ColorRGBA[Enum.GetValues<PropKind>().Length][];

    /// <summary>The most sub-meshes any prop has: the materials each prop renderer keeps.</summary>
    public int MostSubMeshes { get; private set; }

    /// <summary>
    /// Fills both arrays and the sub-mesh maximum. A new PropKind needs a case in Build, or it ends
    /// up with an empty mesh and no colours.
    /// </summary>
    public override void Created()
    {
        foreach (PropKind kind in Enum.GetValues<PropKind>())
        {
            PropShapeBuilder low = Build(kind, detailed: false);
            PropShapeBuilder high = Build(kind, detailed: true);
            // The inner ToMesh runs first, because the far mesh must exist before it can be
            // attached to the detailed one.
            meshes[(int)kind] = high.ToMesh("Prop " + kind, low.ToMesh("Prop " + kind + " (far)"));
            colors[(int)kind] = high.Palette.ToArray();
            // Palette entries and sub-meshes match one to one. Tree, for example, has bark and
            // leaves and counts 2.
            MostSubMeshes = Math.Max(MostSubMeshes, colors[(int)kind].Length);
        }
    }

    public Mesh MeshOf(PropKind kind) => meshes[(int)kind];

    /// <summary>The colour of each sub-mesh of <paramref name="kind"/>'s mesh.</summary>
    public ReadOnlySpan<ColorRGBA> ColorsOf(PropKind kind) => colors[(int)kind];

    /// <summary>
    /// Assembles one kind from the ground up. Heights are absolute for boxes, which are given by
    /// their centre, but relative to the base point for lathes.
    /// </summary>
    private static PropShapeBuilder Build(PropKind kind, bool detailed)
    {
        // The coarse version shares corners and averages normals, while the detailed one keeps
        // flat facets.
        var b = new PropShapeBuilder(smooth: !detailed);
        // Side counts for the turned shapes: with 4 sides a full ring segment costs 8 triangles,
        // with 7 it costs 14.
        int round = detailed ? 7 : 4;
        int lumpy = detailed ? 6 : 4;
        // The stand-ins keep each shape's colours in the same order, with a handful of faces each: most props are
        // small on screen most of the time.
        switch (kind)
        {
            case PropKind.Tree:
                // The trunk ends at 2.2 m and the crown starts at 1.7 m, so the overlap hides the
                // trunk's top cap.
                b.Lathe(Vec3.Zero, [new(0.25f, 0f), new(0.2f, 2.2f)], detailed ? 6 : 3, Bark);
                if (detailed) b.Lathe(Vec3.Zero, [new(0f, 1.7f), new(1.7f, 2.5f), new(1.9f, 3.6f), new(1.2f, 4.8f), new(0f, 5.4f)], round, Leaves);
                else b.Lathe(Vec3.Zero, [new(0f, 1.7f), new(1.9f, 3.2f), new(0f, 5.4f)], round, Leaves);
                break;
            case PropKind.Bush:
                if (detailed) b.Lathe(Vec3.Zero, [new(0.6f, 0f), new(1.1f, 0.4f), new(1f, 0.9f), new(0f, 1.4f)], lumpy, BushLeaves);
                else b.Lathe(Vec3.Zero, [new(1.1f, 0f), new(0f, 1.4f)], lumpy, BushLeaves);
                break;
            case PropKind.Fence:
                if (detailed)
                {
                    for (int p = -1; p <= 1; p += 2)
                        b.Box(new Vec3(p * 2.4f, 0.65f, 0f), new Vec3(0.18f, 1.3f, 0.18f), FenceWood);
                }
                b.Box(new Vec3(0f, 0.55f, 0f), new Vec3(5f, 0.12f, 0.07f), FenceWood);
                b.Box(new Vec3(0f, 1.05f, 0f), new Vec3(5f, 0.12f, 0.07f), FenceWood);
                break;
            case PropKind.Rock:
                // The profile starts 0.2 m below the origin, which sinks the base into the ground
                // instead of leaving its edge resting on top.
                if (detailed) b.Lathe(Vec3.Zero, [new(0.9f, -0.2f), new(1.1f, 0.5f), new(0.6f, 1.1f), new(0f, 1.3f)], 5, Sandstone, 20f);
                else b.Lathe(Vec3.Zero, [new(1.1f, -0.2f), new(0f, 1.3f)], 4, Sandstone, 20f);
                break;
            case PropKind.Cactus:
                if (detailed)
                {
                    b.Lathe(Vec3.Zero, [new(0.3f, 0f), new(0.3f, 3.2f), new(0f, 3.5f)], lumpy, CactusGreen);
                    // Each arm starts inside the trunk and ends within its upright: this one spans
                    // X 0.15 to 1.05, and the upright stands at X = 1.
                    b.Box(new Vec3(0.6f, 1.4f, 0f), new Vec3(0.9f, 0.36f, 0.36f), CactusGreen);
                    b.Lathe(new Vec3(1f, 1.4f, 0f), [new(0.2f, 0f), new(0.2f, 1.1f), new(0f, 1.3f)], lumpy, CactusGreen);
                    b.Box(new Vec3(-0.5f, 2f, 0f), new Vec3(0.7f, 0.3f, 0.3f), CactusGreen);
                    b.Lathe(new Vec3(-0.8f, 2f, 0f), [new(0.17f, 0f), new(0.17f, 0.8f), new(0f, 0.95f)], lumpy, CactusGreen);
                }
                else
                {
                    b.Box(new Vec3(0f, 1.75f, 0f), new Vec3(0.55f, 3.5f, 0.55f), CactusGreen);
                    // Both arms become one bar from X = -0.95 to 1.25, close to the detailed
                    // cactus's reach.
                    b.Box(new Vec3(0.15f, 1.9f, 0f), new Vec3(2.2f, 0.35f, 0.35f), CactusGreen);
                }
                break;
            case PropKind.Shrub:
                if (detailed) b.Lathe(Vec3.Zero, [new(0.3f, 0f), new(0.8f, 0.3f), new(0.5f, 0.7f), new(0f, 0.8f)], lumpy, DryBrush);
                else b.Lathe(Vec3.Zero, [new(0.8f, 0f), new(0f, 0.8f)], lumpy, DryBrush);
                break;
            case PropKind.Pine:
                b.Lathe(Vec3.Zero, [new(0.22f, 0f), new(0.18f, 1.4f)], detailed ? 5 : 3, Bark);
                if (detailed)
                {
                    b.Lathe(new Vec3(0f, 1.1f, 0f), [new(1.8f, 0f), new(0f, 2.6f)], round, PineNeedles);
                    b.Lathe(new Vec3(0f, 2.5f, 0f), [new(1.4f, 0f), new(0f, 2.4f)], round, PineNeedles);
                    b.Lathe(new Vec3(0f, 3.8f, 0f), [new(1f, 0f), new(0f, 2.2f)], round, PineNeedles);
                }
                else b.Lathe(new Vec3(0f, 1.1f, 0f), [new(1.8f, 0f), new(0f, 4.9f)], round, PineNeedles);
                // Sits over the tip, ending at 6.1 m, just above the needles. It comes last in
                // both versions, keeping snow the third colour.
                b.Lathe(new Vec3(0f, 5.3f, 0f), [new(0.42f, 0f), new(0f, 0.8f)], detailed ? round : 3, SnowWhite);
                break;
            case PropKind.Drift:
                if (detailed) b.Lathe(Vec3.Zero, [new(2f, -0.2f), new(1.6f, 0.45f), new(0.8f, 0.8f), new(0f, 0.9f)], round, SnowWhite);
                else b.Lathe(Vec3.Zero, [new(2f, -0.2f), new(0f, 0.9f)], round, SnowWhite);
                break;
            case PropKind.SnowRock:
                b.Lathe(Vec3.Zero, [new(1.1f, -0.2f), new(1.2f, 0.7f), new(0.75f, 1.3f)], detailed ? 5 : 4, Granite, 15f);
                // Starts at the granite's top, 1.3 m, and is slightly wider there (0.8 against
                // 0.75), so the snow overhangs the rock.
                b.Lathe(new Vec3(0f, 1.3f, 0f), [new(0.8f, 0f), new(0.4f, 0.3f), new(0f, 0.35f)], detailed ? 5 : 3, SnowWhite, 15f);
                break;
            case PropKind.House:
                // A lathe radius reaches to the corners, so the roof's 5 m, turned by 45 degrees,
                // puts its edges about 3.54 m from the middle, just past the walls' 3.5 m half
                // width.
                b.Box(new Vec3(0f, 1.8f, 0f), new Vec3(7f, 3.6f, 6f), Plaster);
                // A four-sided roof turned to sit square on the walls.
                b.Lathe(new Vec3(0f, 3.6f, 0f), [new(5f, 0f), new(0f, 2.4f)], 4, RoofTiles, 45f);
                break;
            case PropKind.Tower:
                b.Box(new Vec3(0f, 9f, 0f), new Vec3(8f, 18f, 8f), Concrete);
                // Spans 18 m to 19.2 m, resting on the concrete and overhanging it by 0.2 m a
                // side.
                b.Box(new Vec3(0f, 18.6f, 0f), new Vec3(8.4f, 1.2f, 8.4f), Glass);
                break;
            case PropKind.LampPost:
                b.Lathe(Vec3.Zero, [new(0.14f, 0f), new(0.09f, 6.6f)], detailed ? 6 : 3, PoleGrey);
                if (detailed) b.Box(new Vec3(0f, 6.5f, -0.9f), new Vec3(0.12f, 0.12f, 1.8f), PoleGrey);
                b.Box(new Vec3(0f, 6.35f, -1.7f), new Vec3(0.4f, 0.2f, 0.6f), LampLight);
                break;
            case PropKind.Hill:
                b.Lathe(Vec3.Zero, [new(70f, -3f), new(55f, 16f), new(30f, 30f), new(0f, 36f)], detailed ? 9 : 6, FarHill);
                break;
            case PropKind.Mesa:
                b.Lathe(Vec3.Zero, [new(55f, -3f), new(46f, 22f)], detailed ? 7 : 5, MesaRed, 10f);
                // Shares its side count, turn and 46 m radius with the slope below, so the two
                // rings meet without a step.
                b.Lathe(new Vec3(0f, 22f, 0f), [new(46f, 0f), new(42f, 12f), new(0f, 12f)], detailed ? 7 : 5, MesaBand, 10f);
                break;
            case PropKind.Mountain:
                b.Lathe(Vec3.Zero, [new(110f, -3f), new(40f, 80f)], detailed ? 8 : 5, MountainRock);
                // The snow's base ring must match the rock's top ring, 40 m at height 80, in both
                // versions.
                b.Lathe(new Vec3(0f, 80f, 0f), [new(40f, 0f), new(0f, 45f)], detailed ? 8 : 5, SnowWhite);
                break;
            case PropKind.Skyline:
                // Each block's centre height is half its size, so all four stand on the ground.
                b.Box(new Vec3(-18f, 20f, 0f), new Vec3(14f, 40f, 14f), SkylineBlue);
                b.Box(new Vec3(0f, 32f, 6f), new Vec3(12f, 64f, 12f), SkylineBlue);
                b.Box(new Vec3(16f, 14f, -4f), new Vec3(16f, 28f, 16f), SkylineBlue);
                b.Box(new Vec3(30f, 24f, 4f), new Vec3(10f, 48f, 10f), SkylineBlue);
                break;
        }
        return b;
    }
}
