using CrownChase.Engine.Rendering;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh once, again when its geometry changes, and frees meshes no renderer has drawn for a
/// while (the road keeps making and dropping segment meshes).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out GpuMesh? gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(mesh);
            uploaded[mesh] = gpu;
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees meshes unused for a while; cheap enough to call every frame, works every few seconds.</summary>
    public void Evict(int frame)
    {
        if (frame % EvictAfterFrames != 0) return;
        foreach (KeyValuePair<Mesh, GpuMesh> entry in uploaded)
        {
            if (frame - entry.Value.LastUsedFrame > EvictAfterFrames) stale.Add(entry.Key);
        }

        foreach (Mesh mesh in stale)
        {
            uploaded[mesh].Dispose();
            uploaded.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in uploaded.Values) gpu.Dispose();
        uploaded.Clear();
    }
}
