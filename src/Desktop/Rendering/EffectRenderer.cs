/*
 * Turns polylines, sprites and particles into world-space quads and sends them through one
 * EffectBatch between Begin and End. Draw takes the camera's position to turn ribbons towards it
 * and its right and up axes for the quads that face it, then adds lines, sprites and particles in
 * that order, choosing a texture before the quads that use it. Prepare makes sprite textures and
 * reserves emitter storage ahead of Draw. The picture cache comes from the caller and is not
 * disposed here.
 */
using System.Numerics;
using CrownChase.Desktop.Interface;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Rendering;

/// <summary>Builds the camera-facing quads of line ribbons, sprites and particles.</summary>
internal sealed class EffectRenderer : IDisposable
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private readonly EffectBatch batch = new();
    private readonly PictureCache pictures;
    /// <summary>
    /// Belongs to the picture cache, so it is valid only until that cache is disposed.
    /// </summary>
    private readonly uint particleTexture;

    public EffectRenderer(PictureCache pictures)
    {
        this.pictures = pictures;
        // Uploads the dot's texture at once, so the graphics context must exist before this
        // constructor runs.
        particleTexture = pictures.Get(ParticlePicture).Id;
    }

    /// <summary>A soft round dot, bright in the middle.</summary>
    private static Engine.UI.Picture ParticlePicture { get; } = new()
    {
        Shape = Engine.UI.PictureShape.Circle, Fill = Engine.UI.PictureFill.Radial, Width = 32, Height = 32,
        Color = ColorRGBA.White, SecondColor = new ColorRGBA(1, 1, 1, 0.15f),
    };

    /// <summary>
    /// After the engine frame: the textures of the sprites now enabled and the particles' room of every emitter, so
    /// a sprite or emitter that appeared (or grew) this frame is drawn without anything being made.
    /// </summary>
    public void Prepare(RenderRegistry registry)
    {
        IReadOnlyList<SpriteRenderer> sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].Picture is { } picture) pictures.Get(picture);
        }

        IReadOnlyList<ParticleEmitter> emitters = registry.Emitters;
        for (int i = 0; i < emitters.Count; i++) emitters[i].ReserveStorage();
    }

    public void Draw(RenderRegistry registry, Camera camera, in Matrix4x4 viewProjection)
    {
        IReadOnlyList<PolylineRenderer> lines = registry.Polylines;
        IReadOnlyList<SpriteRenderer> sprites = registry.Sprites;
        IReadOnlyList<ParticleEmitter> emitters = registry.Emitters;
        if (lines.Count == 0 && sprites.Count == 0 && emitters.Count == 0) return;

        Vector3 eye = camera.Node.Position.ToNumerics();
        Vector3 right = camera.Node.Right.ToNumerics(), up = camera.Node.Up.ToNumerics();
        batch.Begin(viewProjection);
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], eye);
        for (int i = 0; i < sprites.Count; i++) DrawSprite(sprites[i], right, up);
        // Every emitter draws with the same dot, so one texture choice serves them all.
        batch.UseTexture(particleTexture);
        for (int i = 0; i < emitters.Count; i++) DrawParticles(emitters[i], right, up);
        batch.End();
    }

    public void Dispose() => batch.Dispose();

    private void DrawLine(PolylineRenderer line, Vector3 eye)
    {
        List<Vec3> points = line.Points;
        // A single point has no segment, and the check also keeps last from being zero in the
        // divisions below.
        if (points.Count < 2) return;
        // Raylib's default texture is a single white pixel, so the vertex colours come through
        // unchanged.
        batch.UseTexture(Raylib_cs.Rlgl.GetTextureIdDefault());
        float last = points.Count - 1;
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector3 a = points[i].ToNumerics(), b = points[i + 1].ToNumerics();
            Vector3 along = b - a;
            // Points that coincide give no direction to build a side from.
            if (along.LengthSquared() < 1e-12f) continue;
            // Perpendicular to both the segment and the view towards its middle, so the ribbon
            // turns its flat side to the eye. Seen end on, the cross product vanishes and the
            // world's up axis is used instead.
            Vector3 side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            // Fractions count points, not length: five points give 0, 0.25, 0.5, 0.75 and 1
            // however far apart they lie. Neighbouring segments share the value at their joint, so
            // width and colour do not jump there.
            float ta = i / last, tb = (i + 1) / last;
            Vector3 sa = side * (line.WidthAt(ta) * 0.5f), sb = side * (line.WidthAt(tb) * 0.5f);
            batch.Quad(a - sa, a + sa, b + sb, b - sb, ToVector(line.ColorAt(ta)), ToVector(line.ColorAt(tb)),
                Centre, Centre, Centre, Centre);
        }
    }

    private void DrawSprite(SpriteRenderer sprite, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (sprite.Picture == null) return;
        batch.UseTexture(pictures.Get(sprite.Picture).Id);
        SceneNode node = sprite.Node;
        Vec3 scale = node.LossyScale;
        // A sprite that does not face the camera lies in its node's own plane and turns with it.
        Vector3 right = sprite.FaceCamera ? cameraRight : node.Right.ToNumerics();
        Vector3 up = sprite.FaceCamera ? cameraUp : node.Up.ToNumerics();
        // Half the size on each side of the centre, so the node's position is the middle of the
        // sprite.
        right *= sprite.Size.X * scale.X * 0.5f;
        up *= sprite.Size.Y * scale.Y * 0.5f;
        Vector3 c = node.Position.ToNumerics();
        Vector4 color = ToVector(sprite.Color);
        // Corners run from top left through top right and bottom right to bottom left. Texture v
        // is 0 at the top, matching the rasteriser's first row.
        batch.Quad(c - right + up, c + right + up, c + right - up, c - right - up, color, color,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    private void DrawParticles(ParticleEmitter emitter, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<Particle> particles = emitter.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float t = p.LifeFraction;
            // Size and colour both follow the particle's life fraction, looked up from the emitter
            // each time it is drawn.
            float half = emitter.SizeAt(t) * 0.5f;
            Vector3 c = p.Position.ToNumerics(), r = right * half, u = up * half;
            Vector4 color = ToVector(emitter.ColorAt(t));
            batch.Quad(c - r + u, c + r + u, c + r - u, c - r - u, color, color,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
    }

    private static Vector4 ToVector(ColorRGBA c) => new(c.R, c.G, c.B, c.A);
}
