using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens;

/// <summary>
/// The failed-save notice: a status strip along the bottom edge of the screen, clear of the panels the screens hang
/// in their corners, over every other canvas and kept across scenes. The repaired-profile notice shares its canvas.
/// </summary>
public static class SaveStatusNoticeBuilder
{
    public const string CanvasName = "Save Status";
    /// <summary>Above the game's interface and its overlay.</summary>
    public const int SortOrder = 100;
    public const float Height = 24f;

    public static SaveStatusNotice Build(World world)
    {
        SceneNode canvas = UiParts.Canvas(world, CanvasName, SortOrder, shrinkToFit: true).Node;
        world.KeepAcrossSceneLoads(canvas);
        Image strip = UiParts.Image(canvas, "Save Status Strip", UiAnchor.BottomCenter, size: new(1280, Height),
            color: new ColorRGBA(0.55f, 0.06f, 0.1f, 0.88f));
        Label text = UiParts.FillLabel(strip.Node, "Save Status Text", "", fontSize: 15, inset: 2f, shadow: UiLook.TextShadow);
        SaveStatusNotice notice = canvas.AddComponent<SaveStatusNotice>();
        notice.label = text;
        notice.panel = strip.Node;
        strip.Node.SetActive(false);
        ProfileRepairNoticeBuilder.Attach(canvas);
        return notice;
    }
}
