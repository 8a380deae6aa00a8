using System.Numerics;
using CrownChase.Engine.Rendering;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>Lays each blob shadow on the ground as a soft dark disc, just above the surface it fell on.</summary>
internal sealed class ShadowRenderer : IDisposable
{
    // Far enough off the road to win the depth test from any distance the camera shows it.
    private const float Lift = 0.04f;

    private const int TextureSize = 64;

    private readonly EffectBatch batch = new();
    private readonly Texture2D texture;

    public ShadowRenderer() => texture = MakeTexture();

    public int Drawn { get; private set; }

    public void Draw(IReadOnlyList<BlobShadow> shadows, in Matrix4x4 viewProjection)
    {
        Drawn = shadows.Count;
        if (shadows.Count == 0) return;
        batch.Begin(viewProjection);
        batch.UseTexture(texture.Id);
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow s = shadows[i];
            Vector3 n = s.Normal.ToNumerics();
            if (n.LengthSquared() < 1e-6f) n = Vector3.UnitY;
            n = Vector3.Normalize(n);
            Vector3 across = Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
            across = Vector3.Normalize(across) * s.Radius;
            Vector3 along = Vector3.Cross(across, n);
            Vector3 c = s.Point.ToNumerics() + n * Lift;
            var color = new Vector4(0f, 0f, 0f, Math.Clamp(s.Darkness, 0f, 1f));
            batch.Quad(c - across - along, c + across - along, c + across + along, c - across + along, color, color,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        Raylib.UnloadTexture(texture);
    }

    /// <summary>
    /// White, opaque over the inner half and fading smoothly to nothing at the rim (tinted black when drawn):
    /// most of a shadow is hidden under its caster, so the part that shows must be dark well out from the middle.
    /// </summary>
    private static unsafe Texture2D MakeTexture()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((1f - r) / 0.5f, 0f, 1f);
                float alpha = t * t * (3f - 2f * t);
                int i = (y * TextureSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D made = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
            return made;
        }
    }
}
