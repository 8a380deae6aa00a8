using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> at its node's pose, sub-mesh i with material i (the last material covers any extra
/// sub-meshes). The material list is this renderer's own: clones copy it by value.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public List<Material> Materials = [new Material()];

    /// <summary>The first material, created when the list is empty.</summary>
    public Material Material
    {
        get
        {
            if (Materials.Count == 0) Materials.Add(new Material());
            return Materials[0];
        }
    }

    /// <summary>The colour of the first material.</summary>
    public ColorRGBA Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    public Material? MaterialFor(int subMesh) =>
        Materials.Count == 0 ? null : Materials[Math.Min(subMesh, Materials.Count - 1)];

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
