using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Rendering;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh once, again when its geometry changes. Meshes the scene holds (templates and pooled
/// pieces too) are uploaded when it loads and kept while it runs, so a road segment or ball coming back into view
/// builds nothing; the meshes of renderers enabled since are uploaded after the engine frame that enabled them.
/// Meshes no longer held are freed when nothing has drawn them for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HeldMeshes held = new();

    /// <summary>Sub-meshes over every uploaded mesh.</summary>
    public int SubMeshTotal { get; private set; }

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out GpuMesh? gpu) || gpu.Version != mesh.Version)
        {
            bool kept = gpu?.Kept == true;
            if (gpu != null)
            {
                SubMeshTotal -= gpu.SubMeshCount;
                gpu.Dispose();
            }

            gpu = new GpuMesh(mesh) { Kept = kept };
            SubMeshTotal += gpu.SubMeshCount;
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
        foreach (KeyValuePair<Mesh, int> entry in held.Meshes)
        {
            GpuMesh gpu = Get(entry.Key, frame);
            gpu.Kept = true;
            gpu.Reserve(entry.Value);
        }

        held.Meshes.Clear();
    }

    /// <summary>
    /// Uploads the meshes of the enabled renderers that are new or changed, with room for every renderer that holds
    /// each at once: after this, drawing these renderers builds and grows nothing.
    /// </summary>
    public void PrepareEnabled(IReadOnlyList<MeshRenderer> renderers, int frame)
    {
        for (int r = 0; r < renderers.Count; r++)
        {
            Mesh? mesh = renderers[r].Mesh;
            if (!HeldMeshes.Drawable(mesh)) continue;
            Get(mesh!, frame).Holders++;
            if (HeldMeshes.Drawable(mesh!.LowDetail)) Get(mesh.LowDetail!, frame).Holders++;
        }

        for (int r = 0; r < renderers.Count; r++)
        {
            Mesh? mesh = renderers[r].Mesh;
            if (!HeldMeshes.Drawable(mesh)) continue;
            ReserveHolders(uploaded[mesh!]);
            if (HeldMeshes.Drawable(mesh!.LowDetail)) ReserveHolders(uploaded[mesh.LowDetail!]);
        }
    }

    /// <summary>Frees meshes unused for a while; cheap enough to call every frame, works every few seconds.</summary>
    public void Evict(int frame)
    {
        if (frame % EvictAfterFrames != 0) return;
        // Removing while walking a dictionary is allowed, and needs no list of what to remove.
        foreach (KeyValuePair<Mesh, GpuMesh> entry in uploaded)
        {
            GpuMesh gpu = entry.Value;
            if (gpu.Kept || frame - gpu.LastUsedFrame <= EvictAfterFrames) continue;
            SubMeshTotal -= gpu.SubMeshCount;
            gpu.Dispose();
            uploaded.Remove(entry.Key);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in uploaded.Values) gpu.Dispose();
        uploaded.Clear();
        SubMeshTotal = 0;
    }

    private static void ReserveHolders(GpuMesh gpu)
    {
        if (gpu.Holders == 0) return;
        gpu.Reserve(gpu.Holders);
        gpu.Holders = 0;
    }
}
