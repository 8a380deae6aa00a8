namespace CrownChase.Desktop.Rendering;

/// <summary>Instances of one sub-mesh gathered for this frame, in a buffer that only ever grows.</summary>
internal sealed class InstanceList
{
    public InstanceList(GpuMesh mesh, int subMesh, Winding culled)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Culled = culled;
    }

    /// <summary>The on-screen winding not drawn, or <see cref="Winding.Unknown"/> to draw both sides.</summary>
    public Winding Culled { get; }

    public GpuMesh Mesh { get; }

    public int SubMesh { get; }

    public float[] Data { get; private set; } = new float[GpuMesh.FloatsPerInstance * 16];

    public int Count { get; private set; }

    public Span<float> Append()
    {
        int at = Count * GpuMesh.FloatsPerInstance;
        if (at + GpuMesh.FloatsPerInstance > Data.Length)
        {
            var grown = new float[Data.Length * 2];
            Array.Copy(Data, grown, at);
            Data = grown;
        }

        Count++;
        return Data.AsSpan(at, GpuMesh.FloatsPerInstance);
    }

    public void Clear() => Count = 0;
}
