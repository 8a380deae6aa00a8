/*
 * Rasterize takes each pixel's centre, asks Distance how far it lies from the shape's edge and
 * turns that into alpha, while FillColor and the border give the colour. Distance chooses a
 * formula by shape and builds on RoundedBox, Segment and Polygon, working in pixels with y growing
 * downwards. Rows are stored from the top, four bytes per pixel in R, G, B, A order, and alpha is
 * not multiplied into the colour. No state is kept between calls.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Interface;

/// <summary>
/// Draws a <see cref="Picture"/> into RGBA pixels on the CPU from signed distances, with a one-pixel soft edge.
/// </summary>
public static class PictureRasterizer
{
    public static byte[] Rasterize(Picture picture)
    {
        int w = Math.Max(1, picture.Width), h = Math.Max(1, picture.Height);
        var pixels = new byte[w * h * 4];
        (float X, float Y)[] outline = OutlinePoints(picture, w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d = Distance(picture, px, py, w, h, outline);
                // Coverage falls from 1 at d = -0.5 to 0 at d = 0.5, so a pixel centred on the
                // edge gets half alpha.
                float coverage = FloatMath.Clamp01(0.5f - d);
                ColorRGBA c = FillColor(picture, px / w, py / h);
                if (picture.BorderWidth > 0 && picture.Shape != PictureShape.Ring)
                {
                    // Adding the border width moves the edge inwards. With a border of 3, d = -1
                    // gives 0 and the border colour, d = -4 gives 1 and the fill. Rings skip this
                    // because Distance already uses BorderWidth as their thickness.
                    float inner = FloatMath.Clamp01(0.5f - (d + picture.BorderWidth));
                    c = ColorRGBA.Lerp(picture.BorderColor, c, inner);
                }

                int i = (y * w + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A * coverage);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Radial doubles the distance from the middle, so its factor is 0 there, 1 at the middle of
    /// each side and about 1.41 in the corners.
    /// </summary>
    private static ColorRGBA FillColor(Picture p, float u, float v) => p.Fill switch
    {
        PictureFill.VerticalGradient => ColorRGBA.Lerp(p.Color, p.SecondColor, v),
        PictureFill.HorizontalGradient => ColorRGBA.Lerp(p.Color, p.SecondColor, u),
        PictureFill.Radial => ColorRGBA.Lerp(p.Color, p.SecondColor, MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f),
        _ => p.Color,
    };

    /// <summary>Signed distance in pixels to the shape's edge (negative inside).</summary>
    private static float Distance(Picture p, float x, float y, int w, int h, (float X, float Y)[] outline)
    {
        float cx = w * 0.5f, cy = h * 0.5f, size = MathF.Min(w, h);
        switch (p.Shape)
        {
            case PictureShape.RoundedRect:
                return RoundedBox(x - cx, y - cy, cx, cy, MathF.Min(p.CornerRadius, MathF.Min(cx, cy)));
            case PictureShape.Circle:
                // The radius stops half a pixel short of the side, leaving room for the soft edge:
                // 15.5 for a size of 32.
                return Length(x - cx, y - cy) - size * 0.5f + 0.5f;
            case PictureShape.Ring:
                // Measures from the circle along the middle of the band. Size 32 with a border of
                // 4 puts it at radius 13.5, so the band runs from 11.5 to 15.5.
                return MathF.Abs(Length(x - cx, y - cy) - (size * 0.5f - MathF.Max(1, p.BorderWidth) * 0.5f - 0.5f)) - MathF.Max(1, p.BorderWidth) * 0.5f;
            case PictureShape.Triangle:
                return Polygon(x, y, [(w * 0.2f, h * 0.12f), (w * 0.88f, h * 0.5f), (w * 0.2f, h * 0.88f)]);
            case PictureShape.Star:
                return Polygon(x, y, StarPoints(cx, cy, size * 0.48f, size * 0.2f));
            case PictureShape.Outline:
                return Polygon(x, y, outline);
            case PictureShape.Check:
                // The nearer of two strokes counts, each reaching 8% of the size to either side of
                // its line.
                return MathF.Min(Segment(x, y, w * 0.18f, h * 0.52f, w * 0.42f, h * 0.76f),
                    Segment(x, y, w * 0.42f, h * 0.76f, w * 0.84f, h * 0.26f)) - size * 0.08f;
            default:
                return RoundedBox(x - cx, y - cy, cx, cy, 0);
        }
    }

    /// <summary>An outline picture's corners in pixels; none for other shapes.</summary>
    private static (float X, float Y)[] OutlinePoints(Picture p, int w, int h)
    {
        // With no corners Polygon returns float.MaxValue, so an outline shape without an outline
        // comes out fully transparent.
        if (p.Shape != PictureShape.Outline || p.Outline is null)
            return [];
        ReadOnlySpan<Vec2> corners = p.Outline.Corners;
        var points = new (float X, float Y)[corners.Length];
        for (int i = 0; i < corners.Length; i++)
            points[i] = (w * corners[i].X, h * corners[i].Y);
        return points;
    }

    private static float RoundedBox(float x, float y, float halfW, float halfH, float r)
    {
        // Measures to a box shrunk by r, then takes r off again, which rounds the corners. The
        // caller keeps r within half the smaller side.
        float qx = MathF.Abs(x) - halfW + r, qy = MathF.Abs(y) - halfH + r;
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Place of the nearest point along the segment, clamped so that points past an end measure
        // to that end.
        float t = FloatMath.Clamp01((px * dx + py * dy) / (dx * dx + dy * dy));
        return Length(px - dx * t, py - dy * t);
    }

    private static float Polygon(float x, float y, (float X, float Y)[] points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            (float ax, float ay) = points[i];
            (float bx, float by) = points[j];
            best = MathF.Min(best, Segment(x, y, ax, ay, bx, by));
            // Each edge crossed to the right of the point flips inside, so an odd count means
            // inside. The first test also rules out level edges, for which by - ay would be zero.
            if ((ay > y) != (by > y) && x < (bx - ax) * (y - ay) / (by - ay) + ax) inside = !inside;
        }

        return inside ? -best : best;
    }

    private static (float, float)[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step; even steps are the five tips, odd
            // ones the notches.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        return points;
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static byte ToByte(float v) => (byte)MathF.Round(FloatMath.Clamp01(v) * 255f);
}
