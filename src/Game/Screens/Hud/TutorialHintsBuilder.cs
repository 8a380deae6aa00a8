using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Hud;

/// <summary>The hint card above the bottom edge: how to steer (id 0) and what the king's cannon does (id 1).</summary>
public static class TutorialHintsBuilder
{
    public const string RootName = "Tutorial Hints";
    // The steering hint stays through the players being found and the countdown; the race start takes it down.
    public static readonly float[] ShownDuration = [7f, 5f];

    public static TutorialUIManager Build(SceneNode canvas)
    {
        SceneNode card = UiParts.Image(canvas, RootName, UiAnchor.BottomCenter, at: new(0, -36), size: new(600, 112),
            picture: UiLook.Panel(600, 112, 28)).Node;

        SceneNode steer = UiParts.Fill(card, "Hint 0");
        UiParts.Image(steer, "Hint Finger", UiAnchor.MiddleLeft, at: new(52, 0), size: new(40, 40),
            picture: UiLook.Icon(PictureShape.Circle, 64), color: ColorRGBA.White);
        Image left = UiParts.Image(steer, "Hint Left", UiAnchor.MiddleLeft, at: new(16, 0), size: new(30, 34),
            picture: UiLook.Icon(PictureShape.Triangle), color: UiLook.Gold);
        left.FlipX = true;
        UiParts.Image(steer, "Hint Right", UiAnchor.MiddleLeft, at: new(98, 0), size: new(30, 34),
            picture: UiLook.Icon(PictureShape.Triangle), color: UiLook.Gold);
        Text(steer, "HOLD AND DRAG", "Slide your finger left and right to steer");

        SceneNode king = UiParts.Fill(card, "Hint 1");
        UiParts.Image(king, "Hint Crown", UiAnchor.MiddleLeft, at: new(26, 0), size: new(92, 74),
            picture: UiLook.Crown(), color: UiLook.Gold);
        Text(king, "YOUR CANNON IS LIVE", "It fires at the cars behind you - drag to aim");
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

    private static void Text(SceneNode page, string title, string line)
    {
        UiParts.Label(page, "Hint Title", title, UiAnchor.MiddleLeft, at: new(144, -18), size: new(440, 40), fontSize: 30,
            alignment: TextAlignment.MiddleLeft, color: UiLook.Gold, shadow: UiLook.Ink);
        UiParts.Label(page, "Hint Line", line, UiAnchor.MiddleLeft, at: new(144, 20), size: new(440, 32), fontSize: 21,
            alignment: TextAlignment.MiddleLeft, color: UiLook.SoftWhite);
    }
}
