/*
 * Holds one mesh's GL buffers and the instance lists that MeshBatcher fills and draws. The
 * constructor copies the geometry once, expanding it when 16-bit indices cannot reach every
 * vertex, then builds a vertex array per sub-mesh. Each frame MeshBatcher appends to the lists and
 * passes their data to DrawInstances, which uploads and draws in one step. The three lists of a
 * sub-mesh share one instance buffer, so each upload overwrites the last. MeshCache owns these
 * objects, and replaces one when the mesh's version changes. Construction, drawing and disposal
 * all need the GL context.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using Raylib_cs;
using Mesh = CrownChase.Engine.Rendering.Mesh;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU: shared position and normal buffers, and per sub-mesh a vertex array with its own
/// instance buffer (model matrix, colour and glow per instance, padded to 24 floats). Meshes beyond 16-bit indices are drawn unindexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// Sixteen floats of matrix, four of colour, one of glow and three unused make 24, or 96 bytes.
    /// The offsets in CreateArray and the slots written by MeshBatcher.Gather must change together
    /// with this.
    /// </summary>
    public const int FloatsPerInstance = 24;
    private const int BytesPerInstance = FloatsPerInstance * 4;

    private readonly uint positionBuffer, normalBuffer, indexBuffer;
    private readonly uint[] arrays;
    private readonly uint[] instanceBuffers;
    private readonly int[] instanceCapacity;
    private readonly SubMesh[] subMeshes;
    private readonly bool indexed;

    public GpuMesh(Mesh mesh)
    {
        Version = mesh.Version;
        subMeshes = new SubMesh[mesh.SubMeshCount];
        for (int i = 0; i < subMeshes.Length; i++) subMeshes[i] = mesh.GetSubMesh(i);
        BoundsMin = mesh.BoundsMin;
        BoundsMax = mesh.BoundsMax;
        // With at most 65535 vertices the highest index is 65534, which fits a ushort.
        indexed = mesh.VertexCount <= ushort.MaxValue;

        ReadOnlySpan<Vec3> positions = mesh.Vertices, normals = mesh.Normals;
        ReadOnlySpan<int> indices = mesh.Indices;
        Vec3[]? expandedPositions = null, expandedNormals = null;
        // Writing out one vertex per index, in index order, lets a sub-mesh's IndexStart and
        // IndexCount serve unchanged as a vertex range in DrawInstances.
        if (!indexed)
        {
            expandedPositions = new Vec3[indices.Length];
            expandedNormals = new Vec3[indices.Length];
            for (int i = 0; i < indices.Length; i++)
            {
                expandedPositions[i] = positions[indices[i]];
                expandedNormals[i] = normals[indices[i]];
            }

            positions = expandedPositions;
            normals = expandedNormals;
        }

        // Sizes are in bytes: a Vec3 goes up as three packed floats, 12 bytes.
        fixed (Vec3* p = positions) positionBuffer = Rlgl.LoadVertexBuffer(p, positions.Length * 12, false);
        fixed (Vec3* n = normals) normalBuffer = Rlgl.LoadVertexBuffer(n, normals.Length * 12, false);
        if (indexed)
        {
            var shortIndices = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) shortIndices[i] = (ushort)indices[i];
            fixed (ushort* ix = shortIndices) indexBuffer = Rlgl.LoadVertexBufferElement(ix, shortIndices.Length * 2, false);
        }

        arrays = new uint[subMeshes.Length];
        instanceBuffers = new uint[subMeshes.Length];
        instanceCapacity = new int[subMeshes.Length];
        // A mirroring transform reverses the winding seen on screen, so its list culls the
        // opposite one. Unknown stays Unknown, and both sides are drawn.
        Winding inward = MeshSurface.InwardWinding(mesh);
        Winding mirrored = inward switch
        {
            Winding.Clockwise => Winding.CounterClockwise,
            Winding.CounterClockwise => Winding.Clockwise,
            _ => Winding.Unknown,
        };
        Opaque = new InstanceList[subMeshes.Length];
        Mirrored = new InstanceList[subMeshes.Length];
        Translucent = new InstanceList[subMeshes.Length];
        for (int s = 0; s < subMeshes.Length; s++)
        {
            // The starting capacity must be above zero, because GrowInstances only doubles it.
            CreateArray(s, 16);
            Opaque[s] = new InstanceList(this, s, inward);
            Mirrored[s] = new InstanceList(this, s, mirrored);
            // Both sides of a see-through surface show.
            Translucent[s] = new InstanceList(this, s, Winding.Unknown);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>This frame's opaque instances, per sub-mesh.</summary>
    public InstanceList[] Opaque { get; }

    /// <summary>This frame's opaque instances whose transform mirrors the mesh (turning its winding over), per sub-mesh.</summary>
    public InstanceList[] Mirrored { get; }

    /// <summary>This frame's translucent instances, per sub-mesh.</summary>
    public InstanceList[] Translucent { get; }

    /// <summary>
    /// The mesh's version at upload; MeshCache.Get compares it with the current one to notice
    /// changed geometry.
    /// </summary>
    public int Version { get; }

    public Vec3 BoundsMin { get; }

    public Vec3 BoundsMax { get; }

    public int SubMeshCount => subMeshes.Length;

    /// <summary>
    /// Set by MeshCache.Get; Evict frees the mesh once this lags by more than 300 frames, unless
    /// Kept is set.
    /// </summary>
    public int LastUsedFrame { get; set; }

    /// <summary>Held by the loaded scene: stays uploaded however long it goes undrawn.</summary>
    public bool Kept { get; set; }

    /// <summary>Enabled renderers holding this mesh, counted while preparing a frame.</summary>
    public int Holders { get; set; }

    /// <summary>Makes room for <paramref name="instances"/> instances per sub-mesh ahead of drawing them.</summary>
    public void Reserve(int instances)
    {
        // The instances may all land in any one of the three lists, so each gets the full room.
        // The GPU buffer needs no more than that, as it holds one list at a time.
        for (int s = 0; s < subMeshes.Length; s++)
        {
            if (instances > instanceCapacity[s]) GrowInstances(s, instances);
            Opaque[s].Reserve(instances);
            Mirrored[s].Reserve(instances);
            Translucent[s].Reserve(instances);
        }
    }

    /// <summary>
    /// Uploads <paramref name="count"/> instances and draws sub-mesh <paramref name="subMesh"/> for each; false when
    /// there was nothing to draw.
    /// </summary>
    public bool DrawInstances(int subMesh, float[] instances, int count)
    {
        if (count <= 0 || subMeshes[subMesh].IndexCount == 0) return false;
        // Growing must come before the upload, since it replaces both the buffer and the vertex
        // array and keeps no contents.
        if (count > instanceCapacity[subMesh]) GrowInstances(subMesh, count);
        fixed (float* data = instances) Rlgl.UpdateVertexBuffer(instanceBuffers[subMesh], data, count * BytesPerInstance, 0);
        Rlgl.EnableVertexArray(arrays[subMesh]);
        SubMesh range = subMeshes[subMesh];
        // The null pointer makes GL read indices from the element buffer recorded in the vertex
        // array.
        if (indexed) Rlgl.DrawVertexArrayElementsInstanced(range.IndexStart, range.IndexCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(range.IndexStart, range.IndexCount, count);
        return true;
    }

    public void Dispose()
    {
        for (int s = 0; s < arrays.Length; s++)
        {
            Rlgl.UnloadVertexArray(arrays[s]);
            Rlgl.UnloadVertexBuffer(instanceBuffers[s]);
        }

        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(normalBuffer);
        if (indexed) Rlgl.UnloadVertexBuffer(indexBuffer);
    }

    /// <summary>
    /// Doubles until the need is met: from 16, a need of 40 gives 64. The vertex array is rebuilt
    /// too, because its attributes point at the old instance buffer.
    /// </summary>
    private void GrowInstances(int subMesh, int needed)
    {
        int capacity = instanceCapacity[subMesh];
        while (capacity < needed) capacity *= 2;
        Rlgl.UnloadVertexArray(arrays[subMesh]);
        Rlgl.UnloadVertexBuffer(instanceBuffers[subMesh]);
        CreateArray(subMesh, capacity);
    }

    /// <summary>
    /// Stores the new handles over the old ones without freeing them, so GrowInstances unloads
    /// those first.
    /// </summary>
    private void CreateArray(int subMesh, int capacity)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        // SetVertexAttribute records whichever vertex buffer is bound at that moment, so each
        // buffer is bound just before its attributes are described.
        Rlgl.EnableVertexBuffer(positionBuffer);
        Rlgl.SetVertexAttribute(ShaderSources.PositionAttribute, 3, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.PositionAttribute);
        Rlgl.EnableVertexBuffer(normalBuffer);
        Rlgl.SetVertexAttribute(ShaderSources.NormalAttribute, 3, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.NormalAttribute);
        if (indexed) Rlgl.EnableVertexBufferElement(indexBuffer);

        // Loading leaves the new buffer bound, so the instance attributes below read from it. It
        // starts without data and is marked dynamic for the repeated uploads.
        uint instances = Rlgl.LoadVertexBuffer(null, capacity * BytesPerInstance, true);
        for (uint column = 0; column < 4; column++)
        {
            uint location = ShaderSources.InstanceModelAttribute + column;
            // A matrix attribute takes four consecutive locations of four floats, at bytes 0, 16,
            // 32 and 48. Each receives one row of the row-vector matrix, which is a column to the
            // shader.
            Rlgl.SetVertexAttribute(location, 4, GlConstants.Float, false, BytesPerInstance, (int)(column * 16));
            Rlgl.EnableVertexAttribute(location);
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        // Byte 64 is float 16, where the colour follows the matrix; glow follows at byte 80, float
        // 20.
        Rlgl.SetVertexAttribute(ShaderSources.InstanceColorAttribute, 4, GlConstants.Float, false, BytesPerInstance, 64);
        Rlgl.EnableVertexAttribute(ShaderSources.InstanceColorAttribute);
        Rlgl.SetVertexAttribute(ShaderSources.InstanceGlowAttribute, 1, GlConstants.Float, false, BytesPerInstance, 80);
        Rlgl.EnableVertexAttribute(ShaderSources.InstanceGlowAttribute);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.InstanceColorAttribute, 1);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.InstanceGlowAttribute, 1);
        // Unbinding keeps later buffer binds from altering this vertex array.
        Rlgl.DisableVertexArray();
        arrays[subMesh] = vao;
        instanceBuffers[subMesh] = instances;
        instanceCapacity[subMesh] = capacity;
    }
}
