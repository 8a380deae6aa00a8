using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// Casts a soft round shadow straight down onto the ground under its node: the higher the node above the ground,
/// the larger and fainter the shadow, so the eye can tell how far something is off the road.
/// </summary>
public sealed class ShadowCaster : Component
{
    /// <summary>Shadow radius when the node sits on the ground, before its scale.</summary>
    public float radius = 1f;
    /// <summary>Darkness 0..1 of the shadow on the ground.</summary>
    public float darkness = 0.6f;
    /// <summary>Above this height the shadow has faded out.</summary>
    public float fadeHeight = 12f;
    /// <summary>Layers the shadow falls on; the caster's own colliders should not be among them.</summary>
    public int groundMask = Physics.Layers.AllMask;

    protected override void OnEnable() => World.GetSystem<BlobShadows>().Add(this);

    protected override void OnDisable() => World.GetSystem<BlobShadows>().Remove(this);
}
