/*
 * Builds the shop panel and its cards, then gives both to the UpgradeUIManager it returns. The
 * order of the type array is the order from top to bottom.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Menu;

/// <summary>The upgrade shop: a column of three cards (speed, health, offline reward) along the right edge.</summary>
public static class UpgradeShopBuilder
{
    public const string PanelName = "Upgrade Shop";
    public const float Spacing = 14f;
    public static readonly Vec2 Offset = new(-20f, 10f);

    private static readonly UpgradeType[] Cards = [UpgradeType.Speed, UpgradeType.Health, UpgradeType.Offline_Reward];

    public static UpgradeUIManager Build(SceneNode canvas)
    {
        Vec2 card = UpgradeCardStyle.CardSize;
        // Gaps lie only between cards: 3 * 140 + 2 * 14 = 448 high.
        var size = new Vec2(card.X, Cards.Length * card.Y + (Cards.Length - 1) * Spacing);
        SceneNode panel = UiParts.Node(canvas, PanelName, UiAnchor.MiddleRight, at: Offset, size: size);
        var contents = new List<UpgradeUIContent>();
        // Cards start at 0, 154 and 308, the last ending at 448.
        for (int i = 0; i < Cards.Length; i++)
            contents.Add(UpgradeCardBuilder.Build(panel, Cards[i], at: new Vec2(0f, i * (card.Y + Spacing))));

        UpgradeUIManager manager = panel.AddComponent<UpgradeUIManager>();
        // Hidden, the panel shifts 370 right: its left edge, 350 inside the canvas edge, ends 20
        // beyond it.
        manager.view = new ShopView(UiParts.Transition(panel, hiddenOffset: new Vec2(card.X + 40f, 0f)), contents);
        return manager;
    }
}
