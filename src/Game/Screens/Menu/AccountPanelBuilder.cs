/*
 * Builds the account panel once and hands its changing parts to an AccountUIManager through an
 * AccountView. The row helpers create their own nodes and return just the labels and slider that
 * will change, while the avatar, coin and stars stay fixed. The texts set here are starting
 * values.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// The account panel in the top-left corner, small enough to stay clear of the menu's title and the game-over
/// ribbon: an avatar badge with the nickname, the gold with a coin, and the level bar between the current level's
/// star and the next one's.
/// </summary>
public static class AccountPanelBuilder
{
    public const string PanelName = "Account Panel";
    public static readonly Vec2 Size = new(260f, 146f);
    /// <summary>
    /// Also part of the hidden offset in Build, so a wider margin lengthens the slide out.
    /// </summary>
    public static readonly Vec2 Offset = new(16f, 14f);

    private static readonly ColorRGBA GoldRim = new(0.78f, 0.5f, 0.05f);
    private static readonly ColorRGBA BarBack = new(0.02f, 0.04f, 0.1f, 0.85f);
    private static readonly ColorRGBA NextStar = new(0.62f, 0.68f, 0.82f);

    public static AccountUIManager Build(SceneNode canvas)
    {
        SceneNode panel = UiParts.Node(canvas, PanelName, UiAnchor.TopLeft, at: Offset, size: Size);
        panel.AddComponent<Image>().Picture = UiLook.Panel((int)Size.X, (int)Size.Y, 22f);

        Avatar(panel);
        // Starts at 90, ten units past the avatar's right edge (14 + 66 = 80), and ends at 250,
        // inside the 260 wide panel.
        Label nickname = UiParts.Label(panel, "Nickname", "", UiAnchor.TopLeft, at: new(90f, 12f), size: new(160f, 30f),
            fontSize: 22f, alignment: TextAlignment.MiddleLeft, shadow: UiLook.TextShadow);
        Label gold = GoldRow(panel);
        (Label level, Slider bar, Label next) = LevelRow(panel);

        AccountUIManager manager = panel.AddComponent<AccountUIManager>();
        // Hiding shifts the panel left by its width plus its margin, 260 + 16 = 276, which brings
        // its right edge from 276 to 0, just off the canvas.
        PanelTransition shown = UiParts.Transition(panel, hiddenOffset: new Vec2(-Size.X - Offset.X, 0f));
        // AccountView takes next before bar, unlike the tuple from LevelRow; level and next are
        // both Labels, so swapping them would still compile.
        manager.view = new AccountView(shown, nickname, gold, level, next, bar);
        return manager;
    }

    private static void Avatar(SceneNode panel)
    {
        Image avatar = UiParts.Image(panel, "Avatar", UiAnchor.TopLeft, at: new(14f, 12f), size: new(66f, 66f),
            picture: UiLook.RoundFace(66, UiLook.Blast, UiLook.Danger));
        UiParts.Image(avatar.Node, "Avatar Crown", UiAnchor.Center, size: new(42f, 36f), picture: UiLook.Crown(),
            color: UiLook.Gold);
    }

    private static Label GoldRow(SceneNode panel)
    {
        SceneNode row = UiParts.Node(panel, "Gold", UiAnchor.TopLeft, at: new(90f, 44f), size: new(160f, 36f));
        UiParts.Image(row, "Coin", UiAnchor.MiddleLeft, size: new(28f, 28f),
            picture: Picture.Icon(PictureShape.Circle, 28, UiLook.Gold) with { BorderWidth = 3f, BorderColor = GoldRim });
        // The text starts 8 units after the 28 wide coin and fills the rest of the row: 36 + 124 =
        // 160.
        return UiParts.Label(row, "Gold Text", "0", UiAnchor.MiddleLeft, at: new(36f, 0f), size: new(124f, 36f),
            fontSize: 28f, alignment: TextAlignment.MiddleLeft, color: UiLook.Gold, shadow: UiLook.Ink);
    }

    private static (Label Level, Slider Bar, Label Next) LevelRow(SceneNode panel)
    {
        // The row is 236 wide, leaving 12 units on each side of the panel; the negative y lifts it
        // off the bottom edge.
        SceneNode row = UiParts.Node(panel, "Level", UiAnchor.BottomLeft, at: new(12f, -10f), size: new(236f, 44f));
        Label level = LevelStar(row, "Level Badge", UiAnchor.MiddleLeft, UiLook.Gold);
        // Two 46 wide stars leave 236 - 92 = 144 units between them, so a 140 wide bar just fits;
        // resize these together.
        Slider bar = UiParts.Slider(row, "Level Bar", UiAnchor.Center, at: Vec2.Zero, size: new(140f, 18f),
            background: BarBack, fill: UiLook.Go, showHandle: false);
        Label next = LevelStar(row, "Next Level Badge", UiAnchor.MiddleRight, NextStar);
        return (level, bar, next);
    }

    /// <summary>
    /// Returns the number's label rather than the star, since the caller only needs to change the
    /// text.
    /// </summary>
    private static Label LevelStar(SceneNode row, string name, UiAnchor side, ColorRGBA color)
    {
        Image star = UiParts.Image(row, name, side, size: new(46f, 46f), picture: Picture.Icon(PictureShape.Star, 46, color));
        return UiParts.FillLabel(star.Node, name + " Text", "1", fontSize: 17f, color: UiLook.Ink);
    }
}
