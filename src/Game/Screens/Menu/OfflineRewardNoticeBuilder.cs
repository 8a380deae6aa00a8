/*
 * Builds the offline reward notice as one tree of nodes under the canvas and returns the component
 * that runs it. The root is the dimming image: it also carries the button, the transition and the
 * OfflineRewardNotice, so showing, hiding and dismissing act on one node. The card, coins and
 * labels hang beneath it. The code here only lays out and wires; the notice writes the amount and
 * arms the button each time it tells of a payment.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// The welcome-back notice: the screen dimmed, and in its middle a card with a heap of coins and the gold the
/// offline reward paid. Build it last on the menu's canvas so that it covers the other panels.
/// </summary>
public static class OfflineRewardNoticeBuilder
{
    public const string PanelName = "Offline Reward Notice";
    public const string TitleText = "WELCOME BACK!";
    public const string CaptionText = "earned while you were away";

    private static readonly Vec2 CardSize = new(480f, 260f);
    private static readonly ColorRGBA Gold = new(1f, 0.8f, 0.2f);
    private static readonly ColorRGBA GoldRim = new(0.78f, 0.5f, 0.05f);

    public static OfflineRewardNotice Build(SceneNode canvas)
    {
        // The dim takes raycasts and the button sits on its node, which is how a press outside the
        // card dismisses too.
        Image dim = UiParts.FillImage(canvas, PanelName, color: new ColorRGBA(0f, 0f, 0f, 0.55f), raycastTarget: true);
        SceneNode panel = dim.Node;
        Button dismiss = panel.AddComponent<Button>();
        dismiss.HighlightedColor = ColorRGBA.White;
        dismiss.PressedColor = ColorRGBA.White;

        SceneNode card = UiParts.Node(panel, "Card", UiAnchor.Center, size: CardSize);
        card.AddComponent<Image>().Picture = Picture.Gradient((int)CardSize.X, (int)CardSize.Y,
            new ColorRGBA(0.45f, 0.22f, 0.7f), new ColorRGBA(0.2f, 0.08f, 0.38f), radius: 28f) with { BorderWidth = 5f, BorderColor = Gold };
        UiParts.Label(card, "Title", TitleText, UiAnchor.TopCenter, at: new(0f, 18f), size: new(440f, 44f), fontSize: 36f, color: Gold);
        Coins(card);
        // Starts empty; the notice's Tell writes the sum here before it shows the panel.
        Label amount = UiParts.Label(card, "Amount", "", UiAnchor.Center, at: new(70f, 6f), size: new(300f, 56f),
            fontSize: 44f, alignment: TextAlignment.MiddleLeft);
        UiParts.Label(card, "Caption", CaptionText, UiAnchor.Center, at: new(70f, 48f), size: new(300f, 28f),
            fontSize: 20f, alignment: TextAlignment.MiddleLeft, color: new ColorRGBA(0.9f, 0.85f, 1f));
        Label hint = UiParts.Label(card, "Hint", HintTexts.For(HintKind.Continue, SteeringDevice.Pointer, new ControlBindings()),
            UiAnchor.BottomCenter, at: new(0f, -14f), size: new(400f, 26f), fontSize: 18f, color: new ColorRGBA(1f, 1f, 1f, 0.6f));
        // The hint is first worded for a pointer; DeviceHint gets the same label and must get the
        // same kind as the text above.
        DeviceHint named = hint.Node.AddComponent<DeviceHint>();
        named.label = hint;
        named.kind = HintKind.Continue;

        // The notice skips a part left null without complaint, so a forgotten assignment shows
        // only as a missing effect.
        OfflineRewardNotice notice = panel.AddComponent<OfflineRewardNotice>();
        notice.screen = UiParts.Transition(panel, hiddenScale: 0.85f);
        notice.amountText = amount;
        notice.dismissButton = dismiss;
        return notice;
    }

    private static void Coins(SceneNode card)
    {
        // Neighbours in the lower row stand 40 apart and are 44 wide, so they overlap by 4 and
        // read as a heap.
        Vec2[] heap = [new(-180f, 24f), new(-140f, 24f), new(-160f, -4f), new(-198f, -2f)];
        for (int i = 0; i < heap.Length; i++)
        {
            UiParts.Image(card, "Coin " + (i + 1), UiAnchor.Center, at: heap[i], size: new(44f, 44f),
                picture: Picture.Icon(PictureShape.Circle, 44, Gold) with { BorderWidth = 4f, BorderColor = GoldRim });
        }
    }
}
