using CrownChase.Engine.Mathematics;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens;

/// <summary>The interface's colours and code-drawn pictures, shared by every screen so they read as one game.</summary>
public static class UiLook
{
    public static readonly ColorRGBA Gold = new(1f, 0.8f, 0.18f);
    public static readonly ColorRGBA DeepGold = new(0.93f, 0.55f, 0.08f);
    public static readonly ColorRGBA Go = new(0.3f, 0.86f, 0.36f);
    public static readonly ColorRGBA DeepGo = new(0.1f, 0.56f, 0.2f);
    public static readonly ColorRGBA Danger = new(0.92f, 0.22f, 0.26f);
    public static readonly ColorRGBA Blast = new(1f, 0.48f, 0.12f);
    public static readonly ColorRGBA Ink = new(0.08f, 0.09f, 0.2f);
    public static readonly ColorRGBA TextShadow = new(0f, 0f, 0.05f, 0.5f);
    public static readonly ColorRGBA SoftWhite = new(1f, 1f, 1f, 0.85f);

    /// <summary>The crown of the king: a band under three points, the middle one tallest.</summary>
    public static readonly PictureOutline CrownOutline = new(
        new Vec2(0.1f, 0.82f), new Vec2(0.1f, 0.3f), new Vec2(0.3f, 0.55f), new Vec2(0.5f, 0.18f),
        new Vec2(0.7f, 0.55f), new Vec2(0.9f, 0.3f), new Vec2(0.9f, 0.82f));

    private static readonly ColorRGBA PanelTop = new(0.1f, 0.13f, 0.3f, 0.9f);
    private static readonly ColorRGBA PanelBottom = new(0.2f, 0.1f, 0.34f, 0.9f);

    /// <summary>The dark rounded panel most widgets sit on.</summary>
    public static Picture Panel(int width, int height, float radius = 20f) =>
        Picture.Gradient(width, height, PanelTop, PanelBottom, radius) with { BorderWidth = 3f, BorderColor = new ColorRGBA(1f, 1f, 1f, 0.18f) };

    /// <summary>The panel without its see-through: for a panel that opens over another one.</summary>
    public static Picture SolidPanel(int width, int height, float radius = 20f) =>
        Panel(width, height, radius) with { Color = PanelTop with { A = 1f }, SecondColor = PanelBottom with { A = 1f } };

    /// <summary>A light rounded plate, white at the top and grey below, meant to be tinted.</summary>
    public static Picture Plate(int width, int height, float radius) =>
        Picture.Gradient(width, height, ColorRGBA.White, new ColorRGBA(0.72f, 0.72f, 0.76f), radius)
            with { BorderWidth = 2f, BorderColor = new ColorRGBA(1f, 1f, 1f, 0.9f) };

    /// <summary>A round button face from <paramref name="top"/> to <paramref name="bottom"/> in a white rim.</summary>
    public static Picture RoundFace(int size, ColorRGBA top, ColorRGBA bottom) =>
        new()
        {
            Shape = PictureShape.Circle, Fill = PictureFill.VerticalGradient, Width = size, Height = size, Color = top,
            SecondColor = bottom, BorderWidth = size / 24f, BorderColor = ColorRGBA.White,
        };

    /// <summary>The full-screen backdrop of the loading screen and the screen-change overlay.</summary>
    public static Picture Backdrop => Picture.Gradient(16, 256, new ColorRGBA(0.094f, 0.125f, 0.25f), new ColorRGBA(0.235f, 0.094f, 0.282f));

    public static Picture Icon(PictureShape shape, int size = 96) => Picture.Icon(shape, size, ColorRGBA.White);

    /// <summary>The crown in white, meant to be tinted.</summary>
    public static Picture Crown(int size = 96) => Picture.Icon(CrownOutline, size, ColorRGBA.White);
}
