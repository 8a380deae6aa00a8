/*
 * Checks what can be drawn: mesh renderers and the registry that lists them, mesh data and the
 * built-in shapes, and polylines. Registry tests switch renderers on and off and compare the list
 * with the expected order. Mesh tests build small custom meshes, which may be changed, and also
 * use the shared built-in ones, which refuse changes. Many of them check that an invalid call
 * throws as well as that a valid one works.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Rendering;

public class DrawableTests
{
    [Fact]
    public void RecolouringACloneLeavesTheOriginalAlone()
    {
        var world = new World();
        SceneNode template = world.CreateTemplate("car");
        MeshRenderer original = template.AddComponent<MeshRenderer>();
        original.Mesh = Mesh.Cube;
        original.Materials = [new Material(ColorRGBA.Red), new Material(ColorRGBA.Blue)];

        // A clone needs its own materials, since colouring one car must not colour the template,
        // but it keeps the same mesh object.
        MeshRenderer copy = world.Clone(template).GetComponent<MeshRenderer>()!;
        copy.Materials[0].Color = ColorRGBA.Green;
        copy.Color = ColorRGBA.Yellow;

        Assert.Equal(ColorRGBA.Red, original.Materials[0].Color);
        Assert.Equal(ColorRGBA.Blue, original.Materials[1].Color);
        Assert.Same(Mesh.Cube, copy.Mesh);
    }

    [Fact]
    public void RenderersAreRegisteredOnlyWhileActiveAndEnabled()
    {
        var world = new World();
        RenderRegistry registry = world.GetSystem<RenderRegistry>();
        MeshRenderer renderer = world.CreateNode("m").AddComponent<MeshRenderer>();
        Assert.Contains(renderer, registry.MeshRenderers);

        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, registry.MeshRenderers);
        renderer.Enabled = true;
        renderer.Node.SetActive(false);
        Assert.DoesNotContain(renderer, registry.MeshRenderers);
        // The node is made active again first, so that the last check depends on the destruction
        // and not on the inactive node.
        renderer.Node.SetActive(true);
        world.Destroy(renderer.Node);
        // The tick gives the destruction a frame to take effect before the registry is read.
        world.Tick(0.016f);
        Assert.DoesNotContain(renderer, registry.MeshRenderers);
    }

    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 5, 0, 2 })]
    [InlineData(new[] { 1, 2, 3, 4, 6 })]
    public void TheRegistryKeepsEnablingOrderThroughRemovalsAndReenabling(int[] disabled)
    {
        var world = new World();
        RenderRegistry registry = world.GetSystem<RenderRegistry>();
        var renderers = new List<MeshRenderer>();
        // Seven renderers enabled in turn give the starting order 0 to 6. The rows take out the
        // first one, several out of order, and most of them.
        for (int i = 0; i < 7; i++) renderers.Add(world.CreateNode("m" + i).AddComponent<MeshRenderer>());

        foreach (int i in disabled) renderers[i].Enabled = false;
        // Disabling must close the gaps without reordering the rest. For { 5, 0, 2 } this leaves
        // 1, 3, 4, 6, and enabling them again in that order makes it 1, 3, 4, 6, 5, 0, 2.
        var expected = renderers.Where((_, i) => !disabled.Contains(i)).ToList();
        Assert.Equal(expected, registry.MeshRenderers);

        // Enabled again, each goes to the end, once.
        foreach (int i in disabled)
        {
            renderers[i].Enabled = true;
            renderers[i].Enabled = true;
            expected.Add(renderers[i]);
        }
        Assert.Equal(expected, registry.MeshRenderers);
        Assert.Equal(expected.Count, registry.MeshRenderers.Count);
        Assert.Same(expected[^1], registry.MeshRenderers[expected.Count - 1]);

        // One that moved up when the holes closed is still found where it now is.
        MeshRenderer moved = expected[0];
        // In the { 0 } row this is renderer 1, which began in the second place and now stands
        // first. Removing it by its old place would take out the wrong one.
        moved.Enabled = false;
        expected.RemoveAt(0);
        Assert.Equal(expected, registry.MeshRenderers);
    }

    [Fact]
    public void CustomMeshesKeepTheirDataComputeNormalsAndSplitIntoSubMeshes()
    {
        // A flat unit square at y = 0, drawn as two triangles with six indices in all.
        Vec3[] square = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        Mesh mesh = Mesh.FromData(square, [0, 2, 1, 0, 3, 2]);
        int version = mesh.Version;
        // Two parts of three indices cover all six, so the second part starts at index 3. The
        // change must also give a new version number, by which a user of the mesh can notice it.
        mesh.SetSubMeshes([3, 3]);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new SubMesh(3, 3), mesh.GetSubMesh(1));
        Assert.NotEqual(version, mesh.Version);
        // The square is flat, so each computed normal must lie along Y with length 1; up and down
        // are both accepted.
        foreach (Vec3 n in mesh.Normals) Assert.Equal(1f, MathF.Abs(n.Y), 4);
        Assert.Equal(new Vec3(1, 0, 1), mesh.BoundsMax);
        // Four vertices allow indices 0 to 3, so 4 is refused.
        Assert.Throws<ArgumentException>(() => mesh.SetData(square, [0, 1, 4]));
        // One part of three would leave the other three indices uncovered.
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes([3]));
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesAreClosedToTheirUnitSizesAndCannotBeChanged(string name, float halfX, float halfY)
    {
        // A name without its own arm falls through to Plane, so a new shape in Primitives needs an
        // arm here too.
        Mesh mesh = name switch
        {
            "Cube" => Mesh.Cube, "Sphere" => Mesh.Sphere, "Cylinder" => Mesh.Cylinder, "Capsule" => Mesh.Capsule, _ => Mesh.Plane,
        };
        Assert.Equal(halfX, mesh.BoundsMax.X, 3);
        Assert.Equal(halfY, mesh.BoundsMax.Y, 3);
        Assert.Equal(-halfY, mesh.BoundsMin.Y, 3);
        Assert.Equal(0, mesh.Indices.Length % 3);
        // The built-in shapes are shared objects, so a change made through one user would show in
        // the others.
        Assert.Throws<InvalidOperationException>(() => mesh.SetData([Vec3.Zero], []));
    }

    [Theory]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void RoundPrimitivesHaveACoarserStandInOfTheSameShape(string name)
    {
        Mesh mesh = name switch { "Sphere" => Mesh.Sphere, "Cylinder" => Mesh.Cylinder, _ => Mesh.Capsule };
        Mesh low = mesh.LowDetail!;

        // Only the triangle count may drop. The parts and the vertical bounds have to match, so
        // that swapping the two does not change the material slots or the height.
        Assert.True(low.Indices.Length < mesh.Indices.Length);
        Assert.Equal(mesh.SubMeshCount, low.SubMeshCount);
        Assert.Equal(mesh.BoundsMax.Y, low.BoundsMax.Y, 3);
        Assert.Equal(mesh.BoundsMin.Y, low.BoundsMin.Y, 3);
        Assert.True(low.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => mesh.LowDetail = null);
    }

    [Fact]
    public void AMeshCannotStandInForItself()
    {
        Mesh mesh = Mesh.FromData([Vec3.Zero, Vec3.Right, Vec3.Up], [0, 1, 2]);
        mesh.LowDetail = Mesh.Cube;

        Assert.Throws<ArgumentException>(() => mesh.LowDetail = mesh);
        Assert.Same(Mesh.Cube, mesh.LowDetail);
    }

    /// <summary>
    /// Name, half width and half height. Cylinder and capsule are 2 tall and 1 wide; the plane has
    /// no height.
    /// </summary>
    public static TheoryData<string, float, float> Primitives => new()
    {
        { "Cube", 0.5f, 0.5f }, { "Sphere", 0.5f, 0.5f }, { "Cylinder", 0.5f, 1f }, { "Capsule", 0.5f, 1f }, { "Plane", 0.5f, 0f },
    };

    [Fact]
    public void APolylinesBoundsCoverItsPointsAndHalfItsWidth()
    {
        var world = new World();
        PolylineRenderer line = world.CreateNode("l").AddComponent<PolylineRenderer>();
        line.SetPositions([new Vec3(0, 0, 0), new Vec3(4, 2, -1)]);
        line.StartWidth = 1f;
        line.EndWidth = 0.2f;

        (Vec3 min, Vec3 max) = line.Bounds;

        // The wider end decides the margin: half of 1 is 0.5, added on each axis around the
        // points' own range of (0, 0, -1) to (4, 2, 0).
        Assert.Equal(new Vec3(-0.5f, -0.5f, -1.5f), min);
        Assert.Equal(new Vec3(4.5f, 2.5f, 0.5f), max);
        // The width runs evenly from end to end, so halfway it is (1 + 0.2) / 2 = 0.6.
        Assert.Equal(0.6f, line.WidthAt(0.5f), 4);
    }
}
