using System.Numerics;
using CrownChase.Desktop.Interface;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Paints the sky behind a camera's view: horizontal bands whose colours follow the elevation of the view ray at
/// the screen's centre column, the horizon colour below the horizon; then the sun (or under a faint light the moon
/// and the stars) where the light comes from, and clouds drifting slowly round the sky.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 12;
    private const int Clouds = 16;
    private const int Stars = 90;
    // Below this strength the light is the moon's.
    private const float MoonlightIntensity = 0.5f;
    private const float SkyDistance = 800f;
    // The fogged far ground just below the horizon, as a share of the screen's height.
    private const float GroundHazeShare = 0.035f;

    /// <param name="overGround">
    /// The screen was cleared to <see cref="Camera.GroundColor"/>: the sky stops at the horizon, and the ground just
    /// below it fades out of the horizon colour as distance fog would.
    /// </param>
    public static void Paint(Camera camera, int width, int height, DirectionalLight? light, float seconds, bool overGround)
    {
        float bandHeight = height / (float)Bands;
        int horizon = overGround ? HorizonRow(camera, width, height) : height;
        ColorRGBA above = SkyAt(camera, width * 0.5f, 0);
        for (int b = 0; b < Bands; b++)
        {
            int y0 = (int)MathF.Round(b * bandHeight), y1 = Math.Min(horizon, (int)MathF.Round((b + 1) * bandHeight));
            if (y0 >= y1) break;
            ColorRGBA below = SkyAt(camera, width * 0.5f, y1);
            // Below the horizon the sky is the clear colour the screen was just cleared to.
            if (above == camera.ClearColor && below == camera.ClearColor) break;
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, ColorConvert.ToRaylib(above), ColorConvert.ToRaylib(below));
            above = below;
        }

        if (overGround && horizon < height)
        {
            int haze = Math.Max(2, (int)(height * GroundHazeShare));
            Raylib.DrawRectangleGradientV(0, horizon, width, haze, ColorConvert.ToRaylib(camera.ClearColor), ColorConvert.ToRaylib(camera.GroundColor));
        }

        bool night = light != null && light.Intensity < MoonlightIntensity;
        if (night) PaintStars(camera, width, height);
        if (light != null) PaintSun(camera, width, height, light, night);
        PaintClouds(camera, width, height, light, night, seconds);
    }

    // The first row whose view ray points below the horizon, found by halving (the view does not roll).
    private static int HorizonRow(Camera camera, int width, int height)
    {
        if (Elevation(camera, width, 0) <= 0f) return 0;
        if (Elevation(camera, width, height) > 0f) return height;
        int above = 0, below = height;
        while (below - above > 1)
        {
            int middle = (above + below) / 2;
            if (Elevation(camera, width, middle) > 0f) above = middle;
            else below = middle;
        }
        return below;
    }

    private static float Elevation(Camera camera, int width, int y) => camera.ScreenPointToRay(new Vec2(width * 0.5f, y)).Direction.Y;

    private static void PaintSun(Camera camera, int width, int height, DirectionalLight light, bool night)
    {
        Vec3 towards = -light.Direction;
        if (towards.Y <= 0f || !OnScreen(camera, towards, width, height, 80f, out Vector2 at)) return;
        ColorRGBA c = light.Color;
        if (night)
        {
            Raylib.DrawCircleGradient((int)at.X, (int)at.Y, 40f, new Color(200, 210, 255, 60), new Color(200, 210, 255, 0));
            Raylib.DrawCircleV(at, 13f, new Color(235, 238, 250, 255));
            return;
        }
        var glow = new Color((int)(255 * c.R), (int)(255 * c.G), (int)(235 * c.B), 110);
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, 90f, glow, new Color(glow.R, glow.G, glow.B, (byte)0));
        Raylib.DrawCircleV(at, 24f, new Color(255, 250, (int)(200 + 55 * c.B), 255));
    }

    // Each cloud keeps its place in the sky from its number alone; all of them turn slowly about the zenith.
    private static void PaintClouds(Camera camera, int width, int height, DirectionalLight? light, bool night, float seconds)
    {
        ColorRGBA tint = light != null ? ColorRGBA.Lerp(ColorRGBA.White, light.Color, 0.35f) : ColorRGBA.White;
        float bright = night ? 0.35f : 1f;
        var color = new Color((int)(255 * tint.R * bright), (int)(255 * tint.G * bright), (int)(255 * tint.B * bright), night ? 120 : 200);
        for (int i = 0; i < Clouds; i++)
        {
            float azimuth = Hash(i, 1) * 2f * MathF.PI + seconds * 0.004f;
            float elevation = (4f + Hash(i, 2) * 22f) * FloatMath.RadiansPerDegree;
            var direction = new Vec3(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
            float size = 50f + Hash(i, 3) * 70f;
            if (!OnScreen(camera, direction, width, height, size * 2f, out Vector2 at)) continue;
            // Nearer the horizon a cloud is further off: smaller and flatter.
            float scale = 0.5f + 0.5f * MathF.Sin(elevation) / MathF.Sin(26f * FloatMath.RadiansPerDegree);
            float w = size * scale, h = size * scale * 0.28f;
            Raylib.DrawEllipse((int)at.X, (int)at.Y, w, h, color);
            Raylib.DrawEllipse((int)(at.X - w * 0.35f), (int)(at.Y - h * 0.6f), w * 0.5f, h * 0.9f, color);
            Raylib.DrawEllipse((int)(at.X + w * 0.25f), (int)(at.Y - h * 0.75f), w * 0.45f, h, color);
        }
    }

    private static void PaintStars(Camera camera, int width, int height)
    {
        var color = new Color(230, 235, 255, 220);
        for (int i = 0; i < Stars; i++)
        {
            float azimuth = Hash(i, 4) * 2f * MathF.PI;
            float elevation = (6f + Hash(i, 5) * 70f) * FloatMath.RadiansPerDegree;
            var direction = new Vec3(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
            if (!OnScreen(camera, direction, width, height, 2f, out Vector2 at)) continue;
            Raylib.DrawRectangle((int)at.X, (int)at.Y, Hash(i, 6) > 0.8f ? 2 : 1, 1, color);
        }
    }

    private static bool OnScreen(Camera camera, Vec3 direction, int width, int height, float margin, out Vector2 at)
    {
        Vec3 screen = camera.WorldToScreenPoint(camera.Node.Position + direction * SkyDistance);
        at = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f && screen.X > -margin && screen.X < width + margin && screen.Y > -margin && screen.Y < height + margin;
    }

    // A fixed value in [0, 1) for a sky object and one of its properties.
    private static float Hash(int index, int property)
    {
        uint h = (uint)index * 0x9E3779B1u ^ (uint)property * 0x85EBCA77u;
        h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
        h = (h ^ (h >> 12)) * 0x297A2D39u;
        return ((h ^ (h >> 15)) >> 8) * (1f / (1 << 24));
    }

    private static ColorRGBA SkyAt(Camera camera, float x, float y)
    {
        float elevation = camera.ScreenPointToRay(new Vec2(x, y)).Direction.Y;
        return ColorRGBA.Lerp(camera.ClearColor, camera.SkyColor, MathF.Sqrt(FloatMath.Clamp01(elevation)));
    }
}
