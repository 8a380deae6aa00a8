/*
 * Draws the loading picture from the world's pending load progress, which Draw reads anew on each
 * call. The fields shown and sawLoad carry the bar's state between calls and are not reset, so an
 * instance whose bar has filled stays full.
 */
using System.Numerics;
using CrownChase.Engine;
using CrownChase.Desktop.Interface;
using Raylib_cs;

namespace CrownChase.Desktop.Host;

/// <summary>
/// Covers the loading scene: the title and a bar following the asynchronous loads in flight. The bar never
/// goes back, and fills once the loads are done.
/// </summary>
internal sealed unsafe class LoadingScreen
{
    /// <summary>
    /// The trailing zero ends the text for the native calls, which get a bare pointer without a
    /// length.
    /// </summary>
    private readonly byte[] title = "Crown Chase\0"u8.ToArray();
    private readonly byte[] caption = "Loading\0"u8.ToArray();
    private readonly FontLibrary fonts;
    private float shown;
    private bool sawLoad;

    public LoadingScreen(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(World world, int width, int height)
    {
        float? pending = world.Resources.PendingProgress;
        if (pending.HasValue) sawLoad = true;
        // No pending progress counts as 0 before a load was seen and as 1 afterwards: 0.6, 0.4,
        // then null shows 0.6, 0.6, 1.
        shown = MathF.Max(shown, pending ?? (sawLoad ? 1f : 0f));

        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(24, 32, 64, 255), new Color(60, 24, 72, 255));
        // The tighter side decides: 1920x720 gives min(1.5, 1) = 1, so the title stays 96 high.
        float scale = MathF.Min(width / 1280f, height / 720f);
        Font font = fonts.Font;
        float titleSize = 96 * scale, captionSize = 28 * scale;
        fixed (byte* titleText = title)
        fixed (byte* captionText = caption)
        {
            float spacing = fonts.SpacingPerSize * titleSize;
            Vector2 size = Raylib.MeasureTextEx(font, (sbyte*)titleText, titleSize, spacing);
            Raylib.DrawTextEx(font, (sbyte*)titleText, new Vector2((width - size.X) * 0.5f, height * 0.36f - size.Y * 0.5f), titleSize, spacing,
                new Color(255, 214, 64, 255));
            float captionSpacing = fonts.SpacingPerSize * captionSize;
            Vector2 captionExtent = Raylib.MeasureTextEx(font, (sbyte*)captionText, captionSize, captionSpacing);
            Raylib.DrawTextEx(font, (sbyte*)captionText, new Vector2((width - captionExtent.X) * 0.5f, height * 0.62f), captionSize,
                captionSpacing, Color.White);
        }

        var bar = new Rectangle(width * 0.25f, height * 0.55f, width * 0.5f, 22 * scale);
        Raylib.DrawRectangleRounded(bar, 0.5f, 8, new Color(255, 255, 255, 60));
        // The fill is at least as wide as it is high, so low progress still shows a rounded blob.
        if (shown > 0f)
            Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * shown) }, 0.5f, 8, new Color(255, 214, 64, 255));
    }
}
