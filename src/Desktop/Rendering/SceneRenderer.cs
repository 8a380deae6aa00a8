using System.Numerics;
using CrownChase.Desktop.Interface;
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>Draws the 3D scene once for every enabled camera, in depth order.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshBatcher meshes = new();
    private readonly EffectRenderer effects;
    private readonly ShadowRenderer shadows;
    private const int PrepareEveryFrames = 20;
    private readonly List<Camera> cameras = [];
    private BlobShadows? casters;
    private int castersFrame = -1;
    private World? preparedWorld;
    private int preparedFrame = int.MinValue;

    public SceneRenderer(PictureCache pictures)
    {
        effects = new EffectRenderer(pictures);
        shadows = new ShadowRenderer();
    }

    public int DrawnInstances => meshes.DrawnInstances;

    /// <summary>Instanced mesh draw calls of the last frame, over every camera and pass.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Instances on <paramref name="layer"/> drawn in the last frame (the last camera's view).</summary>
    public int DrawnOnLayer(int layer) => meshes.DrawnOnLayer(layer);

    /// <summary>Lay the blob shadows of the scene's shadow casters on the ground.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Times the meshes are drawn per camera. Only the benchmark sets 2, to price what a shadow map's extra pass over
    /// the scene from the sun would cost under the software renderer before its lookups are even counted.
    /// </summary>
    internal int MeshPasses { get; set; } = 1;

    /// <summary>Shadows drawn in the last frame (per camera).</summary>
    public int DrawnShadows => shadows.Drawn;

    /// <summary>Builds on the GPU what the loaded scene may draw, templates included.</summary>
    public void Prepare(World world)
    {
        meshes.Prepare(world);
        preparedWorld = world;
        preparedFrame = world.Time.FrameCount;
    }

    /// <summary>
    /// The work of the coming frame that is not drawing, done after the engine frame: the ground rays of the blob
    /// shadows (which may first bring the physics up to the bodies added this frame), the meshes, textures and
    /// particle room of what was enabled this frame, and every few frames the meshes of templates built while the
    /// scene runs (road segments, pooled pieces), so drawing never builds or grows anything.
    /// </summary>
    public void AfterTick(World world)
    {
        int frame = world.Time.FrameCount;
        if (world != preparedWorld || frame - preparedFrame >= PrepareEveryFrames || frame < preparedFrame) Prepare(world);
        RenderRegistry registry = world.GetSystem<RenderRegistry>();
        meshes.PrepareEnabled(registry, frame);
        effects.Prepare(registry);
        cameras.EnsureCapacity(registry.Cameras.Count);
        FindShadows(world);
    }

    /// <summary>
    /// Draws every camera of <paramref name="world"/>; with <paramref name="seenFrom"/> (a camera of another world,
    /// such as a replay viewer's), the main camera's view is drawn from there instead, the world left untouched.
    /// </summary>
    public void Draw(World world, int width, int height, Camera? seenFrom = null)
    {
        RenderRegistry registry = world.GetSystem<RenderRegistry>();
        registry.GetCamerasInDrawOrder(cameras);
        MeshDrawCalls = 0;
        if (cameras.Count == 0)
        {
            ScreenClear.Clear(Color.Black);
            return;
        }

        // Drawn without an engine frame before it (or with shadows just switched on): find them now.
        if (castersFrame != world.Time.FrameCount || (Shadows && casters is null)) FindShadows(world);
        BlobShadows? shown = Shadows ? casters : null;

        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (seenFrom is not null && camera.IsMain) camera = LookThrough(camera, seenFrom);
            Clear(camera, width, height, first: i == 0, registry.Sun, world.Time.TimeSinceStart);
            Rlgl.DrawRenderBatchActive();
            Matrix4x4 viewProjection = camera.ViewProjectionMatrix;
            for (int pass = 0; pass < MeshPasses; pass++)
            {
                meshes.Draw(registry, camera, viewProjection, width, height, world.Time.FrameCount);
                MeshDrawCalls += meshes.DrawCalls;
            }
            if (shown is not null) shadows.Draw(shown.Shadows, viewProjection);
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

    private void FindShadows(World world)
    {
        casters = Shadows ? world.FindSystem<BlobShadows>() : null;
        casters?.Refresh();
        castersFrame = world.Time.FrameCount;
    }

    // The stand-in keeps the lens and the sky of the camera it stands in for.
    private static Camera LookThrough(Camera own, Camera seenFrom)
    {
        seenFrom.FieldOfView = own.FieldOfView;
        seenFrom.Near = own.Near;
        seenFrom.Far = own.Far;
        seenFrom.ClearMode = own.ClearMode;
        seenFrom.ClearColor = own.ClearColor;
        seenFrom.SkyColor = own.SkyColor;
        seenFrom.KeepWidthBelowAspect = own.KeepWidthBelowAspect;
        return seenFrom;
    }

    private static void Clear(Camera camera, int width, int height, bool first, DirectionalLight? sun, float seconds)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                ScreenClear.Clear(ColorConvert.ToRaylib(camera.ClearColor));
                break;
            case CameraClearMode.Sky:
                ScreenClear.Clear(ColorConvert.ToRaylib(camera.ClearColor));
                SkyPainter.Paint(camera, width, height, sun, seconds, overGround: false);
                break;
            case CameraClearMode.SkyOverGround:
                ScreenClear.Clear(ColorConvert.ToRaylib(camera.GroundColor));
                SkyPainter.Paint(camera, width, height, sun, seconds, overGround: true);
                break;
            default:
                if (first) ScreenClear.Clear(Color.Black);
                break;
        }
    }
}
