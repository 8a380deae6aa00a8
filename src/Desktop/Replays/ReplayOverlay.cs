/*
 * Draws the status bar, key hints and timeline over a replay, and turns pointer positions into
 * places on that timeline. ReplayViewer asks OnTimeline when the mouse button goes down, then
 * seeks by TimelineFraction while it is held. It calls Draw after the scene and the HUD, so the
 * panels lie on top, or DrawRefusal when there is no playback. Hit test, fraction and drawing
 * share the same margin and height constants, so a change to one moves all three together.
 */
using System.Numerics;
using CrownChase.Desktop.Interface;
using CrownChase.Game.Replays;
using Raylib_cs;

namespace CrownChase.Desktop.Replays;

/// <summary>The viewer's own layer over the replay: where it stands, how fast, from which view, the keys, and the timeline.</summary>
internal sealed class ReplayOverlay
{
    public const float TimelineMargin = 40f;
    private const float TimelineHeight = 12f, TimelineFromBottom = 36f, TimelineGrip = 14f;
    private const float TextSize = 20f, HintSize = 16f;

    private static readonly Color Panel = new(0, 0, 0, 150);
    private static readonly Color Track = new(255, 255, 255, 70);
    private static readonly Color Played = new(255, 214, 64, 255);
    private static readonly Color Text = new(255, 255, 255, 255);

    private const string Hints =
        "Space or pad A: pause   [ ] or pad shoulders: speed   Left/Right or d-pad: 5 s   . , : frame (paused)   C: camera   H: HUD   mouse: drag the timeline   Esc: back";

    private readonly FontLibrary fonts;
    private readonly PreparedText status = new();
    private readonly PreparedText hints = new();
    private readonly PreparedText refusal = new();
    /// <summary>
    /// Starts at a value no packed key takes for a position of zero or more, so the first Draw sets
    /// the text.
    /// </summary>
    private int statusKey = int.MinValue;

    public ReplayOverlay(FontLibrary fonts)
    {
        this.fonts = fonts;
        hints.SetText(Hints, 0);
    }

    /// <summary>Whether a press at <paramref name="point"/> grabs the timeline.</summary>
    public static bool OnTimeline(Vector2 point, int width, int height)
    {
        // The bar's top edge, as Draw places it, widened by the grip on all sides. In a 1280 by
        // 720 window a press counts from x 26 to 1254 and y 670 to 710.
        float y = height - TimelineFromBottom;
        return point.X >= TimelineMargin - TimelineGrip && point.X <= width - TimelineMargin + TimelineGrip &&
               point.Y >= y - TimelineGrip && point.Y <= y + TimelineHeight + TimelineGrip;
    }

    /// <summary>How far along the timeline <paramref name="point"/> lies, 0 to 1.</summary>
    public static double TimelineFraction(Vector2 point, int width) =>
        Math.Clamp((point.X - TimelineMargin) / Math.Max(1f, width - 2f * TimelineMargin), 0f, 1f);

    public void Draw(ReplayPlayback playback, ReplayCameraMode mode, bool hudShown, int width, int height)
    {
        Font font = fonts.Font;
        float spacing = fonts.SpacingPerSize;
        // The text is made again only when what it says changes (a tenth of a second, speed, pause, view, HUD).
        int tenths = (int)(playback.Position * 10.0);
        // Packs the displayed state into one number: 8 slots for speed, 2 for pause, 4 for view, 2
        // for HUD. At 12.3 s, speed index 2, playing, mode 1, HUD shown, it is 15779. A speed
        // index of 8 or a mode value of 4 would spill into its neighbour and let different states
        // share a key.
        int key = (((tenths * 8 + playback.SpeedIndex) * 2 + (playback.Paused ? 1 : 0)) * 4 + (int)mode) * 2 + (hudShown ? 1 : 0);
        if (key != statusKey)
        {
            statusKey = key;
            string state = playback.AtEnd ? "END" : playback.Paused ? "PAUSED" : "PLAYING";
            status.SetText($"REPLAY   {state}   {Clock(playback.Position)} / {Clock(playback.Length)}   speed {SpeedText(playback.Speed)}   view: {ViewName(mode)}{(hudShown ? "" : "   HUD off")}", key);
        }

        Raylib.DrawRectangle(0, 0, width, 34, Panel);
        status.DrawLine(0, font, new Vector2(12f, 7f), TextSize, spacing * TextSize, Text);

        float y = height - TimelineFromBottom;
        // Begins 26 above the bar to back the hint line, which sits 22 above it, and reaches the
        // window's bottom edge.
        Raylib.DrawRectangle(0, (int)(y - 26f), width, (int)(TimelineFromBottom + 26f), Panel);
        float length = width - 2f * TimelineMargin;
        // A replay of zero length shows an empty bar instead of dividing by zero.
        float fraction = playback.Length > 0 ? (float)Math.Clamp(playback.Position / playback.Length, 0.0, 1.0) : 0f;
        Raylib.DrawRectangleRec(new Rectangle(TimelineMargin, y, length, TimelineHeight), Track);
        Raylib.DrawRectangleRec(new Rectangle(TimelineMargin, y, length * fraction, TimelineHeight), Played);
        Raylib.DrawCircleV(new Vector2(TimelineMargin + length * fraction, y + TimelineHeight * 0.5f), TimelineHeight, Played);
        hints.DrawLine(0, font, new Vector2(TimelineMargin, y - 22f), HintSize, spacing * HintSize, Text);
    }

    public void DrawRefusal(string message, int width, int height)
    {
        if (refusal.Version != 1)
        {
            refusal.SetText(message + "\nPress Esc or pad B to leave.", 1);
            refusal.Measure(fonts.Font, fonts.SpacingPerSize);
        }
        for (int line = 0; line < refusal.LineCount; line++)
        {
            // Each line is centred by its own width: 400 wide in a 1280 window starts at x 440.
            float w = refusal.LineWidth(line, TextSize);
            refusal.DrawLine(line, fonts.Font, new Vector2((width - w) * 0.5f, height * 0.5f - 20f + line * 30f), TextSize, fonts.SpacingPerSize * TextSize, Text);
        }
    }

    /// <summary>
    /// Minutes are cut to a whole number and seconds padded to two digits, so 65.5 gives 1:05.5.
    /// </summary>
    private static string Clock(double seconds) => $"{(int)(seconds / 60)}:{seconds % 60:00.0}";

    /// <summary>
    /// Exact matching works because these fractions have exact double values; any other speed reads
    /// as 4x, so a new one needs its own case.
    /// </summary>
    public static string SpeedText(double speed) => speed switch
    {
        0.25 => "0.25x",
        0.5 => "0.5x",
        1.0 => "1x",
        2.0 => "2x",
        _ => "4x",
    };

    public static string ViewName(ReplayCameraMode mode) => mode switch
    {
        ReplayCameraMode.ChasePlayer => "chase the player",
        ReplayCameraMode.ChaseKing => "chase the king",
        ReplayCameraMode.Overview => "overview",
        _ => "free orbit (drag with the mouse, the wheel zooms)",
    };
}
