using System.Numerics;
using System.Runtime.InteropServices;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using Raylib_cs;
using Material = CrownChase.Engine.Rendering.Material;
using Mesh = CrownChase.Engine.Rendering.Mesh;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Draws every mesh renderer with one instanced call per sub-mesh: opaque instances first, then translucent ones
/// without depth writes. Renderers outside the view are skipped.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    // Below this bounding radius on screen a stand-in's coarser outline is within a pixel or so of the full mesh.
    private const float LowDetailPixelRadius = 24f;
    private readonly MeshCache cache = new();
    private readonly LitShader shader = new();
    private readonly List<InstanceList> activeOpaque = [];
    private readonly List<InstanceList> activeTranslucent = [];

    private readonly int[] drawnOnLayer = new int[Layers.Count];

    public int DrawnInstances { get; private set; }

    /// <summary>Instanced draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances on <paramref name="layer"/> drawn by the last <see cref="Draw"/>.</summary>
    public int DrawnOnLayer(int layer) => layer is >= 0 and < Layers.Count ? drawnOnLayer[layer] : 0;

    /// <summary>Uploads every mesh the world holds, so that nothing is built on first sight while drawing.</summary>
    public void Prepare(World world)
    {
        cache.Prepare(world, world.Time.FrameCount);
        SizeActiveLists();
    }

    /// <summary>After the engine frame: uploads and sizes what the renderers enabled since the last frame hold.</summary>
    public void PrepareEnabled(RenderRegistry registry, int frame)
    {
        cache.PrepareEnabled(registry.MeshRenderers, frame);
        SizeActiveLists();
    }

    // Opaque and mirrored lists of a sub-mesh can both be active at once.
    private void SizeActiveLists()
    {
        activeOpaque.EnsureCapacity(2 * cache.SubMeshTotal);
        activeTranslucent.EnsureCapacity(cache.SubMeshTotal);
    }

    public void Draw(RenderRegistry registry, Camera camera, in Matrix4x4 viewProjection, int width, int height, int frame)
    {
        // Pixels covered by one unit at one unit in front of the camera.
        float pixelsPerUnit = 0.5f * height / MathF.Tan(camera.EffectiveFieldOfView * FloatMath.RadiansPerDegree * 0.5f);
        Gather(registry, new Frustum(viewProjection), frame, camera.Node.Position.ToNumerics(), pixelsPerUnit);
        FrameLighting lighting = FrameLighting.From(registry, camera);
        shader.Begin(lighting, viewProjection, camera.Node.Position.ToNumerics(), camera.EffectiveFieldOfView, new Vector2(width, height));
        Rlgl.EnableDepthTest();
        Winding culled = Winding.Unknown;
        Rlgl.DisableBackfaceCulling();
        // Opaque surfaces need no blending: under the software renderer a blended pixel costs a read of the screen.
        Rlgl.DisableColorBlend();
        // Open surfaces such as the ground and the road mostly lie behind what stands on them: drawn after the
        // closed meshes, their hidden pixels fail the depth test before any shading.
        foreach (InstanceList list in activeOpaque)
        {
            if (list.Culled != Winding.Unknown) Draw(list, ref culled);
        }

        foreach (InstanceList list in activeOpaque)
        {
            if (list.Culled == Winding.Unknown) Draw(list, ref culled);
        }

        Rlgl.EnableColorBlend();
        if (activeTranslucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (InstanceList list in activeTranslucent) Draw(list, ref culled);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(GlConstants.CullBack);

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        cache.Evict(frame);
    }

    private void Draw(InstanceList list, ref Winding culled)
    {
        if (list.Culled != culled)
        {
            shader.SetTwoSided(list.Culled == Winding.Unknown);
            if (list.Culled == Winding.Unknown) Rlgl.DisableBackfaceCulling();
            else
            {
                // GL's front faces wind counter-clockwise on screen.
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(list.Culled == Winding.CounterClockwise ? GlConstants.CullFront : GlConstants.CullBack);
            }

            culled = list.Culled;
        }

        if (list.Mesh.DrawInstances(list.SubMesh, list.Data, list.Count)) DrawCalls++;
    }

    public void Dispose()
    {
        cache.Dispose();
        shader.Dispose();
    }

    private void Gather(RenderRegistry registry, Frustum frustum, int frame, Vector3 eye, float pixelsPerUnit)
    {
        foreach (InstanceList l in activeOpaque) l.Clear();
        foreach (InstanceList l in activeTranslucent) l.Clear();
        activeOpaque.Clear();
        activeTranslucent.Clear();
        DrawnInstances = 0;
        DrawCalls = 0;
        Array.Clear(drawnOnLayer);
        IReadOnlyList<MeshRenderer> renderers = registry.MeshRenderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            MeshRenderer renderer = renderers[r];
            Mesh? mesh = renderer.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || renderer.Materials.Count == 0) continue;
            Matrix4x4 model = renderer.Node.LocalToWorld;
            (Vector3 centre, float radius) = BoundingSphere(mesh, model);
            if (!frustum.IntersectsSphere(centre, radius)) continue;
            GpuMesh gpu = cache.Get(Detailed(mesh, radius * pixelsPerUnit, Vector3.Distance(eye, centre)), frame);
            DrawnInstances++;
            int layer = renderer.Node.Layer;
            if (layer is >= 0 and < Layers.Count) drawnOnLayer[layer]++;
            bool mirrored = Determinant3(model) < 0f;
            for (int s = 0; s < gpu.SubMeshCount; s++)
            {
                Material material = renderer.MaterialFor(s)!;
                ColorRGBA color = material.Color;
                if (color.A <= 0f) continue;
                bool see = color.A < 0.999f;
                InstanceList list = see ? gpu.Translucent[s] : mirrored ? gpu.Mirrored[s] : gpu.Opaque[s];
                if (list.Count == 0) (see ? activeTranslucent : activeOpaque).Add(list);
                Span<float> slot = list.Append();
                MemoryMarshal.Write(MemoryMarshal.AsBytes(slot), in model);
                slot[16] = color.R;
                slot[17] = color.G;
                slot[18] = color.B;
                slot[19] = color.A;
                slot[20] = material.Glow;
            }
        }
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>The mesh's low-detail stand-in while its bounds are small on screen, else the mesh itself.</summary>
    private static Mesh Detailed(Mesh mesh, float pixelRadiusAtUnitDistance, float distance)
    {
        Mesh? low = mesh.LowDetail;
        if (low == null || low.VertexCount == 0 || low.SubMeshCount != mesh.SubMeshCount) return mesh;
        return pixelRadiusAtUnitDistance < LowDetailPixelRadius * distance ? low : mesh;
    }

    private static (Vector3 Centre, float Radius) BoundingSphere(Mesh mesh, in Matrix4x4 model)
    {
        Vector3 min = mesh.BoundsMin.ToNumerics(), max = mesh.BoundsMax.ToNumerics();
        Vector3 centre = Vector3.Transform((min + max) * 0.5f, model);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        return (centre, (max - min).Length() * 0.5f * scale);
    }
}
