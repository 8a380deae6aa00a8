/*
 * Turns engine float colours into Raylib's byte colours, clamping each channel to 0..1 first: 0.5
 * becomes 128.
 */
using CrownChase.Engine.Mathematics;
using Raylib_cs;

namespace CrownChase.Desktop.Interface;

internal static class ColorConvert
{
    public static Color ToRaylib(ColorRGBA c, float alpha = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)MathF.Round(FloatMath.Clamp01(v) * 255f);
}
