using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// Finds the ground under every <see cref="ShadowCaster"/> with one ray each, when the renderer asks for the
/// frame's shadows. Cheaper than a shadow map under a software rasteriser: a ray per caster instead of drawing
/// the scene a second time from the sun.
/// </summary>
public sealed class BlobShadows : EngineSystem
{
    private const float RayLength = 60f;
    // Start the ray a little above the node so a caster resting on the ground still finds it.
    private const float RayLift = 0.5f;

    private readonly List<ShadowCaster> casters = new();
    private readonly List<BlobShadow> shadows = new();

    public IReadOnlyList<ShadowCaster> Casters => casters;

    /// <summary>The shadows found by the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    internal void Add(ShadowCaster caster) => casters.Add(caster);

    internal void Remove(ShadowCaster caster) => casters.Remove(caster);

    /// <summary>Casts this frame's rays; allocation-free once the lists have grown to the scene.</summary>
    public void Refresh()
    {
        shadows.Clear();
        if (casters.Count == 0) return;
        PhysicsWorld physics = World.GetSystem<PhysicsWorld>();
        for (int i = 0; i < casters.Count; i++)
        {
            ShadowCaster c = casters[i];
            Vec3 at = c.Node.Position;
            if (!physics.Raycast(at + new Vec3(0f, RayLift, 0f), Vec3.Down, out RaycastHit hit, RayLength, c.groundMask)) continue;
            float height = MathF.Max(0f, hit.Distance - RayLift);
            float fade = 1f - height / MathF.Max(1e-3f, c.fadeHeight);
            if (fade <= 0f) continue;
            Vec3 scale = c.Node.LossyScale;
            float size = c.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            shadows.Add(new BlobShadow
            {
                Point = hit.Point,
                Normal = hit.Normal,
                Radius = size * (1f + 0.35f * height / 2f),
                Darkness = c.darkness * fade,
            });
        }
    }
}
