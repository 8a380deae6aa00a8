/*
 * Collects quads into shared position and normal lists while keeping a separate list of triangle
 * indices for each distinct colour. AddQuad appends four vertices and sends their indices to the
 * list that IndicesFor finds or opens for the colour. ToMesh then joins those lists into one index
 * buffer split into sub-meshes, and ToMaterials makes one material per colour in the same order,
 * so the two results belong together.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Game.Road;

/// <summary>Quads of one segment's look, gathered into one sub-mesh per colour.</summary>
public sealed class RoadMeshData
{
    private readonly List<Vec3> positions = new();
    private readonly List<Vec3> normals = new();
    private readonly List<ColorRGBA> palette = new();
    /// <summary>
    /// Runs parallel to palette: entry i holds the triangles drawn in palette[i], so the two lists
    /// must grow together.
    /// </summary>
    private readonly List<List<int>> indicesByColor = new();

    public int VertexCount => positions.Count;

    public IReadOnlyList<ColorRGBA> Palette => palette;

    public IReadOnlyList<Vec3> Positions => positions;

    /// <summary>Adds the quad a-b-c-d (corners in ring order) with one normal and colour.</summary>
    public void AddQuad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 normal, ColorRGBA color)
    {
        int start = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        positions.Add(d);
        for (int i = 0; i < 4; i++)
            normals.Add(normal);

        List<int> indices = IndicesFor(color);
        // Two triangles share the a-c diagonal: with start = 8 the indices are 8, 9, 10 and 8, 10,
        // 11.
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
        indices.Add(start);
        indices.Add(start + 2);
        indices.Add(start + 3);
    }

    /// <summary>The mesh, with sub-mesh i drawn in <see cref="Palette"/>[i].</summary>
    public Mesh ToMesh(string name)
    {
        var all = new List<int>();
        var counts = new int[indicesByColor.Count];
        for (int i = 0; i < indicesByColor.Count; i++)
        {
            all.AddRange(indicesByColor[i]);
            // Counted in indices, not quads, so a colour used by one quad gives 6.
            counts[i] = indicesByColor[i].Count;
        }
        Mesh mesh = Mesh.FromData(positions.ToArray(), all.ToArray(), normals.ToArray(), name);
        mesh.SetSubMeshes(counts);
        return mesh;
    }

    public List<Material> ToMaterials() => palette.Select(c => new Material(c)).ToList();

    private List<int> IndicesFor(ColorRGBA color)
    {
        for (int i = 0; i < palette.Count; i++)
        {
            ColorRGBA p = palette[i];
            if (p.R == color.R && p.G == color.G && p.B == color.B && p.A == color.A)
                return indicesByColor[i];
        }
        palette.Add(color);
        var indices = new List<int>();
        indicesByColor.Add(indices);
        return indices;
    }
}
