using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using Mesh = CrownChase.Engine.Rendering.Mesh;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Tells whether a mesh is a closed, consistently wound surface whose inside can never be seen from outside, and
/// which of its windings faces out. Such meshes are drawn with their inward faces culled, which halves the
/// triangles the rasteriser has to shade without changing a pixel of an opaque object.
/// </summary>
internal static class MeshSurface
{
    /// <summary>The winding that faces inward, or <see cref="Winding.Unknown"/> when the mesh is open or inconsistent.</summary>
    public static Winding InwardWinding(Mesh mesh)
    {
        ReadOnlySpan<Vec3> vertices = mesh.Vertices;
        ReadOnlySpan<int> indices = mesh.Indices;
        if (indices.Length < 12 || indices.Length % 3 != 0) return Winding.Unknown;

        // Seams and caps repeat positions with their own normals; weld them so the surface's edges meet.
        Vec3 size = mesh.BoundsMax - mesh.BoundsMin;
        float cell = MathF.Max(MathF.Max(size.X, size.Y), size.Z) * 1e-4f;
        if (!(cell > 0f)) return Winding.Unknown;
        var welded = new Dictionary<(long, long, long), int>();
        var weldOf = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vec3 p = vertices[i];
            var key = ((long)MathF.Round(p.X / cell), (long)MathF.Round(p.Y / cell), (long)MathF.Round(p.Z / cell));
            if (!welded.TryGetValue(key, out int id)) welded[key] = id = welded.Count;
            weldOf[i] = id;
        }

        // Every edge must be walked as often one way as the other: a closed surface with one orientation.
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = weldOf[indices[t]], b = weldOf[indices[t + 1]], c = weldOf[indices[t + 2]];
            if (a == b || b == c || c == a) continue;
            Walk(edges, a, b);
            Walk(edges, b, c);
            Walk(edges, c, a);
            Vec3 pa = vertices[indices[t]], pb = vertices[indices[t + 1]], pc = vertices[indices[t + 2]];
            volume += Vec3.Dot(pa, Vec3.Cross(pb, pc));
        }

        foreach (int balance in edges.Values)
        {
            if (balance != 0) return Winding.Unknown;
        }

        // Outward faces enclose a positive volume; the camera's projection puts them on screen clockwise.
        double extent = MathF.Max(MathF.Max(size.X, size.Y), size.Z);
        if (Math.Abs(volume) <= 1e-6 * extent * extent * extent) return Winding.Unknown;
        return volume > 0 ? Winding.CounterClockwise : Winding.Clockwise;
    }

    private static void Walk(Dictionary<(int, int), int> edges, int from, int to)
    {
        var key = from < to ? (from, to) : (to, from);
        edges.TryGetValue(key, out int balance);
        edges[key] = balance + (from < to ? 1 : -1);
    }
}
