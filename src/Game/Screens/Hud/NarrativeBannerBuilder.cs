/*
 * Builds the event banner as one node with a ribbon, three icons and a text, and returns the
 * NarrativeUI that callers use to announce an event. NarrativeUI and BannerMotion share one
 * Animator: the first sets the event's trigger on it, and the second is given the ribbon, the
 * icons and their colours.
 */
using CrownChase.Engine.Animation;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Hud;

/// <summary>The event banner across the upper middle of the match view, clear of the standings, one icon per event.</summary>
public static class NarrativeBannerBuilder
{
    public const string BannerName = "Narrative Banner";
    public const string TextName = "Narrative Text";

    public static NarrativeUI Build(SceneNode parent)
    {
        // A little right of the middle: centred, its left end would touch the player's label, the widest of the standings.
        SceneNode banner = UiParts.Node(parent, BannerName, UiAnchor.Center, at: new(40, -170), size: new(640, 96), pivot: UiAnchor.Center);
        Animator anim = banner.AddComponent<Animator>();
        Image ribbon = UiParts.FillImage(banner, "Banner Ribbon", picture: UiLook.Plate(640, 96, 48));
        // The three icons overlap at the banner's left end, so they are meant to be seen one at a
        // time. This one is the widest reach, from x 26 to 96.
        Image king = UiParts.Image(banner, "Banner Crown", UiAnchor.MiddleLeft, at: new(26, 0), size: new(70, 56),
            picture: UiLook.Crown(), color: ColorRGBA.White);
        Image overtaken = UiParts.Image(banner, "Banner Arrow", UiAnchor.MiddleLeft, at: new(30, 0), size: new(60, 60),
            picture: UiLook.Icon(PictureShape.Triangle), color: ColorRGBA.White);
        // The start button's triangle, mirrored to point the other way.
        overtaken.FlipX = true;
        Image destroyed = UiParts.Image(banner, "Banner Star", UiAnchor.MiddleLeft, at: new(26, 0), size: new(66, 66),
            picture: UiLook.Icon(PictureShape.Star), color: ColorRGBA.White);
        // Shifted right to clear the icons: in a banner 640 wide, the left end is 320 + 36 - 260 =
        // 96, just where the crown stops.
        Label text = UiParts.Label(banner, TextName, "", UiAnchor.Center, at: new(36, 0), size: new(520, 80), fontSize: 46,
            pivot: UiAnchor.Center, shadow: UiLook.Ink);

        NarrativeUI narrative = banner.AddComponent<NarrativeUI>();
        narrative.anim = anim;
        narrative.narrativeText = text;
        BannerMotion motion = banner.AddComponent<BannerMotion>();
        motion.anim = anim;
        motion.ribbon = ribbon;
        motion.kingIcon = king.Node;
        motion.overtakenIcon = overtaken.Node;
        motion.destroyedIcon = destroyed.Node;
        motion.kingColor = UiLook.Gold;
        motion.overtakenColor = UiLook.Danger;
        motion.destroyedColor = UiLook.Blast;
        return narrative;
    }
}
