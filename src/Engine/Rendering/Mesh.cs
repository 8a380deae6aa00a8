using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals and an index list (three per triangle), split into sub-meshes that take
/// one material each. Both windings are drawn. The desktop uploads a mesh once and again only when
/// <see cref="Version"/> changes. The shared primitives are read-only.
/// </summary>
public sealed class Mesh
{
    private Vec3[] vertices = [];
    private Vec3[] normals = [];
    private int[] indices = [];
    private SubMesh[] subMeshes = [];
    private Mesh? lowDetail;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; }

    public bool IsReadOnly { get; private set; }

    /// <summary>Changes whenever the geometry changes.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vec3> Vertices => vertices;

    public ReadOnlySpan<Vec3> Normals => normals;

    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => vertices.Length;

    public int SubMeshCount => subMeshes.Length;

    public Vec3 BoundsMin { get; private set; }

    public Vec3 BoundsMax { get; private set; }

    public SubMesh GetSubMesh(int index) => subMeshes[index];

    /// <summary>
    /// The same shape in fewer triangles, with the same sub-meshes, which a renderer may draw instead while the mesh
    /// covers only a few pixels; null when there is none.
    /// </summary>
    public Mesh? LowDetail
    {
        get => lowDetail;
        set
        {
            if (IsReadOnly) throw new InvalidOperationException($"The shared mesh '{Name}' cannot be changed.");
            if (ReferenceEquals(value, this)) throw new ArgumentException("A mesh cannot stand in for itself.");
            lowDetail = value;
        }
    }

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Cube { get; } = PrimitiveMeshes.Cube();

    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = PrimitiveMeshes.Sphere(14, 10, PrimitiveMeshes.Sphere(8, 6));

    /// <summary>Cylinder of diameter 1 and height 2 along Y.</summary>
    public static Mesh Cylinder { get; } = PrimitiveMeshes.Cylinder(16, PrimitiveMeshes.Cylinder(10));

    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    public static Mesh Capsule { get; } = PrimitiveMeshes.Capsule(12, 3, PrimitiveMeshes.Capsule(8, 2));

    /// <summary>1 × 1 square in the XZ plane facing +Y.</summary>
    public static Mesh Plane { get; } = PrimitiveMeshes.Plane();

    /// <summary>A mesh from vertex and index data; missing normals are computed from the triangles.</summary>
    public static Mesh FromData(Vec3[] vertices, int[] indices, Vec3[]? normals = null, string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(vertices, indices, normals);
        return mesh;
    }

    /// <summary>Replaces the geometry with one sub-mesh over all indices. The arrays are copied.</summary>
    public void SetData(ReadOnlySpan<Vec3> newVertices, ReadOnlySpan<int> newIndices, ReadOnlySpan<Vec3> newNormals = default)
    {
        if (IsReadOnly) throw new InvalidOperationException($"The shared mesh '{Name}' cannot be changed.");
        if (newIndices.Length % 3 != 0) throw new ArgumentException("Indices come in threes, one triple per triangle.");
        if (!newNormals.IsEmpty && newNormals.Length != newVertices.Length)
            throw new ArgumentException("One normal per vertex is needed.");
        foreach (int i in newIndices)
        {
            if ((uint)i >= (uint)newVertices.Length) throw new ArgumentException($"Index {i} is outside the {newVertices.Length} vertices.");
        }

        vertices = newVertices.ToArray();
        indices = newIndices.ToArray();
        normals = newNormals.IsEmpty ? ComputeNormals(vertices, indices) : newNormals.ToArray();
        subMeshes = [new SubMesh(0, indices.Length)];
        UpdateBounds();
        Version++;
    }

    /// <summary>Splits the index list into consecutive sub-meshes of the given index counts.</summary>
    public void SetSubMeshes(ReadOnlySpan<int> indexCounts)
    {
        if (IsReadOnly) throw new InvalidOperationException($"The shared mesh '{Name}' cannot be changed.");
        var ranges = new SubMesh[indexCounts.Length];
        int start = 0;
        for (int i = 0; i < indexCounts.Length; i++)
        {
            if (indexCounts[i] < 0 || indexCounts[i] % 3 != 0) throw new ArgumentException("Sub-mesh index counts come in threes.");
            ranges[i] = new SubMesh(start, indexCounts[i]);
            start += indexCounts[i];
        }

        if (start != indices.Length) throw new ArgumentException($"The sub-meshes cover {start} of {indices.Length} indices.");
        subMeshes = ranges;
        Version++;
    }

    internal void MakeReadOnly() => IsReadOnly = true;

    private void UpdateBounds()
    {
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vec3.Zero;
            return;
        }

        Vec3 min = vertices[0], max = vertices[0];
        foreach (Vec3 v in vertices)
        {
            min = Vec3.Min(min, v);
            max = Vec3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    private static Vec3[] ComputeNormals(Vec3[] positions, int[] triangles)
    {
        var sums = new Vec3[positions.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vec3 n = Vec3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }

        for (int i = 0; i < sums.Length; i++)
        {
            Vec3 n = sums[i].Normalized;
            sums[i] = n == Vec3.Zero ? Vec3.Up : n;
        }

        return sums;
    }
}
