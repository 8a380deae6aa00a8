using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Every mesh the world's renderers hold, shown or not, templates included, with their low-detail stand-ins: what
/// may be drawn later in the scene without anything new being built, and how many renderers hold each.
/// </summary>
internal sealed class HeldMeshes
{
    private readonly List<MeshRenderer> renderers = [];

    /// <summary>Each held mesh with the number of renderers holding it: the most instances it can have at once.</summary>
    public Dictionary<Mesh, int> Meshes { get; } = new(ReferenceEqualityComparer.Instance);

    public void Collect(World world)
    {
        Meshes.Clear();
        Collect(world.RootNodes);
        Collect(world.TemplateRoots);
        renderers.Clear();
    }

    private void Collect(IReadOnlyList<SceneNode> roots)
    {
        for (int r = 0; r < roots.Count; r++)
        {
            roots[r].GetComponentsInChildren(renderers, includeInactive: true);
            foreach (MeshRenderer renderer in renderers)
            {
                Mesh? mesh = renderer.Mesh;
                if (!Drawable(mesh)) continue;
                Count(mesh!);
                if (Drawable(mesh!.LowDetail)) Count(mesh.LowDetail!);
            }
        }
    }

    private void Count(Mesh mesh) => Meshes[mesh] = Meshes.GetValueOrDefault(mesh) + 1;

    public static bool Drawable(Mesh? mesh) => mesh != null && mesh.VertexCount > 0;
}
