using CrownChase.Engine;
using CrownChase.Engine.Rendering;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh once, again when its geometry changes. Meshes the scene holds (templates and pooled
/// pieces too) are uploaded when it loads and kept while it runs, so a road segment or ball coming back into view
/// builds nothing; meshes met only while drawing are freed when no renderer has drawn them for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private readonly HeldMeshes held = new();

    /// <summary>Sub-meshes over every uploaded mesh, as of the last <see cref="Prepare"/>.</summary>
    public int SubMeshTotal { get; private set; }

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out GpuMesh? gpu) || gpu.Version != mesh.Version)
        {
            bool kept = gpu?.Kept == true;
            gpu?.Dispose();
            gpu = new GpuMesh(mesh) { Kept = kept };
            uploaded[mesh] = gpu;
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>
    /// Uploads what the world's renderers hold and keeps it; meshes no longer held may be freed again. Allocates only
    /// for meshes it has not seen, once the lists have grown to the scene.
    /// </summary>
    public void Prepare(World world, int frame)
    {
        held.Collect(world);
        foreach (GpuMesh gpu in uploaded.Values) gpu.Kept = false;
        SubMeshTotal = 0;
        foreach (KeyValuePair<Mesh, int> entry in held.Meshes)
        {
            GpuMesh gpu = Get(entry.Key, frame);
            gpu.Kept = true;
            gpu.Reserve(entry.Value);
        }

        foreach (GpuMesh gpu in uploaded.Values) SubMeshTotal += gpu.SubMeshCount;
        held.Meshes.Clear();
    }

    /// <summary>Frees meshes unused for a while; cheap enough to call every frame, works every few seconds.</summary>
    public void Evict(int frame)
    {
        if (frame % EvictAfterFrames != 0) return;
        foreach (KeyValuePair<Mesh, GpuMesh> entry in uploaded)
        {
            if (!entry.Value.Kept && frame - entry.Value.LastUsedFrame > EvictAfterFrames) stale.Add(entry.Key);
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
