/*
 * Builds the match HUD's node tree and hands its live parts to the GameplayUIManager that runs it.
 * Build makes one root under the canvas, then each section helper fills its own subtree and
 * returns just the parts the manager must reach later. Those go into a HudView, set last; until
 * then the manager's screen and text changes do nothing. Later siblings are drawn over earlier
 * ones, so the order of the calls is also the drawing order.
 */
using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Screens.GameOver;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The match HUD: the start section (title and the round start button), the countdown section, and the in-match
/// section with the timer, the standings, the player's car (speed, health, hit flash), the rivals' health bars and
/// the event banner.
/// </summary>
public static class GameplayHudBuilder
{
    public const string RootName = "Gameplay UI";
    public const string StartButtonName = "Start Button";
    public const string StandingsName = "Standings";
    public const string CountTextName = "Count Text";
    public const string TimerTextName = "Timer Text";
    /// <summary>
    /// Also the pixel size of the face and ring, and twice the radius of the press circle: 200
    /// gives a radius of 100.
    /// </summary>
    public const float StartButtonSize = 200f;
    /// <summary>
    /// Added to the width scale only, when SetPodium clones the human player's label: a scale of 1
    /// becomes 1.18 wide and stays 1 high.
    /// </summary>
    public const float PlayerLabelBonusScale = 0.18f;

    public static GameplayUIManager Build(SceneNode canvas)
    {
        SceneNode root = UiParts.Fill(canvas, RootName);
        GameplayUIManager hud = root.AddComponent<GameplayUIManager>();
        // First, so the standings and banners are drawn over it.
        PlayerCarMarkerBuilder.Build(root);
        (PanelTransition startSection, Button startButton) = StartSection(root);
        (Animator countdown, Label countText) = CountdownSection(root);
        PanelTransition matchSection = MatchSection(root, out Label timerText, out SceneNode standings, out NarrativeUI banner);
        // The animator sits on the countdown section itself, so countdown.Node is the node
        // SetScreen switches on and off. The label template must stay outside the standings node,
        // whose children are destroyed at each rebuild.
        hud.view = new HudView(startSection, startButton, countdown.Node, countdown, countText, matchSection, timerText, banner,
            standings, PodiumLabelBuilder.Build(canvas.World), PlayerLabelBonusScale);
        return hud;
    }

    private static (PanelTransition, Button) StartSection(SceneNode root)
    {
        SceneNode section = UiParts.Fill(root, "Start Screen");

        // Top right: the account panel holds the top-left corner and the shop the right edge below.
        SceneNode logo = UiParts.Node(section, "Logo", UiAnchor.TopRight, at: new(-30, 14), size: new(440, 140));
        UiParts.Image(logo, "Logo Crown", UiAnchor.TopCenter, size: new(68, 54), picture: UiLook.Crown(), color: UiLook.Gold);
        UiParts.Label(logo, "Logo Title", "CROWN CHASE", UiAnchor.TopCenter, at: new(0, 50), size: new(440, 60), fontSize: 54,
            color: UiLook.Gold, shadow: UiLook.Ink);
        UiParts.Label(logo, "Logo Tagline", "Lead the road. Keep the crown.", UiAnchor.TopCenter, at: new(0, 106), size: new(440, 28),
            fontSize: 20, color: UiLook.SoftWhite, shadow: UiLook.TextShadow);

        // The button's centre, measured up from the bottom edge: -40 - 100 = -140 leaves 40 free
        // below the face. The halo takes the same point, so the ring stays round the button.
        var buttonAt = new Vec2(0, -40 - StartButtonSize / 2);
        int size = (int)StartButtonSize;
        Image halo = UiParts.Image(section, "Start Halo", UiAnchor.BottomCenter, at: buttonAt, size: new(StartButtonSize, StartButtonSize),
            picture: Picture.Icon(PictureShape.Ring, size, ColorRGBA.White), color: UiLook.Go, pivot: UiAnchor.Center);
        halo.Node.AddComponent<IdlePulse>();

        Button start = UiParts.Button(section, StartButtonName, UiAnchor.BottomCenter, at: buttonAt, size: new(StartButtonSize, StartButtonSize),
            caption: "START", color: new ColorRGBA(0.88f, 0.88f, 0.88f), picture: UiLook.RoundFace(size, UiLook.Go, UiLook.DeepGo),
            fontSize: 40, pivot: UiAnchor.Center, captionShadow: UiLook.TextShadow);
        start.HighlightedColor = new ColorRGBA(1.14f, 1.14f, 1.14f);
        start.DefaultFocus = true;
        start.PressedColor = new ColorRGBA(0.8f, 0.8f, 0.8f);
        start.Node.AddComponent<PressScale>();
        // The caption is found by the name UiParts.Button gives it; a different name there would
        // end in a null reference here. It moves down by 30 to make room for the icon above.
        start.Node.FindChild(StartButtonName + " Text")!.GetComponent<ScreenRect>()!.AnchoredPosition = new Vec2(0, 30);
        UiParts.Image(start.Node, "Start Icon", UiAnchor.Center, at: new(6, -26), size: new(64, 64),
            picture: UiLook.Icon(PictureShape.Triangle), color: ColorRGBA.White);
        // Only the round face takes the press, not the corners of its square.
        start.Node.AddComponent<CircleCollider2D>().Radius = StartButtonSize / 2;
        start.Node.AddComponent<Collider2DGUIMask>();

        // Starts shown, being the first section the manager selects. The press action comes from
        // ArmStartButton, not from here.
        return (UiParts.Transition(section, shown: true, hiddenOffset: new(0, 240)), start);
    }

    private static (Animator, Label) CountdownSection(SceneNode root)
    {
        SceneNode section = UiParts.Fill(root, "Countdown Screen");
        Animator animator = section.AddComponent<Animator>();
        var centre = new Vec2(0, -120);
        Image pill = UiParts.Image(section, "Finding Backdrop", UiAnchor.Center, at: centre, size: new(480, 96),
            picture: UiLook.Panel(480, 96, 48), pivot: UiAnchor.Center);
        // Larger than the pill, because CountdownPulse reuses this label for the numbers at size
        // 150, each landing at up to twice its scale. The pulse sets the font size again whenever
        // it is enabled.
        Label count = UiParts.Label(section, CountTextName, "", UiAnchor.Center, at: centre + new Vec2(0, -8), size: new(640, 200),
            fontSize: 34, pivot: UiAnchor.Center, shadow: UiLook.Ink);
        var dots = new Image[3];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = UiParts.Image(section, "Finding Dot " + (i + 1), UiAnchor.Center, at: centre + new Vec2(-24 + 24 * i, 28),
                size: new(12, 12), picture: UiLook.Icon(PictureShape.Circle, 24), pivot: UiAnchor.Center);
        }

        CountdownPulse pulse = section.AddComponent<CountdownPulse>();
        pulse.anim = animator;
        pulse.countText = count;
        pulse.findingBackdrop = pill.Node;
        pulse.dots = dots;
        pulse.numberColor = UiLook.Gold;
        pulse.goColor = UiLook.Go;
        // Hidden only once the pulse has its parts; when SetScreen turns the section on, the
        // pulse's OnEnable restores the finding-players look.
        section.SetActive(false);
        return (animator, count);
    }

    private static PanelTransition MatchSection(SceneNode root, out Label timerText, out SceneNode standings, out NarrativeUI banner)
    {
        SceneNode section = UiParts.Fill(root, "Match Screen");

        SceneNode timer = UiParts.Image(section, "Timer", UiAnchor.TopCenter, at: new(0, 16), size: new(190, 72),
            picture: UiLook.Panel(190, 72, 36)).Node;
        UiParts.Image(timer, "Timer Clock", UiAnchor.MiddleLeft, at: new(18, 0), size: new(40, 40),
            picture: Picture.Icon(PictureShape.Ring, 80, ColorRGBA.White), color: UiLook.Gold);
        // The ring spans x 18 to 58, so its centre is 38, and this hand, 4 wide from 36, stands on
        // it.
        UiParts.Image(timer, "Timer Hand", UiAnchor.MiddleLeft, at: new(36, -6), size: new(4, 14), color: UiLook.Gold);
        UiParts.Image(timer, "Timer Hand 2", UiAnchor.MiddleLeft, at: new(36, 0), size: new(11, 4), color: UiLook.Gold);
        timerText = UiParts.Label(timer, TimerTextName, "", UiAnchor.MiddleRight, at: new(-22, 0), size: new(110, 60), fontSize: 44,
            alignment: TextAlignment.MiddleCenter, shadow: UiLook.Ink);

        SceneNode board = UiParts.Image(section, "Standings Board", UiAnchor.TopLeft, at: new(16, 16), size: new(330, 44),
            picture: UiLook.Panel(330, 44, 22)).Node;
        UiParts.Image(board, "Standings Crown", UiAnchor.MiddleLeft, at: new(14, 0), size: new(30, 24),
            picture: UiLook.Crown(), color: UiLook.Gold);
        UiParts.Label(board, "Standings Title", "TIME IN THE LEAD", UiAnchor.MiddleLeft, at: new(52, 0), size: new(270, 40), fontSize: 20,
            alignment: TextAlignment.MiddleLeft, color: UiLook.SoftWhite);
        // Holds only the cloned labels, since clearing the standings destroys every child; the
        // title board is therefore a sibling. That board ends at 16 + 44 = 60, and the stack
        // starts 8 below it.
        standings = UiParts.Stack(section, StandingsName, UiAnchor.TopLeft, at: new(16, 68), size: new(330, 420), spacing: 6f);

        PlayerCarHudBuilder.Build(section);
        // Built after the car HUD, so the banner is drawn over the red hit flash.
        banner = NarrativeBannerBuilder.Build(section);

        return UiParts.Transition(section, hiddenOffset: new(0, -90));
    }
}
