/*
 * Measures the built interface and podium to make sure that their pieces do not cover or cut one
 * another. Screen checks take widget frames once the layout has settled and pass them to
 * AssertClear, which compares rectangles; the banner is measured again on every visible frame as
 * it moves. The podium check works on node positions and scales in the scene instead.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Screens.Settings;

namespace CrownChase.Game.Tests.Screens;

/// <summary>Pieces of the interface and the podium that must not cover or cut one another.</summary>
public sealed class OverlapTests
{
    // The match section with six standings labels, the player's (the wider one) second, where the banner's height is.
    private static (InterfaceWorld World, List<WidgetFrame> Labels) Standings()
    {
        var w = new InterfaceWorld();
        // ToList creates the six participants once; a lazy sequence would create new ones each
        // time it was read. Only index 1 is not a computer player.
        List<Player> players = Enumerable.Range(0, 6).Select(i => w.Participant(isAI: i != 1)).ToList();
        w.World.GetSystem<MatchEvents>().RaiseMatchStarted(players);
        // The labels get a second to settle, because their frames are measured once here and then
        // compared with every later banner frame.
        w.TickSeconds(1f);
        return (w, w.Hud.PodiumLabels.Select(label => label.Node.GetComponent<ScreenRect>()!.GetFrame()).ToList());
    }

    /// <summary>
    /// Two rectangles are clear of each other when one lies wholly to one side of the other on at
    /// least one axis. Edges that only touch count as clear, such as a banner starting at X 200
    /// beside a label ending at 200.
    /// </summary>
    private static void AssertClear(WidgetFrame banner, List<WidgetFrame> labels, float t)
    {
        foreach (WidgetFrame label in labels)
        {
            bool apart = banner.ScreenMin.X >= label.ScreenMax.X || banner.ScreenMax.X <= label.ScreenMin.X ||
                         banner.ScreenMin.Y >= label.ScreenMax.Y || banner.ScreenMax.Y <= label.ScreenMin.Y;
            Assert.True(apart, $"{t:0.00} s in: banner {banner.ScreenMin}..{banner.ScreenMax} over a label {label.ScreenMin}..{label.ScreenMax}");
        }
    }

    // Plays the banner and checks every frame it shows from <paramref name="from"/> seconds in.
    private static void PlayClear(NarrativeEvent shown, float from)
    {
        (InterfaceWorld w, List<WidgetFrame> labels) = Standings();
        NarrativeUI banner = w.Hud.view!.Banner!;
        CanvasGroup group = banner.Node.GetComponent<CanvasGroup>()!;

        banner.CallNarrative(shown);
        int seen = 0;
        for (int frame = 1; frame <= 150; frame++)
        {
            w.Tick();
            float t = frame * InterfaceWorld.Frame;
            // An almost invisible banner covers nothing, and frames before the given time belong
            // to its entrance.
            if (group.Alpha < 0.01f || t < from)
                continue;
            seen++;
            AssertClear(banner.Node.GetComponent<ScreenRect>()!.GetFrame(), labels, t);
        }
        // Without this count the test would pass when the banner never appeared, as no frame would
        // have been compared.
        Assert.True(seen > 30, "the banner showed");
    }

    [Fact]
    public void The_overtaken_banner_never_passes_over_the_standings() => PlayClear(NarrativeEvent.Overtaken, 0f);

    // The crown pops and the kill slams in over everything for a moment; once in place, no banner covers a label.
    [Theory]
    [InlineData(NarrativeEvent.Overtaken)]
    [InlineData(NarrativeEvent.TakeLead)]
    [InlineData(NarrativeEvent.OpponentDestroyed)]
    public void A_banner_in_place_keeps_clear_of_the_standings(NarrativeEvent shown) => PlayClear(shown, 0.45f);

    [Fact]
    public void The_settings_panel_hides_what_it_opens_over()
    {
        var w = new InterfaceWorld();
        Image box = w.World.FindNode(SettingsPanelBuilder.PanelName)!.FindChild("Settings Box")!.GetComponent<Image>()!;

        // The picture's two colours and the image's own tint each carry an alpha, and any of them
        // below 1 could let the screen beneath show through.
        Assert.Equal((1f, 1f, 1f), (box.Picture!.Color.A, box.Picture.SecondColor.A, box.Color.A));
    }

    [Theory]
    [InlineData("Stand 1st")]
    [InlineData("Stand 2nd")]
    [InlineData("Stand 3rd")]
    public void A_stand_s_numeral_sits_whole_on_its_face_between_the_trim_and_the_stage(string stand)
    {
        var w = new InterfaceWorld();
        SceneNode block = w.World.FindNode(stand + " Block")!;
        SceneNode trim = w.World.FindNode(stand + " Trim")!;
        SceneNode number = w.World.FindNode(stand + " Number")!;
        // Position is taken as the middle and the scale as the full height, so half the scale
        // gives an edge. The visible face runs from the bottom of the block up to the lower edge
        // of the trim.
        float faceBottom = block.Position.Y - block.LocalScale.Y * 0.5f;
        float faceTop = trim.Position.Y - trim.LocalScale.Y * 0.5f;
        float margin = (faceTop - faceBottom) * 0.1f;

        // Both start at the opposite extreme, so the first segment replaces them and the loop ends
        // with the lowest and highest edges of the whole numeral.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < number.ChildCount; i++)
        {
            SceneNode segment = number.GetChild(i);
            low = MathF.Min(low, segment.Position.Y - segment.LocalScale.Y * 0.5f);
            high = MathF.Max(high, segment.Position.Y + segment.LocalScale.Y * 0.5f);
        }

        Assert.True(number.ChildCount > 0);
        // The numeral must keep a tenth of the face's height free at the bottom and at the top: on
        // a face 1 unit tall it has to lie between 0.1 and 0.9.
        Assert.InRange(low, faceBottom + margin, faceTop);
        Assert.InRange(high, faceBottom, faceTop - margin);
        // Not shrunk to nothing either: the numeral takes most of the face.
        Assert.True(high - low > (faceTop - faceBottom) * 0.5f, $"numeral {high - low} tall on a face of {faceTop - faceBottom}");
    }

    [Fact]
    public void The_hint_card_keeps_clear_of_the_speed_and_health_panel()
    {
        var w = new InterfaceWorld();
        w.Ui.tutorialUIManager!.SetTutorial(true, TutorialUIManager.KingHint);
        // The card is measured after a second, once it has had time to come in; the check below
        // would mean little for a card still on its way.
        w.TickSeconds(1f);
        Assert.True(w.Ui.tutorialUIManager.IsShown);
        WidgetFrame card = w.World.FindNode(TutorialHintsBuilder.RootName)!.GetComponent<ScreenRect>()!.GetFrame();
        WidgetFrame gauges = w.World.FindNode(PlayerCarHudBuilder.GaugesName)!.GetComponent<ScreenRect>()!.GetFrame();

        AssertClear(card, [gauges], 1f);
    }
}
