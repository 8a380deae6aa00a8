using CrownChase.Engine.Core;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// Everything drawable that is active and enabled, kept up to date by the components themselves, so a renderer
/// draws without walking the scene. Lists keep the order in which things were enabled.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly RegisteredList<Camera> cameras = new();
    private readonly RegisteredList<MeshRenderer> meshRenderers = new();
    private readonly RegisteredList<PolylineRenderer> polylines = new();
    private readonly RegisteredList<SpriteRenderer> sprites = new();
    private readonly RegisteredList<ParticleEmitter> emitters = new();
    private readonly RegisteredList<DirectionalLight> directionalLights = new();
    private readonly RegisteredList<AmbientLight> ambientLights = new();
    private readonly RegisteredList<DistanceFog> fogs = new();
    private readonly RegisteredList<Canvas> canvases = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;
    public IReadOnlyList<PolylineRenderer> Polylines => polylines;
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Random numbers for what only shows on screen (particles). Kept apart from the world's stream so that what the
    /// game does never depends on whether, or how often, anything is drawn.
    /// </summary>
    public GameRandom EffectsRandom { get; private set; } = new(0);

    public override void Created() => EffectsRandom = new GameRandom(World.Seed ^ 0x5EED0FF);

    /// <summary>The first enabled camera marked as main, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in cameras)
            {
                if (c.IsMain) return c;
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public DirectionalLight? Sun => directionalLights.Count > 0 ? directionalLights[0] : null;

    public AmbientLight? Ambient => ambientLights.Count > 0 ? ambientLights[0] : null;

    public DistanceFog? Fog => fogs.Count > 0 ? fogs[0] : null;

    /// <summary>Enabled cameras by increasing <see cref="Camera.Depth"/>, into a list the caller owns.</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth) at--;
            into.Insert(at, c);
        }
    }

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(MeshRenderer r) => meshRenderers.Add(r);
    internal void Remove(MeshRenderer r) => meshRenderers.Remove(r);
    internal void Add(PolylineRenderer r) => polylines.Add(r);
    internal void Remove(PolylineRenderer r) => polylines.Remove(r);
    internal void Add(SpriteRenderer r) => sprites.Add(r);
    internal void Remove(SpriteRenderer r) => sprites.Remove(r);
    internal void Add(ParticleEmitter e) => emitters.Add(e);
    internal void Remove(ParticleEmitter e) => emitters.Remove(e);
    internal void Add(DirectionalLight l) => directionalLights.Add(l);
    internal void Remove(DirectionalLight l) => directionalLights.Remove(l);
    internal void Add(AmbientLight l) => ambientLights.Add(l);
    internal void Remove(AmbientLight l) => ambientLights.Remove(l);
    internal void Add(DistanceFog f) => fogs.Add(f);
    internal void Remove(DistanceFog f) => fogs.Remove(f);
    internal void Add(Canvas c) => canvases.Add(c);
    internal void Remove(Canvas c) => canvases.Remove(c);
}
