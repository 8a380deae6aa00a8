/*
 * Builds the account panel under a given canvas and returns its manager. Build creates the
 * gradient panel first, since the avatar, gold row and level row are laid out as its children,
 * then adds an AccountUIManager and hands it the labels, the slider and the animator. The helpers
 * return only the parts that the manager must reach; the avatar and the coin are plain decoration.
 * Positions are fixed numbers that fit a panel of 360 by 150, so a change of Size means checking
 * each row.
 */
using CrownChase.Engine;
using CrownChase.Engine.UI;
using CrownChase.Game.UI;

namespace CrownChase.Game.Content.UI;

/// <summary>
/// The account panel in the top-left corner: an avatar badge with the nickname, the gold with a coin, and the level
/// bar between the current level's star and the next one's.
/// </summary>
public static class AccountPanelBuilder
{
    public const string PanelName = "Account Panel";
    public static readonly Vec2 Size = new(360f, 150f);
    public static readonly Vec2 Offset = new(20f, 16f);

    private static readonly ColorRGBA PanelTop = new(0.13f, 0.2f, 0.38f, 0.94f);
    private static readonly ColorRGBA PanelBottom = new(0.07f, 0.1f, 0.22f, 0.94f);
    private static readonly ColorRGBA PanelRim = new(0.45f, 0.62f, 1f, 0.9f);
    private static readonly ColorRGBA Gold = new(1f, 0.8f, 0.2f);
    private static readonly ColorRGBA GoldDark = new(0.78f, 0.5f, 0.05f);
    private static readonly ColorRGBA BarBack = new(0.02f, 0.04f, 0.1f, 0.85f);
    private static readonly ColorRGBA BarFill = new(0.25f, 0.9f, 0.45f);

    public static AccountUIManager Build(SceneNode canvas)
    {
        SceneNode panel = UiParts.Node(canvas, PanelName, UiAnchor.TopLeft, at: Offset, size: Size);
        panel.AddComponent<Image>().Picture = Picture.Gradient((int)Size.X, (int)Size.Y, PanelTop, PanelBottom, radius: 22f)
            with { BorderWidth = 3f, BorderColor = PanelRim };

        Avatar(panel);
        // The text column starts at 112, 12 past the avatar's right edge (16 + 84 = 100), and ends
        // at 344, which leaves a margin of 16.
        Label nickname = UiParts.Label(panel, "Nickname", "", UiAnchor.TopLeft, at: new(112f, 14f), size: new(232f, 34f),
            fontSize: 26f, alignment: TextAlignment.MiddleLeft);
        Label gold = GoldRow(panel);
        (Label level, Slider bar, Label next) = LevelRow(panel);

        // The manager's Awake only registers it with the world, so its references can be filled in
        // afterwards.
        AccountUIManager manager = panel.AddComponent<AccountUIManager>();
        // Hidden, the panel sits 360 + 20 = 380 further left, its width plus its margin, so its
        // right edge just clears the screen.
        manager.screen = UiParts.Animate(panel, hiddenOffset: new Vec2(-Size.X - Offset.X, 0f));
        manager.nicknameText = nickname;
        manager.goldText = gold;
        manager.levelText = level;
        manager.nextLevelText = next;
        manager.levelSlider = bar;
        return manager;
    }

    private static void Avatar(SceneNode panel)
    {
        UiParts.Image(panel, "Avatar", UiAnchor.TopLeft, at: new(16f, 14f), size: new(84f, 84f),
            picture: Picture.Icon(PictureShape.Circle, 84, new ColorRGBA(0.95f, 0.45f, 0.2f)) with { BorderWidth = 4f, BorderColor = ColorRGBA.White });
        // Centred on the badge: 30 + 56 / 2 and 16 + 84 / 2 both give 58 across, and both give 56
        // down.
        UiParts.Image(panel, "Avatar Crown", UiAnchor.TopLeft, at: new(30f, 28f), size: new(56f, 56f),
            picture: Picture.Icon(PictureShape.Crown, 56, Gold));
    }

    private static Label GoldRow(SceneNode panel)
    {
        SceneNode row = UiParts.Node(panel, "Gold", UiAnchor.TopLeft, at: new(112f, 52f), size: new(232f, 40f));
        UiParts.Image(row, "Coin", UiAnchor.MiddleLeft, size: new(34f, 34f),
            picture: Picture.Icon(PictureShape.Circle, 34, Gold) with { BorderWidth = 4f, BorderColor = GoldDark });
        return UiParts.Label(row, "Gold Text", "0", UiAnchor.MiddleLeft, at: new(44f, 0f), size: new(186f, 40f),
            fontSize: 30f, alignment: TextAlignment.MiddleLeft, color: Gold);
    }

    /// <summary>
    /// Level and Next are both labels, so swapping them in the tuple would still compile but would
    /// exchange the two stars.
    /// </summary>
    private static (Label Level, Slider Bar, Label Next) LevelRow(SceneNode panel)
    {
        SceneNode row = UiParts.Node(panel, "Level", UiAnchor.BottomLeft, at: new(16f, -10f), size: new(328f, 44f));
        Label level = LevelStar(row, "Level Badge", UiAnchor.MiddleLeft, Gold);
        // The bar leaves (328 - 220) / 2 = 54 at each end, room for a 48-wide star and a gap of 6.
        Slider bar = UiParts.Slider(row, "Level Bar", UiAnchor.Center, at: Vec2.Zero, size: new(220f, 20f),
            background: BarBack, fill: BarFill, showHandle: false);
        Label next = LevelStar(row, "Next Level Badge", UiAnchor.MiddleRight, new ColorRGBA(0.6f, 0.66f, 0.8f));
        return (level, bar, next);
    }

    private static Label LevelStar(SceneNode row, string name, UiAnchor side, ColorRGBA color)
    {
        Image star = UiParts.Image(row, name, side, size: new(48f, 48f), picture: Picture.Icon(PictureShape.Star, 48, color));
        return UiParts.FillLabel(star.Node, name + " Text", "1", fontSize: 18f, color: new ColorRGBA(0.12f, 0.08f, 0.02f));
    }
}
