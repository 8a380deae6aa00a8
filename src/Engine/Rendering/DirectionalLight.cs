using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>Sunlight shining along its node's forward axis. The first active one lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    public ColorRGBA Color = ColorRGBA.White;
    public float Intensity = 1f;

    public Vec3 Direction => Node.Forward;

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
