using CrownChase.Engine.Rendering;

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
        if (at + GpuMesh.FloatsPerInstance > Data.Length) Grow(Count + 1);

        Count++;
        return Data.AsSpan(at, GpuMesh.FloatsPerInstance);
    }

    public void Clear() => Count = 0;

    public void Reserve(int instances)
    {
        if (instances * GpuMesh.FloatsPerInstance > Data.Length) Grow(instances);
    }

    private void Grow(int instances)
    {
        int length = Data.Length;
        while (length < instances * GpuMesh.FloatsPerInstance) length *= 2;
        var grown = new float[length];
        Array.Copy(Data, grown, Count * GpuMesh.FloatsPerInstance);
        Data = grown;
    }
}
