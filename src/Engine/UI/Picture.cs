using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

/// <summary>
/// A picture drawn in code: a shape of <see cref="Width"/> × <see cref="Height"/> pixels, filled and optionally
/// outlined. Equal descriptions are the same picture, so the desktop rasterises each once.
/// </summary>
public sealed record Picture
{
    public PictureShape Shape { get; init; } = PictureShape.Rectangle;
    public PictureFill Fill { get; init; } = PictureFill.Solid;
    public int Width { get; init; } = 64;
    public int Height { get; init; } = 64;
    public ColorRGBA Color { get; init; } = ColorRGBA.White;
    public ColorRGBA SecondColor { get; init; } = ColorRGBA.White;
    public float CornerRadius { get; init; }
    public float BorderWidth { get; init; }
    public ColorRGBA BorderColor { get; init; } = ColorRGBA.Black;
    /// <summary>The polygon of an <see cref="PictureShape.Outline"/> picture.</summary>
    public PictureOutline? Outline { get; init; }

    public static Picture RoundedPanel(int width, int height, float radius, ColorRGBA color) =>
        new() { Shape = PictureShape.RoundedRect, Width = width, Height = height, CornerRadius = radius, Color = color };

    public static Picture Gradient(int width, int height, ColorRGBA top, ColorRGBA bottom, float radius = 0) =>
        new()
        {
            Shape = radius > 0 ? PictureShape.RoundedRect : PictureShape.Rectangle, Fill = PictureFill.VerticalGradient,
            Width = width, Height = height, CornerRadius = radius, Color = top, SecondColor = bottom,
        };

    public static Picture Icon(PictureShape shape, int size, ColorRGBA color) =>
        new() { Shape = shape, Width = size, Height = size, Color = color, BorderWidth = shape == PictureShape.Ring ? size / 8f : 0 };

    /// <summary>A square icon filled inside <paramref name="outline"/>.</summary>
    public static Picture Icon(PictureOutline outline, int size, ColorRGBA color) =>
        Icon(PictureShape.Outline, size, color) with { Outline = outline };
}
