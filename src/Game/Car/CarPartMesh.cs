using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Car;

/// <summary>One painted part of a car and which of its materials takes the colour.</summary>
[PlainRecord]
public sealed class CarPartMesh
{
    public MeshRenderer? mesh;
    public int colorMaterialIndex;

    public void SetColor(ColorRGBA c)
    {
        if (!mesh.IsAlive())
            return;
        List<Material>? materials = mesh!.Materials;
        if (materials is null || colorMaterialIndex < 0 || colorMaterialIndex >= materials.Count)
            return;
        Material? material = materials[colorMaterialIndex];
        if (material is not null)
            material.Color = c;
    }
}
