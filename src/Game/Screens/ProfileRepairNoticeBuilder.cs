using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens;

/// <summary>
/// The repaired-profile notice: a status strip of two lines along the bottom edge, just above the failed-save strip so
/// both can show at once, and clear of the settings corner on the left; on the failed-save notice's canvas (over
/// every other canvas, kept across scenes).
/// </summary>
public static class ProfileRepairNoticeBuilder
{
    public const float Height = 44f;
    /// <summary>From the right edge to just past the menu's settings corner.</summary>
    public const float Width = 1010f;

    /// <summary>Puts the notice on <paramref name="canvas"/>; its strip is built when it first has something to tell.</summary>
    public static ProfileRepairNotice Attach(SceneNode canvas) => canvas.AddComponent<ProfileRepairNotice>();

    public static void BuildStrip(ProfileRepairNotice notice)
    {
        Image strip = UiParts.Image(notice.Node, "Profile Repair Strip", UiAnchor.BottomRight, at: new(0f, -SaveStatusNoticeBuilder.Height),
            size: new(Width, Height), color: new ColorRGBA(0.55f, 0.36f, 0.04f, 0.9f));
        notice.label = UiParts.FillLabel(strip.Node, "Profile Repair Text", "", fontSize: 15, inset: 2f, shadow: UiLook.TextShadow);
        notice.panel = strip.Node;
    }
}
