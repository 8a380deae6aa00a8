using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The match HUD's view of the cars: the player's speed and health in the bottom-right corner, health bars over hurt
/// computer cars, and the red edges that flash when the player's car is hit. All of it only reads the match.
/// </summary>
public static class PlayerCarHudBuilder
{
    public const string GaugesName = "Car Gauges";
    public const string RivalBarsName = "Rival Health Bars";
    public const string HitFlashName = "Hit Flash";
    public const int RivalBarCount = 12;

    private static readonly Vec2 GaugesSize = new(300, 118);
    private static readonly Vec2 RivalBarSize = new(76, 12);
    private static readonly ColorRGBA Track = new(0.04f, 0.05f, 0.12f, 0.85f);
    private static readonly ColorRGBA EdgeRed = new(0.95f, 0.08f, 0.06f, 0.85f);
    private static readonly ColorRGBA NoRed = new(0.95f, 0.08f, 0.06f, 0f);

    /// <summary>Builds the three into the in-match section: the bars under the gauges, the flash over both.</summary>
    public static void Build(SceneNode section)
    {
        RivalBars(section);
        Gauges(section);
        Flash(section);
    }

    private static CarGauges Gauges(SceneNode section)
    {
        SceneNode panel = UiParts.Image(section, GaugesName, UiAnchor.BottomRight, at: new(-20, -20), size: GaugesSize,
            picture: UiLook.Panel((int)GaugesSize.X, (int)GaugesSize.Y, 24)).Node;
        CarGauges gauges = panel.AddComponent<CarGauges>();
        gauges.speedText = UiParts.Label(panel, "Speed", "0", UiAnchor.TopLeft, at: new(14, 4), size: new(136, 64), fontSize: 56,
            alignment: TextAlignment.MiddleRight, shadow: UiLook.Ink);
        UiParts.Label(panel, "Speed Unit", "km/h", UiAnchor.TopLeft, at: new(156, 26), size: new(64, 34), fontSize: 20,
            alignment: TextAlignment.MiddleLeft, color: UiLook.SoftWhite);
        gauges.topSpeedText = UiParts.Label(panel, "Top Speed", "", UiAnchor.TopRight, at: new(-16, 10), size: new(96, 24), fontSize: 16,
            alignment: TextAlignment.MiddleRight, color: UiLook.Gold);
        gauges.speedFill = Bar(panel, "Speed Bar", new Vec2(18, 70), new Vec2(264, 10), UiLook.Gold);

        UiParts.Label(panel, "Health Caption", "HP", UiAnchor.TopLeft, at: new(16, 84), size: new(36, 26), fontSize: 18,
            alignment: TextAlignment.MiddleLeft, color: UiLook.SoftWhite);
        gauges.healthFill = Bar(panel, "Health Bar", new Vec2(54, 89), new Vec2(176, 16), HealthBarColor.Healthy);
        gauges.healthText = UiParts.Label(panel, "Health", "", UiAnchor.TopRight, at: new(-16, 83), size: new(52, 28), fontSize: 22,
            alignment: TextAlignment.MiddleRight, shadow: UiLook.Ink);
        return gauges;
    }

    // A dark track with its fill laid over it from the left; the fill's amount is the bar's value.
    private static Image Bar(SceneNode parent, string name, Vec2 at, Vec2 size, ColorRGBA color)
    {
        Image track = UiParts.Image(parent, name, UiAnchor.TopLeft, at: at, size: size, color: Track);
        return UiParts.Image(track.Node, name + " Fill", UiAnchor.MiddleLeft, at: new(2, 0), size: size - new Vec2(4, 4), color: color);
    }

    private static RivalHealthBars RivalBars(SceneNode section)
    {
        SceneNode area = UiParts.Fill(section, RivalBarsName);
        RivalHealthBars bars = area.AddComponent<RivalHealthBars>();
        for (int i = 0; i < RivalBarCount; i++)
        {
            Image bar = UiParts.Image(area, "Rival Bar " + (i + 1), UiAnchor.TopLeft, size: RivalBarSize, color: Track, pivot: UiAnchor.Center);
            Image fill = UiParts.Image(bar.Node, "Fill", UiAnchor.MiddleLeft, at: new(2, 0), size: RivalBarSize - new Vec2(4, 4),
                color: HealthBarColor.Healthy);
            bar.Node.SetActive(false);
            bars.bars.Add(bar);
            bars.fills.Add(fill);
        }
        return bars;
    }

    private static HitFlash Flash(SceneNode section)
    {
        SceneNode edges = UiParts.Fill(section, HitFlashName);
        CanvasGroup group = edges.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        const float depth = 120f;
        // Fine along the fade, so its clear end leaves no seam on the screen.
        var across = new Vec2(8, 256);
        var along = new Vec2(256, 8);
        Edge(edges, "Top Edge", new Vec2(0, 0), new Vec2(1, 0), new Vec2(0, depth), across, PictureFill.VerticalGradient, EdgeRed, NoRed);
        Edge(edges, "Bottom Edge", new Vec2(0, 1), new Vec2(1, 1), new Vec2(0, depth), across, PictureFill.VerticalGradient, NoRed, EdgeRed);
        Edge(edges, "Left Edge", new Vec2(0, 0), new Vec2(0, 1), new Vec2(depth, 0), along, PictureFill.HorizontalGradient, EdgeRed, NoRed);
        Edge(edges, "Right Edge", new Vec2(1, 0), new Vec2(1, 1), new Vec2(depth, 0), along, PictureFill.HorizontalGradient, NoRed, EdgeRed);
        HitFlash flash = edges.AddComponent<HitFlash>();
        flash.edges = group;
        return flash;
    }

    // A strip along one side of the screen, red at the screen's edge and clear toward the middle.
    private static void Edge(SceneNode parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2 pixels, PictureFill fill,
        ColorRGBA from, ColorRGBA to)
    {
        SceneNode node = parent.World.CreateNode(name, parent);
        ScreenRect rect = node.AddComponent<ScreenRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = (anchorMin + anchorMax) * 0.5f;
        rect.SizeDelta = size;
        Image image = node.AddComponent<Image>();
        image.Picture = new Picture { Shape = PictureShape.Rectangle, Fill = fill, Width = (int)pixels.X, Height = (int)pixels.Y, Color = from, SecondColor = to };
        image.RaycastTarget = false;
    }
}
