/*
 * Stores a colour as four floats and does its arithmetic channel by channel, alpha included.
 * Constructor and operators keep whatever results, so sums, differences and scaled colours can
 * leave 0..1 until a caller brings them back. FromHSV clamps saturation and value and wraps hue,
 * and ToHSV reverses it, except that greys come back with hue 0 and alpha is dropped.
 */
namespace CrownChase.Engine.Mathematics;

/// <summary>A colour with float channels in 0..1.</summary>
public struct ColorRGBA : IEquatable<ColorRGBA>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public ColorRGBA(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static ColorRGBA White => new(1f, 1f, 1f);
    public static ColorRGBA Black => new(0f, 0f, 0f);
    public static ColorRGBA Red => new(1f, 0f, 0f);
    public static ColorRGBA Green => new(0f, 1f, 0f);
    public static ColorRGBA Blue => new(0f, 0f, 1f);
    public static ColorRGBA Cyan => new(0f, 1f, 1f);
    public static ColorRGBA Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static ColorRGBA Magenta => new(1f, 0f, 1f);
    public static ColorRGBA Clear => new(0f, 0f, 0f, 0f);
    public static ColorRGBA Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Alpha is scaled too, so White * 0.5f is half transparent as well as half as bright.
    /// </summary>
    public static ColorRGBA operator *(ColorRGBA c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
    public static ColorRGBA operator *(ColorRGBA a, ColorRGBA b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static ColorRGBA operator +(ColorRGBA a, ColorRGBA b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static ColorRGBA operator -(ColorRGBA a, ColorRGBA b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static ColorRGBA Lerp(ColorRGBA a, ColorRGBA b, float t)
    {
        t = FloatMath.Clamp01(t);
        return new ColorRGBA(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Opaque colour from hue, saturation and value, each 0..1 (hue wraps).</summary>
    public static ColorRGBA FromHSV(float h, float s, float v)
    {
        s = FloatMath.Clamp01(s);
        v = FloatMath.Clamp01(v);
        if (s == 0f) return new ColorRGBA(v, v, v);
        // The colour wheel is cut into six sectors, and f is how far hue lies into its own. With s
        // = v = 1, h = 1.25 wraps to 0.25, giving hue 1.5, sector 1, f 0.5 and the colour (0.5, 1,
        // 0).
        float hue = FloatMath.Repeat(h, 1f) * 6f;
        int sector = (int)MathF.Floor(hue);
        float f = hue - sector;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new ColorRGBA(v, t, p),
            1 => new ColorRGBA(q, v, p),
            2 => new ColorRGBA(p, v, t),
            3 => new ColorRGBA(p, q, v),
            4 => new ColorRGBA(t, p, v),
            _ => new ColorRGBA(v, p, q),
        };
    }

    /// <summary>Hue, saturation and value of this colour, each 0..1.</summary>
    public readonly void ToHSV(out float h, out float s, out float v)
    {
        float max = MathF.Max(R, MathF.Max(G, B));
        float min = MathF.Min(R, MathF.Min(G, B));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        // A grey has no hue, and dividing by its zero delta would give NaN, so hue is reported as
        // 0.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        // The strongest channel sets the base of the hue: 0 for red, 2 for green, 4 for blue. Red
        // can go negative: magenta gives -1, which wraps to 5/6.
        if (max == R) h = (G - B) / delta;
        else if (max == G) h = 2f + (B - R) / delta;
        else h = 4f + (R - G) / delta;
        h = FloatMath.Repeat(h / 6f, 1f);
    }

    public readonly System.Numerics.Vector4 ToNumerics() => new(R, G, B, A);

    public readonly bool Equals(ColorRGBA other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is ColorRGBA c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(ColorRGBA a, ColorRGBA b) => a.Equals(b);
    public static bool operator !=(ColorRGBA a, ColorRGBA b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
