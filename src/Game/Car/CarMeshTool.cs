using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Car;

/// <summary>Root of a car's visual parts; paints the listed parts in one colour.</summary>
public class CarMeshTool : Component
{
    public List<CarPartMesh> meshParts = new();

    public void SetColor(ColorRGBA c)
    {
        for (int i = 0; i < meshParts.Count; i++)
            meshParts[i]?.SetColor(c);
    }
}
