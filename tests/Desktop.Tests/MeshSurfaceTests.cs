/*
 * Checks which triangle winding MeshSurface reports as facing inward, the side that can be hidden
 * on a closed mesh. Closed primitives must give one winding and their reversed copies the other.
 * Open, inconsistently wound or two-sided meshes must give Unknown, because neither side can be
 * hidden there.
 */
using CrownChase.Desktop.Rendering;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Desktop.Tests;

public class MeshSurfaceTests
{
    public static TheoryData<string> ClosedPrimitives => new() { "Cube", "Sphere", "Cylinder", "Capsule" };

    private static Mesh Primitive(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        _ => Mesh.Capsule,
    };

    private static Mesh Reversed(Mesh mesh)
    {
        int[] indices = mesh.Indices.ToArray();
        // Swapping the last two corners turns a triangle over: (0, 1, 2) becomes (0, 2, 1). The
        // index count must be a multiple of three.
        for (int t = 0; t < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        return Mesh.FromData(mesh.Vertices.ToArray(), indices, mesh.Normals.ToArray());
    }

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void ClosedPrimitivesHideTheirInwardWindingAndTurnedOverMeshesTheOther(string name)
    {
        Mesh mesh = Primitive(name);

        Assert.Equal(Winding.CounterClockwise, MeshSurface.InwardWinding(mesh));
        Assert.Equal(Winding.Clockwise, MeshSurface.InwardWinding(Reversed(mesh)));
    }

    [Fact]
    public void OpenOrInconsistentSurfacesShowBothSides()
    {
        Assert.Equal(Winding.Unknown, MeshSurface.InwardWinding(Mesh.Plane));

        // A cube missing one face is open.
        int[] open = Mesh.Cube.Indices[6..].ToArray();
        Assert.Equal(Winding.Unknown, MeshSurface.InwardWinding(Mesh.FromData(Mesh.Cube.Vertices.ToArray(), open)));

        // A cube with one face turned over is closed but wound both ways.
        int[] flipped = Mesh.Cube.Indices.ToArray();
        // Turns over only the first two triangles, which make up one face of the cube, so the
        // edges it shares with its neighbours no longer agree in direction.
        for (int t = 0; t < 6; t += 3) (flipped[t + 1], flipped[t + 2]) = (flipped[t + 2], flipped[t + 1]);
        Assert.Equal(Winding.Unknown, MeshSurface.InwardWinding(Mesh.FromData(Mesh.Cube.Vertices.ToArray(), flipped)));

        // A quad drawn from both sides encloses nothing.
        Vec3[] quad = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        // The last two triangles are the first two with their corners reversed, so each side of
        // the quad has its own pair.
        int[] twoSided = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];
        Assert.Equal(Winding.Unknown, MeshSurface.InwardWinding(Mesh.FromData(quad, twoSided)));
    }
}
