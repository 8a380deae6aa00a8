using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The hint card above the bottom edge: how to steer (id 0) and what the king's cannon does (id 1), each naming the
/// mouse, the keys or the pad, whichever the player used last.
/// </summary>
public static class TutorialHintsBuilder
{
    public const string RootName = "Tutorial Hints";
    // The steering hint stays through the players being found and the countdown; the race start takes it down.
    public static readonly float[] ShownDuration = [7f, 5f];
    // Narrow enough, and off centre enough, to stay clear of the speed and health panel in the bottom right corner.
    private const float CardWidth = 700f;
    private const float CardShift = -50f;
    private const float CardHeight = 132f;
    private const float TextWidth = CardWidth - 160f;

    public static TutorialUIManager Build(SceneNode canvas)
    {
        SceneNode card = UiParts.Image(canvas, RootName, UiAnchor.BottomCenter, at: new(CardShift, -36), size: new(CardWidth, CardHeight),
            picture: UiLook.Panel((int)CardWidth, (int)CardHeight, 28)).Node;

        SceneNode steer = UiParts.Fill(card, "Hint 0");
        UiParts.Image(steer, "Hint Pointer", UiAnchor.MiddleLeft, at: new(52, 0), size: new(40, 40),
            picture: UiLook.Icon(PictureShape.Circle, 64), color: ColorRGBA.White);
        Image left = UiParts.Image(steer, "Hint Left", UiAnchor.MiddleLeft, at: new(16, 0), size: new(30, 34),
            picture: UiLook.Icon(PictureShape.Triangle), color: UiLook.Gold);
        left.FlipX = true;
        UiParts.Image(steer, "Hint Right", UiAnchor.MiddleLeft, at: new(98, 0), size: new(30, 34),
            picture: UiLook.Icon(PictureShape.Triangle), color: UiLook.Gold);
        Text(steer, HintKind.SteerTitle, HintKind.SteerLine);

        SceneNode king = UiParts.Fill(card, "Hint 1");
        UiParts.Image(king, "Hint Crown", UiAnchor.MiddleLeft, at: new(26, 0), size: new(92, 74),
            picture: UiLook.Crown(), color: UiLook.Gold);
        Text(king, null, HintKind.KingLine, title: "YOUR CANNON IS LIVE");
        king.SetActive(false);

        PanelTransition shown = UiParts.Transition(card, hiddenOffset: new(0, 170), hiddenScale: 0.85f);
        TutorialHintPages pages = card.AddComponent<TutorialHintPages>();
        pages.pages = [steer, king];
        TutorialUIManager tutorial = card.AddComponent<TutorialUIManager>();
        tutorial.card = shown;
        tutorial.pages = pages;
        tutorial.shownDuration = (float[])ShownDuration.Clone();
        return tutorial;
    }

    // Changing texts start as the mouse's; the hint rewrites them for the device in use.
    private static void Text(SceneNode page, HintKind? titleKind, HintKind lineKind, string? title = null)
    {
        ControlBindings defaults = new();
        Label titleLabel = UiParts.Label(page, "Hint Title", title ?? HintTexts.For(titleKind!.Value, SteeringDevice.Pointer, defaults),
            UiAnchor.MiddleLeft, at: new(144, -30), size: new(TextWidth, 40), fontSize: 30,
            alignment: TextAlignment.MiddleLeft, color: UiLook.Gold, shadow: UiLook.Ink);
        Label line = UiParts.Label(page, "Hint Line", HintTexts.For(lineKind, SteeringDevice.Pointer, defaults), UiAnchor.MiddleLeft,
            at: new(144, 18), size: new(TextWidth, 56), fontSize: 20, alignment: TextAlignment.MiddleLeft, color: UiLook.SoftWhite);
        if (titleKind is HintKind kind)
            Hint(titleLabel, kind);
        Hint(line, lineKind);
    }

    private static void Hint(Label label, HintKind kind)
    {
        DeviceHint hint = label.Node.AddComponent<DeviceHint>();
        hint.label = label;
        hint.kind = kind;
    }
}
