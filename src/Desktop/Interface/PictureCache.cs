/*
 * Keeps one GPU texture per picture: Get rasterises a picture the first time it is asked for and
 * afterwards only looks it up. Prepare walks a world's node trees and calls Get ahead of drawing,
 * and Dispose unloads what the dictionary holds. Get and Dispose call Raylib's texture functions,
 * so both need the window's graphics context to be open.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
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
        // The image points straight into the managed array, so it stays pinned until Raylib has
        // uploaded the pixels.
        fixed (byte* data = pixels)
        {
            // Rasterize applies the same minimum of 1, so a 0 by 0 picture has exactly the four
            // bytes Raylib reads.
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

    /// <summary>
    /// Makes the textures of every picture the world's widgets and sprites hold, shown or not yet, so that a screen
    /// appearing later does not stall its first frame rasterising them. Templates are walked too.
    /// </summary>
    public void Prepare(CrownChase.Engine.Core.World world)
    {
        var images = new List<CrownChase.Engine.UI.Image>();
        var sprites = new List<CrownChase.Engine.Rendering.SpriteRenderer>();
        var sources = new List<IPictureSource>();
        var held = new List<Picture>();
        foreach (CrownChase.Engine.Scene.SceneNode root in world.RootNodes.Concat(world.TemplateRoots))
        {
            root.GetComponentsInChildren(images, includeInactive: true);
            foreach (CrownChase.Engine.UI.Image image in images)
            {
                if (image.Picture != null) Get(image.Picture);
            }

            root.GetComponentsInChildren(sprites, includeInactive: true);
            foreach (CrownChase.Engine.Rendering.SpriteRenderer sprite in sprites)
            {
                if (sprite.Picture != null) Get(sprite.Picture);
            }

            root.GetComponentsInChildren(sources, includeInactive: true);
            foreach (IPictureSource source in sources) source.CollectPictures(held);
        }

        // A picture held twice costs only a lookup the second time.
        foreach (Picture picture in held) Get(picture);
    }

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values) Raylib.UnloadTexture(t);
        // Emptied so that a second Dispose unloads nothing twice.
        textures.Clear();
    }
}
