using CrownChase.Engine.UI;
using Raylib_cs;

namespace CrownChase.Desktop.Interface;

/// <summary>One texture per distinct picture, made on first use.</summary>
internal sealed unsafe class PictureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> textures = [];

    public Texture2D Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out Texture2D texture)) return texture;
        byte[] pixels = PictureRasterizer.Rasterize(picture);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data, Width = Math.Max(1, picture.Width), Height = Math.Max(1, picture.Height), Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[picture] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
