/*
 * Checks the real road segments that RoadContent installs, as opposed to the plain test strips
 * used elsewhere. Templates are looked up in the library by catalogue name and either inspected
 * directly or cloned into the world by Place, after which the world is ticked and probed with
 * rays. The theories run once for each catalogue entry, so a new segment is checked without any
 * change here. Together they guard what the chain and the cars depend on: ends that join, a smooth
 * surface that agrees with the mesh, and rails that hold.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;

namespace CrownChase.Game.Tests.Road;

public class RoadSegmentContentTests
{
    private readonly World world = new(new WorldOptions { Seed = 4 });
    private readonly RoadTemplateLibrary library;

    public RoadSegmentContentTests()
    {
        library = RoadContent.InstallTemplates(world);
    }

    /// <summary>
    /// Passes names instead of definitions, and each test looks the definition up again through
    /// Definition.
    /// </summary>
    public static TheoryData<string> Segments()
    {
        var data = new TheoryData<string>();
        foreach (RoadSegmentDefinition d in RoadSegmentCatalog.All)
            data.Add(d.Name);
        return data;
    }

    /// <summary>
    /// Single throws if the name is missing or occurs twice, so it also guards the catalogue's
    /// names against duplicates.
    /// </summary>
    private static RoadSegmentDefinition Definition(string name) => RoadSegmentCatalog.All.Single(d => d.Name == name);

    /// <summary>
    /// These segments run from their node's origin towards +X, so x is where the segment begins and
    /// a ray at x + d probes it d along its length.
    /// </summary>
    private RoadNode Place(string name, float x)
    {
        RoadNode node = world.Clone(library.Find(name)!.Node).GetComponent<RoadNode>()!;
        node.Node.Position = new Vec3(x, 0f, 0f);
        return node;
    }

    /// <summary>
    /// A name in the data without a template would never be laid. The clean part is kept out of the
    /// random list, so it is only used where the manager asks for it by its own field.
    /// </summary>
    [Fact]
    public void TheGameDataNamesOnlyRegisteredSegments()
    {
        GameData data = GameDataAsset.Data(world.Resources)!;

        Assert.Equal(RoadSegmentCatalog.Clean, data.cleanRoadPart);
        Assert.NotEmpty(data.roadParts!);
        Assert.All(data.roadParts!, name => Assert.NotNull(library.Find(name)));
        Assert.DoesNotContain(RoadSegmentCatalog.Clean, data.roadParts!);
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void SegmentsJoinAtRoadLevelAndCarryVariants(string name)
    {
        RoadSegmentDefinition definition = Definition(name);
        RoadNode template = library.Find(name)!;

        // Entry and exit share one height, and the entry is at 0, so any two segments can be
        // joined in any order without a step.
        Assert.Equal(definition.Length, template.Width, 2);
        Assert.Equal(0f, template.Height, 3);
        Assert.Equal(0f, template.enterPoint!.Position.Y, 3);
        // The clean part has no variants, which keeps the start of the road free of props; every
        // other segment has two to draw from.
        Assert.Equal(name == RoadSegmentCatalog.Clean ? 0 : 2, template.nodeVariants.Count);
        int road = Layers.NameToLayer("Road");
        var colliders = new List<BoxCollider>();
        // Inactive nodes are included so that colliders below a switched-off variant are checked
        // too.
        template.Node.GetComponentsInChildren(colliders, includeInactive: true);
        // Pads in the variants keep their own layer so that road rays pass them by.
        colliders.RemoveAll(c => c.Node.GetComponentInParent<RoadPad>() != null);
        Assert.All(colliders, c => Assert.Equal(road, c.Node.Layer));
        Assert.InRange(colliders.Count, 3, 24);
    }

    /// <summary>
    /// Probes the road every half metre along three lanes. Each hit must lean no more than 10
    /// degrees and lie within 2 cm of the drawn mesh, or cars would seem to float above the road or
    /// sink into it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Segments))]
    public void TheSurfaceIsGentleAndMatchesTheColliders(string name)
    {
        RoadNode node = Place(name, 1000f);
        world.Tick(0.02f);
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        RoadSegmentDefinition definition = Definition(name);
        Mesh mesh = node.Node.FindChild("Surface")!.GetComponent<MeshRenderer>()!.Mesh!;

        float previous = float.NaN;
        for (float x = 0.25f; x < definition.Length; x += 0.5f)
        {
            foreach (float z in new[] { -4.5f, 0f, 4.5f })
            {
                Assert.True(physics.Raycast(new Vec3(1000f + x, 30f, z), Vec3.Down, out RaycastHit hit, 60f, Layers.Mask("Road")),
                    $"no road under x={x}, z={z}");
                Assert.InRange(Vec3.Angle(Vec3.Up, hit.Normal), 0f, 10f);
                Assert.InRange(hit.Point.Y, MeshHeightAt(mesh, x, z) - 0.02f, MeshHeightAt(mesh, x, z) + 0.02f);
                // Only the centre lane is compared from one sample to the next. A change of at
                // most 0.1 over 0.5 is a gradient of 1 in 5, and a seam between two colliders
                // would show up here as a jump. NaN marks that there is no earlier sample yet.
                if (z == 0f)
                {
                    if (!float.IsNaN(previous))
                        Assert.InRange(hit.Point.Y - previous, -0.1f, 0.1f);
                    previous = hit.Point.Y;
                }
            }
        }
    }

    /// <summary>
    /// Looks sideways from the road's centre at three heights, since a rail that only reached the
    /// kerb would let a leaping car out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Segments))]
    public void RailsHoldCarsOnTheDrivableWidth(string name)
    {
        RoadNode node = Place(name, -500f);
        world.Tick(0.02f);
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        RoadSegmentDefinition definition = Definition(name);
        int mask = Layers.Mask("Road");

        for (float x = 1f; x < definition.Length; x += 4f)
        {
            Assert.True(physics.Raycast(new Vec3(-500f + x, 30f, 0f), Vec3.Down, out RaycastHit ground, 60f, mask));
            // From a car's body on the road up to a car thrown high over it.
            foreach (float height in new[] { 0.5f, 4f, 10f })
            {
                Vec3 carHeight = ground.Point + Vec3.Up * height;
                foreach (Vec3 side in new[] { Vec3.Forward, Vec3.Back })
                {
                    Assert.True(physics.Raycast(carHeight, side, out RaycastHit rail, 20f, mask), $"no rail at x={x}, {height} m up");
                    // A car centred on the drivable limit keeps its side off the rail.
                    Assert.InRange(rail.Distance, RoadContent.RoadMaxZ + CarTemplateBuilder.Width / 2f, RoadStyle.KerbOuter + 0.01f);
                    // Thick enough that a car flung sideways cannot pass through it within a physics step.
                    Assert.True(physics.Raycast(carHeight + side * 20f, -side, out RaycastHit outer, 20f, mask));
                    // The second ray starts 20 out and looks back, so 20 - outer.Distance is where
                    // the rail's far face stands. With a near face at 7 and an outer distance of
                    // 10, the rail is 20 - 10 - 7 = 3 thick.
                    Assert.True(20f - outer.Distance - rail.Distance >= 2f, $"thin rail at x={x}, {height} m up");
                }
            }
        }
    }

    /// <summary>
    /// Clones must refer to the template's mesh, so that laying more road does not build more
    /// geometry. The last check shows that two different segments do not end up with the same mesh.
    /// </summary>
    [Fact]
    public void ClonesShareTheirTemplatesMesh()
    {
        RoadNode a = Place(RoadSegmentCatalog.Ramp, 0f);
        RoadNode b = Place(RoadSegmentCatalog.Ramp, 100f);
        Mesh? template = library.Find(RoadSegmentCatalog.Ramp)!.Node.FindChild("Surface")!.GetComponent<MeshRenderer>()!.Mesh;

        Assert.NotNull(template);
        Assert.Same(template, a.Node.FindChild("Surface")!.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(template, b.Node.FindChild("Surface")!.GetComponent<MeshRenderer>()!.Mesh);
        Assert.NotSame(library.Find(RoadSegmentCatalog.Crest)!.Node.FindChild("Surface")!.GetComponent<MeshRenderer>()!.Mesh, template);
    }

    [Fact]
    public void TheLookHasAsphaltMarkingsKerbsAndGrass()
    {
        MeshRenderer renderer = library.Find(RoadSegmentCatalog.Clean)!.Node.FindChild("Surface")!.GetComponent<MeshRenderer>()!;
        List<ColorRGBA> colors = renderer.Materials.Select(m => m.Color).ToList();

        // Each submesh is drawn with the material at its own index, so the two counts must agree.
        Assert.Equal(renderer.Mesh!.SubMeshCount, colors.Count);
        // Only red, green and blue are compared, so a material may differ from the style colour in
        // its alpha.
        foreach (ColorRGBA expected in new[] { RoadStyle.Asphalt, RoadStyle.Marking, RoadStyle.KerbRed, RoadStyle.KerbWhite, RoadStyle.Grass })
            Assert.Contains(colors, c => c.R == expected.R && c.G == expected.G && c.B == expected.B);
    }

    /// <summary>Top height of the surface mesh's upward-facing triangles over a point, by barycentric interpolation.</summary>
    private static float MeshHeightAt(Mesh mesh, float x, float z)
    {
        ReadOnlySpan<Vec3> v = mesh.Vertices;
        ReadOnlySpan<int> idx = mesh.Indices;
        // The highest triangle wins, as it would for a ray from above. If none covers the point
        // the result stays at negative infinity, and the caller's range check fails.
        float best = float.NegativeInfinity;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vec3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            // Twice the signed area of the triangle seen from above. It is close to zero for
            // upright faces, which have no single height over a point and would cause a division
            // by zero, so they are skipped.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f)
                continue;
            // The weights say how near the point is to each corner and add up to 1. For corners
            // (0, 0), (1, 0) and (0, 1) in X and Z, the point (0.25, 0.25) gets 0.5, 0.25 and
            // 0.25.
            float w1 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float w2 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            float w3 = 1f - w1 - w2;
            // A negative weight means the point is outside the triangle. The small slack keeps
            // points on an edge shared by two triangles from being missed by both through
            // rounding.
            if (w1 < -1e-4f || w2 < -1e-4f || w3 < -1e-4f)
                continue;
            best = MathF.Max(best, w1 * a.Y + w2 * b.Y + w3 * c.Y);
        }
        return best;
    }
}
