using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>Blends lit surfaces toward <see cref="Color"/> between <see cref="StartDistance"/> and <see cref="EndDistance"/> metres from the camera.</summary>
public sealed class DistanceFog : Component
{
    public ColorRGBA Color = new(0.62f, 0.77f, 0.92f);
    public float StartDistance = 40f;
    public float EndDistance = 160f;

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
