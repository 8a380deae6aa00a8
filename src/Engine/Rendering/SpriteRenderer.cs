using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Rendering;

/// <summary>A picture on a flat quad at its node, in the node's XY plane (or turned toward the camera).</summary>
public sealed class SpriteRenderer : Component
{
    public Picture? Picture;
    public ColorRGBA Color = ColorRGBA.White;
    /// <summary>World size of the quad before the node's scale.</summary>
    public Vec2 Size = new(1, 1);
    /// <summary>Always face the camera instead of lying in the node's plane.</summary>
    public bool FaceCamera;

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
