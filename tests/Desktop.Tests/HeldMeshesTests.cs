/*
 * Checks which meshes HeldMeshes gathers from a world, and how many renderers it counts for each.
 * Each test fills a fresh world through Holder, calls Collect once and reads the Meshes
 * dictionary, keyed by mesh.
 */
using CrownChase.Desktop.Rendering;
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Desktop.Tests;

public class HeldMeshesTests
{
    private static MeshRenderer Holder(World world, SceneNode? parent, Mesh mesh)
    {
        MeshRenderer renderer = world.CreateNode("Piece", parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    [Fact]
    public void TemplatesHiddenPiecesAndStandInsAreHeldWithTheirRendererCounts()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        Mesh road = Mesh.FromData([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [0, 1, 2], name: "Road");
        SceneNode template = world.CreateTemplate("Segment");
        Holder(world, template, road);
        SceneNode hidden = world.CreateNode("Pooled");
        Holder(world, hidden, road);
        hidden.SetActive(false);
        Holder(world, null, Mesh.Sphere);

        var held = new HeldMeshes();
        held.Collect(world);

        // Two renderers share this mesh, one under the template and one under the inactive node;
        // neither may be skipped.
        Assert.Equal(2, held.Meshes[road]);
        Assert.Equal(1, held.Meshes[Mesh.Sphere]);
        // No renderer names the low-detail mesh itself: its count comes from the one sphere
        // renderer, which makes three entries with the road and the sphere.
        Assert.Equal(1, held.Meshes[Mesh.Sphere.LowDetail!]);
        Assert.Equal(3, held.Meshes.Count);
    }

    [Fact]
    public void EmptyMeshesAndDestroyedHoldersAreLeftOut()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        Holder(world, null, new Mesh("Empty"));
        MeshRenderer gone = Holder(world, null, Mesh.Cube);
        // Destroyed at once, without a tick, so the renderer is already gone when Collect runs.
        world.DestroyImmediate(gone.Node);

        var held = new HeldMeshes();
        held.Collect(world);

        Assert.Empty(held.Meshes);
    }
}
