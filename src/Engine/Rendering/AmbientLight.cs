using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>Light reaching every surface from all sides. Without an active one the scene gets a dim grey.</summary>
public sealed class AmbientLight : Component
{
    public static readonly ColorRGBA DefaultColor = new(0.35f, 0.37f, 0.42f);

    public ColorRGBA Color = DefaultColor;
    public float Intensity = 1f;

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
