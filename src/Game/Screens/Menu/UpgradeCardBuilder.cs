/*
 * Builds the nodes of one shop card and wires them to the UpgradeUIContent that runs it. Build
 * lays down the background, badge, level pill, texts and buy button, then hands the parts that
 * change to that component together with the pictures and colours of its three looks. The refusal
 * is made from the finished button and price label, so it has to come after them. Name, level,
 * value and price stay blank until UpgradeUIContent.UpdateContent fills them; the badge depends on
 * the type alone and is drawn once.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// One shop card: the upgrade's own badge on the left (arrows for speed, a cross for health, a clock for the offline
/// reward), name and level on top, what the level gives below, and the buy button with the price at the bottom right.
/// </summary>
public static class UpgradeCardBuilder
{

    /// <summary>
    /// Half transparent, so the one face lets the card's background show through in each of the
    /// three looks.
    /// </summary>
    private static readonly ColorRGBA ButtonFace = new(0.05f, 0.06f, 0.12f, 0.5f);
    private static readonly ColorRGBA Coin = new(1f, 0.8f, 0.2f);
    private static readonly ColorRGBA CoinRim = new(0.78f, 0.5f, 0.05f);

    /// <summary>The card's node name for an upgrade type ("Speed Card", "Health Card", "Offline Reward Card").</summary>
    public static string CardName(UpgradeType type) => type.ToString().Replace('_', ' ') + " Card";

    /// <summary>The buy button's node name, one per type so a button can be found by its name ("Speed Buy", ...).</summary>
    public static string BuyButtonName(UpgradeType type) => type.ToString().Replace('_', ' ') + " Buy";

    /// <summary>
    /// Here `at` is measured from the shop panel's top left corner. The card is returned unfilled,
    /// and buying works only after its content has been updated, since that is what adds the
    /// listeners to the button.
    /// </summary>
    public static UpgradeUIContent Build(SceneNode shop, UpgradeType type, Vec2 at)
    {
        Vec2 size = UpgradeCardStyle.CardSize;
        SceneNode card = UiParts.Node(shop, CardName(type), UiAnchor.TopLeft, at: at, size: size);
        Image background = card.AddComponent<Image>();
        background.Picture = UpgradeCardStyle.NormalBackground;
        // The background is decoration and takes no raycasts; presses are the buy button's
        // business.
        background.RaycastTarget = false;

        Badge(card, type);
        Label level = LevelPill(card);
        // The badge ends at x = 14 + 86 = 100, so the texts start at 112, 12 units clear of it.
        Label name = UiParts.Label(card, "Name", "", UiAnchor.TopLeft, at: new(112f, 10f), size: new(210f, 30f),
            fontSize: 24f, alignment: TextAlignment.MiddleLeft);
        Label content = UiParts.Label(card, "Value", "", UiAnchor.TopLeft, at: new(112f, 40f), size: new(206f, 46f),
            fontSize: 17f, alignment: TextAlignment.MiddleLeft);
        (Button buy, Label cost, SceneNode coin) = BuyButton(card, type);

        UpgradeUIContent shopCard = card.AddComponent<UpgradeUIContent>();
        // The type decides which level, data row and price the card reads, so it must match the
        // type given to the badge and the button name.
        shopCard.type = type;
        shopCard.buyButton = buy;
        shopCard.background = background;
        shopCard.labelText = name;
        shopCard.levelText = level;
        shopCard.contentText = content;
        shopCard.costText = cost;
        shopCard.priceIcon = coin;
        // Held by the content so that it can play the refusal on a press without enough gold, and
        // stop it before the look changes.
        shopCard.refusal = Refusal(card, buy, cost);
        // Each style property makes its picture when read; storing the three here lets the card
        // swap looks without drawing them again.
        shopCard.normalBackground = UpgradeCardStyle.NormalBackground;
        shopCard.upgradeBackground = UpgradeCardStyle.UpgradeBackground;
        shopCard.maxLevelBackground = UpgradeCardStyle.MaxLevelBackground;
        shopCard.normalTextColor = UpgradeCardStyle.NormalText;
        shopCard.upgradeTextColor = UpgradeCardStyle.UpgradeText;
        shopCard.maxLevelTextColor = UpgradeCardStyle.MaxLevelText;
        shopCard.normalCostTextColor = UpgradeCardStyle.NormalCostText;
        shopCard.upgradeCostTextColor = UpgradeCardStyle.UpgradeCostText;
        shopCard.maxLevelCostTextColor = UpgradeCardStyle.MaxLevelCostText;
        return shopCard;
    }

    /// <summary>
    /// Returns the coin apart from the button because a card at its last level hides the coin while
    /// the button stays, with "MAX" as its cost text.
    /// </summary>
    private static (Button Button, Label Cost, SceneNode Coin) BuyButton(SceneNode card, UpgradeType type)
    {
        // The caption is left empty because the coin and the cost label, added as children, fill
        // the face. As children they also move with the button when it shakes.
        Button button = UiParts.Button(card, BuyButtonName(type), UiAnchor.BottomRight, at: new(-12f, -10f), size: new(150f, 42f),
            caption: "", color: ButtonFace);
        Image coin = UiParts.Image(button.Node, "Coin", UiAnchor.MiddleLeft, at: new(12f, 0f), size: new(28f, 28f),
            picture: Picture.Icon(PictureShape.Circle, 28, Coin) with { BorderWidth = 3f, BorderColor = CoinRim });
        Label cost = UiParts.Label(button.Node, "Cost", "", UiAnchor.MiddleRight, at: new(-10f, 0f), size: new(100f, 40f),
            fontSize: 24f, alignment: TextAlignment.MiddleCenter);
        return (button, cost, coin.Node);
    }

    // The red "Not enough gold" tag just above the buy button, shown only while the card refuses a press.
    private static UpgradeRefusal Refusal(SceneNode card, Button buy, Label cost)
    {
        // The button covers 10 to 52 units above the card's bottom edge (10 + 42), so a tag
        // starting at 56 leaves a gap of 4. It hangs on the card, not on the button, and so stays
        // still during the shake.
        Image tag = UiParts.Image(card, "Refusal Notice", UiAnchor.BottomRight, at: new(-12f, -56f), size: new(190f, 30f),
            picture: Picture.RoundedPanel(190, 30, 15f, ColorRGBA.White), color: UiLook.Danger);
        UiParts.Label(tag.Node, "Refusal Text", UpgradeRefusal.NoticeText, UiAnchor.Center, size: new(186f, 28f), fontSize: 18f,
            pivot: UiAnchor.Center, shadow: UiLook.TextShadow);
        UpgradeRefusal refusal = card.AddComponent<UpgradeRefusal>();
        // The shake moves this rect's anchored position and puts it back afterwards.
        refusal.button = buy.Node.GetComponent<ScreenRect>();
        refusal.price = cost;
        refusal.notice = tag.Node;
        // Hidden from the start, because UpgradeRefusal hides the tag only when a refusal ends;
        // Play is what shows it.
        tag.Node.SetActive(false);
        return refusal;
    }

    // "LV" and the level, on a dark pill under the badge.
    private static Label LevelPill(SceneNode card)
    {
        // Centred under the badge: 21 + 72 / 2 = 57, the same as 14 + 86 / 2.
        Image pill = UiParts.Image(card, "Level Pill", UiAnchor.BottomLeft, at: new(21f, -8f), size: new(72f, 26f),
            picture: Picture.RoundedPanel(72, 26, 13f, ColorRGBA.White), color: new ColorRGBA(0.05f, 0.06f, 0.12f, 0.75f));
        UiParts.Label(pill.Node, "Level Caption", "LV", UiAnchor.MiddleLeft, at: new(8f, 0f), size: new(26f, 24f),
            fontSize: 14f, alignment: TextAlignment.MiddleLeft, color: new ColorRGBA(1f, 1f, 1f, 0.65f));
        // Only the number is returned, as "LV" does not change. The content writes the stored
        // level plus one, so level 0 reads "LV 1".
        return UiParts.Label(pill.Node, "Level", "", UiAnchor.MiddleRight, at: new(-8f, 0f), size: new(36f, 24f),
            fontSize: 20f, alignment: TextAlignment.MiddleRight);
    }

    // Each type keeps its own badge in every look, so the look and the type read apart at a glance.
    private static void Badge(SceneNode card, UpgradeType type)
    {
        // Types other than speed and health take the last arm, here and in the switch below; a new
        // upgrade type would get the clock badge unless both are extended.
        var (plate, mark) = type switch
        {
            UpgradeType.Speed => (new ColorRGBA(0.1f, 0.55f, 0.95f), ColorRGBA.White),
            UpgradeType.Health => (new ColorRGBA(0.92f, 0.2f, 0.28f), ColorRGBA.White),
            _ => (new ColorRGBA(0.6f, 0.3f, 0.9f), new ColorRGBA(1f, 0.9f, 0.4f)),
        };
        Image badge = UiParts.Image(card, "Badge", UiAnchor.TopLeft, at: new(14f, 10f), size: new(86f, 86f),
            picture: Picture.Icon(PictureShape.Circle, 86, plate) with { BorderWidth = 4f, BorderColor = new ColorRGBA(1f, 1f, 1f, 0.85f) });
        SceneNode b = badge.Node;
        switch (type)
        {
            case UpgradeType.Speed:
                // The triangles are 40 wide and 22 apart, so they overlap by 18 and read as one
                // double arrow.
                UiParts.Image(b, "Arrow", UiAnchor.Center, at: new(-10f, 0f), size: new(40f, 44f), picture: Picture.Icon(PictureShape.Triangle, 44, mark));
                UiParts.Image(b, "Arrow 2", UiAnchor.Center, at: new(12f, 0f), size: new(40f, 44f), picture: Picture.Icon(PictureShape.Triangle, 44, mark));
                break;
            case UpgradeType.Health:
                // Two bars of the same length and thickness, one lying and one standing on the
                // same centre, make the cross.
                UiParts.Image(b, "Cross Bar", UiAnchor.Center, size: new(48f, 16f), picture: Picture.RoundedPanel(48, 16, 5f, mark));
                UiParts.Image(b, "Cross Post", UiAnchor.Center, size: new(16f, 48f), picture: Picture.RoundedPanel(16, 48, 5f, mark));
                break;
            default:
                UiParts.Image(b, "Clock", UiAnchor.Center, size: new(54f, 54f), picture: Picture.Icon(PictureShape.Ring, 54, mark));
                // Each hand is 18 long and moved 7 off the centre, so it reaches 16 outwards and 2
                // past the middle, where the two hands join.
                UiParts.Image(b, "Hour Hand", UiAnchor.Center, at: new(0f, -7f), size: new(6f, 18f), picture: Picture.RoundedPanel(6, 18, 3f, mark));
                UiParts.Image(b, "Minute Hand", UiAnchor.Center, at: new(7f, 0f), size: new(18f, 6f), picture: Picture.RoundedPanel(18, 6, 3f, mark));
                break;
        }
    }
}
