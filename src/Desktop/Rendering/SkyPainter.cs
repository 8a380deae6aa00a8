using CrownChase.Desktop.Interface;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Paints the sky behind a camera's view: horizontal bands whose colours follow the elevation of the view ray at
/// the screen's centre column, the horizon colour below the horizon.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 12;

    public static void Paint(Camera camera, int width, int height)
    {
        float bandHeight = height / (float)Bands;
        ColorRGBA above = SkyAt(camera, width * 0.5f, 0);
        for (int b = 0; b < Bands; b++)
        {
            int y0 = (int)MathF.Round(b * bandHeight), y1 = (int)MathF.Round((b + 1) * bandHeight);
            ColorRGBA below = SkyAt(camera, width * 0.5f, y1);
            // Below the horizon the sky is the clear colour the screen was just cleared to.
            if (above == camera.ClearColor && below == camera.ClearColor) break;
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, ColorConvert.ToRaylib(above), ColorConvert.ToRaylib(below));
            above = below;
        }
    }

    private static ColorRGBA SkyAt(Camera camera, float x, float y)
    {
        float elevation = camera.ScreenPointToRay(new Vec2(x, y)).Direction.Y;
        return ColorRGBA.Lerp(camera.ClearColor, camera.SkyColor, MathF.Sqrt(FloatMath.Clamp01(elevation)));
    }
}
