using System.Numerics;
using CrownChase.Engine;
using CrownChase.Engine.Rendering;
using CrownChase.Desktop.Interface;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>Draws the 3D scene once for every enabled camera, in depth order.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshBatcher meshes = new();
    private readonly EffectRenderer effects;
    private readonly ShadowRenderer shadows;
    private readonly List<Camera> cameras = [];

    public SceneRenderer(PictureCache pictures)
    {
        effects = new EffectRenderer(pictures);
        shadows = new ShadowRenderer();
    }

    public int DrawnInstances => meshes.DrawnInstances;

    /// <summary>Lay the blob shadows of the scene's shadow casters on the ground.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Times the meshes are drawn per camera. Only the benchmark sets 2, to price what a shadow map's extra pass over
    /// the scene from the sun would cost under the software renderer before its lookups are even counted.
    /// </summary>
    internal int MeshPasses { get; set; } = 1;

    /// <summary>Shadows drawn in the last frame (per camera).</summary>
    public int DrawnShadows => shadows.Drawn;

    public void Draw(World world, int width, int height)
    {
        RenderRegistry registry = world.GetSystem<RenderRegistry>();
        registry.GetCamerasInDrawOrder(cameras);
        if (cameras.Count == 0)
        {
            ScreenClear.Clear(Color.Black);
            return;
        }

        BlobShadows? casters = Shadows ? world.FindSystem<BlobShadows>() : null;
        casters?.Refresh();

        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            Clear(camera, width, height, first: i == 0);
            Rlgl.DrawRenderBatchActive();
            Matrix4x4 viewProjection = camera.ViewProjectionMatrix;
            for (int pass = 0; pass < MeshPasses; pass++)
                meshes.Draw(registry, camera, viewProjection, width, height, world.Time.FrameCount);
            if (casters is not null) shadows.Draw(casters.Shadows, viewProjection);
            effects.Draw(registry, camera, viewProjection);
            Rlgl.DisableDepthTest();
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        effects.Dispose();
        shadows.Dispose();
    }

    private static void Clear(Camera camera, int width, int height, bool first)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                ScreenClear.Clear(ColorConvert.ToRaylib(camera.ClearColor));
                break;
            case CameraClearMode.Sky:
                ScreenClear.Clear(ColorConvert.ToRaylib(camera.ClearColor));
                SkyPainter.Paint(camera, width, height);
                break;
            default:
                if (first) ScreenClear.Clear(Color.Black);
                break;
        }
    }
}
