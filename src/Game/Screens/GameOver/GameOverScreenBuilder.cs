using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Replays;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>
/// The game-over screen: the outcome ribbon at the top, three podium slots that the screen moves over the cars on
/// the stands, and the continue button at the bottom.
/// </summary>
public static class GameOverScreenBuilder
{
    public const string ScreenName = "Game Over Screen";
    public const string ContinueName = "Continue";
    public const string WatchReplayName = "Watch Replay";
    public const string PodiumSlotsName = "Podium Slots";
    public const string OutcomeTextName = "Outcome Text";
    public const string PlaceTextName = "Place Text";
    public const string NicknameTextName = "Nickname Text";
    public const string GoldTextName = "Gold Text";

    public const float BreakCarsDelay = 1f;
    public const float PodiumAppearDelay = 0.5f;

    private static readonly Vec2 OutcomeSize = new(560f, 100f);
    private static readonly Vec2 SlotSize = new(210f, 144f);
    // From the car's origin on its stand up to a little above its roof, as the podium camera sees it.
    private static readonly Vec3 SlotOffset = new(0f, -92f, 0f);

    private static readonly ColorRGBA Ink = new(0.07f, 0.08f, 0.18f);
    private static readonly ColorRGBA CardColor = new(0.07f, 0.09f, 0.2f, 0.88f);
    private static readonly ColorRGBA GoldColor = new(1f, 0.82f, 0.25f);
    private static readonly ColorRGBA RibbonTop = new(0.36f, 0.2f, 0.72f, 0.95f);
    private static readonly ColorRGBA RibbonBottom = new(0.2f, 0.1f, 0.45f, 0.95f);
    private static readonly ColorRGBA ContinueColor = new(0.2f, 0.78f, 0.35f);

    /// <param name="parent">The canvas (or a node filling it) the screen hangs in.</param>
    /// <param name="stands">The podium stands in finalist order.</param>
    public static GameOverUIManager Build(SceneNode parent, IReadOnlyList<SceneNode> stands,
        float breakCarsDelay = BreakCarsDelay, float podiumAppearDelay = PodiumAppearDelay)
    {
        SceneNode root = UiParts.Fill(parent, ScreenName);
        // Built asleep so the manager wakes with its references in place, whether or not a scene is loading.
        root.SetActive(false);
        PanelTransition screen = UiParts.Transition(root, hiddenScale: 1.04f, duration: 0.35f);

        SceneNode podium = UiParts.Fill(root, PodiumSlotsName);
        var slots = new List<FinalPodium>
        {
            BuildSlot(podium, Placement.First, new Vec2(640f, 330f), GoldColor),
            BuildSlot(podium, Placement.Second, new Vec2(420f, 370f), new ColorRGBA(0.85f, 0.88f, 0.95f)),
            BuildSlot(podium, Placement.Third, new Vec2(860f, 400f), new ColorRGBA(0.9f, 0.6f, 0.35f)),
        };

        // Top right, clear of the account panel that stays on the top left during game over.
        SceneNode outcome = UiParts.Node(root, "Outcome", UiAnchor.TopRight, at: new(-24f, 24f), size: OutcomeSize);
        PanelTransition outcomeContent = UiParts.Transition(outcome, shown: true, hiddenOffset: new(0f, -30f), hiddenScale: 0.85f, duration: 0.3f);
        UiParts.FillImage(outcome, "Outcome Ribbon", Picture.Gradient((int)OutcomeSize.X, (int)OutcomeSize.Y, RibbonTop, RibbonBottom, radius: 30f));
        UiParts.FillImage(outcome, "Outcome Ribbon Edge", Picture.RoundedPanel((int)OutcomeSize.X, (int)OutcomeSize.Y, 30f, ColorRGBA.White) with
        {
            BorderWidth = 4f, BorderColor = GoldColor, Color = new ColorRGBA(1f, 1f, 1f, 0f),
        });
        Label outcomeText = UiParts.FillLabel(outcome, OutcomeTextName, "", fontSize: 44f, color: GoldColor);

        Button continueButton = UiParts.Button(root, ContinueName, UiAnchor.BottomCenter, at: new(0f, -40f), size: new(320f, 88f),
            caption: "CONTINUE", color: ContinueColor, fontSize: 34f);
        continueButton.DefaultFocus = true;
        // Only a game that records its matches can show one again.
        Button? watchReplay = !parent.World.GetSystem<ReplayLibrary>().Enabled ? null : UiParts.Button(root, WatchReplayName, UiAnchor.BottomCenter, at: new(370f, -48f), size: new(300f, 72f),
            caption: "WATCH REPLAY", color: new ColorRGBA(0.2f, 0.42f, 0.9f), fontSize: 28f);

        GameOverUIManager manager = root.AddComponent<GameOverUIManager>();
        manager.breakCarsDelay = breakCarsDelay;
        manager.podiumAppearDelay = podiumAppearDelay;
        manager.view = new GameOverView(screen, outcomeContent, outcomeText, continueButton, watchReplay, podium, slots, [.. stands]);
        root.SetActive(true);
        return manager;
    }

    // Each slot hangs from the top-left of the slot layer at a guess of where its car stands; the screen moves it over
    // the real car when it fills it in.
    private static FinalPodium BuildSlot(SceneNode parent, Placement placement, Vec2 at, ColorRGBA medal)
    {
        string place = FinalPodium.PlaceText(placement);
        SceneNode node = UiParts.Node(parent, "Podium Slot " + place, UiAnchor.TopLeft, at: at, size: SlotSize, pivot: UiAnchor.BottomCenter);
        SceneNode content = UiParts.Fill(node, "Content");
        PanelTransition shown = UiParts.Transition(content, hiddenOffset: new(0f, 40f), hiddenScale: 0.4f, duration: 0.3f);

        UiParts.FillImage(content, "Card", Picture.RoundedPanel((int)SlotSize.X, (int)SlotSize.Y, 22f, ColorRGBA.White), color: CardColor);
        Image band = UiParts.Image(content, "Label", UiAnchor.TopCenter, at: new(0f, 8f), size: new(SlotSize.X - 16f, 54f),
            picture: Picture.RoundedPanel((int)SlotSize.X - 16, 54, 16f, ColorRGBA.White));
        Label placeText = UiParts.FillLabel(band.Node, PlaceTextName, place, fontSize: 40f, color: Ink);
        UiParts.Image(band.Node, "Medal", UiAnchor.MiddleLeft, at: new(10f, 0f), size: new(38f, 38f),
            picture: Picture.Icon(PictureShape.Star, 64, ColorRGBA.White), color: medal);

        Label nickname = UiParts.Label(content, NicknameTextName, "", UiAnchor.TopCenter, at: new(0f, 64f), size: new(SlotSize.X - 16f, 30f),
            fontSize: 23f);

        SceneNode gold = UiParts.Node(content, "Gold", UiAnchor.BottomCenter, at: new(0f, -8f), size: new(SlotSize.X - 16f, 32f));
        UiParts.Image(gold, "Coin", UiAnchor.MiddleLeft, at: new(44f, 0f), size: new(28f, 28f),
            picture: Picture.Icon(PictureShape.Circle, 64, ColorRGBA.White), color: GoldColor);
        Label amount = UiParts.Label(gold, GoldTextName, "", UiAnchor.Center, at: new(14f, 0f), size: new(140f, 34f), fontSize: 28f,
            color: GoldColor);
        GoldEarn goldEarn = gold.AddComponent<GoldEarn>();
        goldEarn.amount = amount;

        FinalPodium slot = node.AddComponent<FinalPodium>();
        slot.rectTransform = node.GetComponent<ScreenRect>();
        slot.transition = shown;
        slot.placement = placement;
        slot.offset = SlotOffset;
        slot.content = content;
        slot.label = band;
        slot.goldEarned = goldEarn;
        slot.placementText = placeText;
        slot.playerNickname = nickname;
        return slot;
    }
}
