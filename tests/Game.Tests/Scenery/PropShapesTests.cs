/*
 * Checks, for each prop kind, that the mesh PropShapes gives carries a low-detail mesh fit to
 * replace it.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Scenery;
using Xunit;

namespace CrownChase.Game.Tests.Scenery;

public class PropShapesTests
{
    public static TheoryData<PropKind> Kinds => new(Enum.GetValues<PropKind>());

    // The renderer passes over a stand-in whose sub-meshes differ from its mesh's: the prop would never get cheaper.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_prop_has_a_coarser_stand_in_with_the_same_colours(PropKind kind)
    {
        PropShapes shapes = new World(new WorldOptions { Seed = 1 }).GetSystem<PropShapes>();
        Mesh mesh = shapes.MeshOf(kind);
        Mesh low = Assert.IsType<Mesh>(mesh.LowDetail);

        Assert.Equal(mesh.SubMeshCount, low.SubMeshCount);
        // Colours go by sub-mesh, so both meshes can share one array.
        Assert.Equal(mesh.SubMeshCount, shapes.ColorsOf(kind).Length);
        // Equal counts pass, for shapes that cannot get simpler.
        Assert.True(low.Indices.Length <= mesh.Indices.Length, $"{low.Indices.Length} > {mesh.Indices.Length}");
        // An empty mesh would pass the index check above.
        Assert.True(low.VertexCount > 0);
    }
}
