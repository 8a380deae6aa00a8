/*
 * Checks the in-race interface: start button, countdown, timer, standings, banners and hints. Two
 * kinds of world serve the tests. InterfaceWorld has the interface without a running match, so a
 * test calls the HUD or raises match events itself. MatchWorld runs a real match, with a scripted
 * pointer where the start button is pressed. Button tests follow one rule throughout: a visit to
 * the menu arms the button with one listener, and the press that starts a match removes it.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Drivers;
using CrownChase.Game.Tests.Match;

namespace CrownChase.Game.Tests.Screens.Hud;

public sealed class HudTests
{
    private const string ShortMatch = """{"matchTime":3,"respawnTime":2}""";
    /// <summary>
    /// Long enough that no test reaches the end, with teleporting off so that cars stay where a
    /// test places them.
    /// </summary>
    private const string LongMatch = """{"matchTime":60,"respawnTime":2,"teleportSettings":{"useTeleport":false}}""";

    private static GameplayUIManager Hud(MatchWorld world)
    {
        Assert.True(world.World.Instances.TryGet(out GameplayUIManager? hud));
        return hud!;
    }

    private static UIManager Screens(MatchWorld world)
    {
        Assert.True(world.World.Instances.TryGet(out UIManager? ui));
        return ui!;
    }

    /// <summary>
    /// A press needs one frame with the pointer down and one with it up. The pointer then rests on
    /// the same spot, so the widget under it stays hovered in later frames.
    /// </summary>
    private static void Click(MatchWorld world, ScriptedPointer pointer, Vec2 at)
    {
        pointer.Down(at.X, at.Y);
        world.Tick();
        pointer.Up(at.X, at.Y);
        world.Tick();
        pointer.Idle(at.X, at.Y);
    }

    // The menu of a short match a second after the scene starts, with a scripted finger to press it.
    private static MatchWorld MenuWithPointer(out ScriptedPointer pointer)
    {
        var world = new MatchWorld(ShortMatch, spawners: 1, startCountdown: 1, ui: true);
        pointer = new ScriptedPointer();
        world.World.InputSource = pointer;
        world.TickSeconds(1f);
        return world;
    }

    private static Vec2 StartButton(MatchWorld world) => InterfaceWorld.CentreOf(world.World, GameplayHudBuilder.StartButtonName);

    /// <summary>
    /// The number shown is one below the tick, so a countdown from 4 starts at "3". Tick 1 would
    /// show zero and gives "GO!" instead, as does 0.
    /// </summary>
    [Theory]
    [InlineData(4, "3")]
    [InlineData(2, "1")]
    [InlineData(1, "GO!")]
    [InlineData(0, "GO!")]
    public void A_countdown_tick_shows_one_less_and_GO_at_the_end(int time, string text)
    {
        var w = new InterfaceWorld();
        w.Hud.SetCountdown(time);
        Assert.Equal(text, w.Hud.view!.CountText.Text);
    }

    /// <summary>
    /// Short numbers are padded to two digits and longer ones are not cut: 5 gives "05", 100 stays
    /// "100".
    /// </summary>
    [Theory]
    [InlineData(5, "05")]
    [InlineData(1, "01")]
    [InlineData(60, "60")]
    [InlineData(100, "100")]
    public void The_timer_shows_at_least_two_digits(int seconds, string text)
    {
        var w = new InterfaceWorld();
        w.Hud.SetTimer(seconds);
        Assert.Equal(text, w.Hud.view!.TimerText.Text);
    }

    [Fact]
    public void The_start_button_starts_one_match_per_visit_to_the_menu()
    {
        using var world = MenuWithPointer(out ScriptedPointer pointer);
        GameplayManager match = world.Match!;
        Button start = Hud(world).view!.StartButton;
        // Exactly one listener means that the menu has armed the button once.
        Assert.Equal(1, start.OnPress.ListenerCount);

        Click(world, pointer, StartButton(world));
        // The match logs one king index when it starts; it may be 0 or -1 here, so the two counts
        // are added and must come to one.
        Assert.Equal(1, world.Count("Random king index: 0") + world.Count("Random king index: -1"));
        Assert.Equal(0, start.OnPress.ListenerCount);
        Assert.Equal(UIScreen.Gameplay, Screens(world).EnabledScreen);

        // The section has gone, but a press delivered to the button itself still does nothing.
        start.Press();
        // Two seconds outlast the countdown of 1, so the match is running by now.
        world.TickSeconds(2f);
        Assert.True(match.inMatch);
        Assert.Equal(1, world.World.Log.Lines.Count(l => l.Text.StartsWith("Random king index: ", StringComparison.Ordinal)));

        // Four more seconds outlast the three-second match.
        world.TickSeconds(4f);
        Assert.False(match.inMatch);
        // The test takes the way back itself, by resetting the match and then entering the menu,
        // instead of going through the game-over screen.
        match.ResetGameplay();
        Screens(world).SetScreen(UIScreen.MainMenu);
        world.TickSeconds(1f);
        Assert.Equal(UIScreen.MainMenu, Screens(world).EnabledScreen);
        // Entering the menu again must arm the button once, not add to listeners left from the
        // first visit.
        Assert.Equal(1, start.OnPress.ListenerCount);

        Click(world, pointer, StartButton(world));
        // The log keeps the first match's line, so two in total means one new start.
        Assert.Equal(2, world.World.Log.Lines.Count(l => l.Text.StartsWith("Random king index: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_the_round_face_of_the_start_button_takes_a_press()
    {
        using var world = MenuWithPointer(out ScriptedPointer pointer);
        WidgetFrame frame = Hud(world).view!.StartButton.Node.GetComponent<ScreenRect>()!.GetFrame();
        // Just inside the square's corner, well outside the circle.
        Vec2 corner = frame.ScreenMin + new Vec2(4f, 4f);
        // Shows that the point is inside the button's rectangle, so the press below can only fail
        // because of the round shape.
        Assert.True(frame.ContainsScreenPoint(corner));

        Click(world, pointer, corner);
        Assert.Equal(UIScreen.MainMenu, Screens(world).EnabledScreen);
        Assert.Equal(0, world.World.Log.Lines.Count(l => l.Text.StartsWith("Random king index: ", StringComparison.Ordinal)));

        // 0.3 of the size from the centre is still inside the circle, whose radius is 0.5 of it,
        // so the button works away from its middle too.
        Click(world, pointer, StartButton(world) + new Vec2(GameplayHudBuilder.StartButtonSize * 0.3f, 0f));
        Assert.Equal(UIScreen.Gameplay, Screens(world).EnabledScreen);
    }

    [Fact]
    public void A_match_from_the_button_counts_down_then_runs_the_timer_down_to_01()
    {
        using var world = new MatchWorld(ShortMatch, spawners: 2, startCountdown: 4, ui: true);
        var pointer = new ScriptedPointer();
        world.World.InputSource = pointer;
        world.TickSeconds(1f);
        GameplayUIManager hud = Hud(world);
        TutorialUIManager tutorial = Screens(world).tutorialUIManager!;
        var counts = new List<string>();
        var timers = new List<string>();
        bool hintWhileFinding = false, steerHintInRace = false;

        Click(world, pointer, StartButton(world));
        // Stops when the match is over. Not being in a match is also true before the race, so the
        // loop waits for a first timer text as well; 900 frames is the limit if the race never
        // comes.
        for (int i = 0; i < 60 * 15 && !(world.Match!.inMatch == false && timers.Count > 0); i++)
        {
            // Only changes of text are kept, so a number that stands for many frames appears once
            // in the list.
            if (hud.view!.CountdownSection.ActiveSelf && (counts.Count == 0 || counts[^1] != hud.view!.CountText.Text))
                counts.Add(hud.view!.CountText.Text);
            if (hud.view!.MatchSection.Target && (timers.Count == 0 || timers[^1] != hud.view!.TimerText.Text))
                timers.Add(hud.view!.TimerText.Text);
            // One entry means that only the text for finding players has been seen, before the
            // first number.
            if (counts.Count == 1)
                hintWhileFinding |= tutorial.IsShown && tutorial.HintId == 0;
            if (timers.Count > 0)
                steerHintInRace |= tutorial.IsShown && tutorial.HintId == 0;
            world.Tick();
        }

        // A countdown of 4 shows "3" first, as each tick shows one less.
        Assert.Equal(["Finding players...", "3", "2", "1", "GO!"], counts);
        // The list ends at "01": the timer must not show "00" while its section is up.
        Assert.Equal(["03", "02", "01"], timers);
        // The steering hint is up while the players are found and gone once the race starts.
        Assert.True(hintWhileFinding);
        Assert.False(steerHintInRace);
    }

    [Fact]
    public void The_standings_get_one_label_per_participant_in_the_given_order_with_the_players_wider()
    {
        using var world = new MatchWorld(LongMatch, spawners: 3, ui: true);
        world.StartRace();
        GameplayUIManager hud = Hud(world);
        GameplayManager match = world.Match!;
        // A copy with its first and last players exchanged. Labels in this order show that the HUD
        // follows the list it is given and not the match's own.
        List<Player> players = [.. match.players];
        (players[0], players[3]) = (players[3], players[0]);

        hud.SetPodium(players);

        Assert.Equal([0, 1, 2, 3], hud.PodiumLabels.Select(l => l.id));
        Assert.Equal(players, hud.PodiumLabels.Select(l => l.player));
        foreach (PodiumLabel label in hud.PodiumLabels)
        {
            // Only the width grows for the player's label; the height stays at 1 so that the rows
            // keep their spacing.
            float expected = label.player == match.LocalPlayer ? 1f + GameplayHudBuilder.PlayerLabelBonusScale : 1f;
            Assert.Equal(expected, label.Node.LocalScale.X, 4);
            Assert.Equal(1f, label.Node.LocalScale.Y, 4);
            Assert.Same(hud.view!.Standings, label.Node.Parent);
        }
        world.Tick();
        // Destroyed or hidden labels from the earlier standings do not count; four must be left
        // for the player and three rivals.
        Assert.Equal(4, hud.view!.Standings.Children.Count(c => c.ActiveSelf && !c.IsDestroyed));

        hud.SetPodium([]);
        // Destroyed labels may leave their parent only at the end of the frame, so the child count
        // is read after a tick.
        world.Tick();
        Assert.Empty(hud.PodiumLabels);
        Assert.Equal(0, hud.view!.Standings.ChildCount);
    }

    [Fact]
    public void The_labels_are_rebuilt_only_when_the_order_changes()
    {
        using var world = new MatchWorld(LongMatch, spawners: 3, ui: true);
        world.StartRace();
        GameplayUIManager hud = Hud(world);
        List<Player> order = [.. hud.PodiumLabels.Select(l => l.player!)];
        PodiumLabel[] before = [.. hud.PodiumLabels];

        // A new list with the same players in it: the order has to be compared by content, not by
        // list object.
        hud.UpdatePodium([.. order]);
        Assert.Equal(before, hud.PodiumLabels);

        // One swapped pair with the scores to match it.
        List<Player> swapped = [.. order];
        (swapped[1], swapped[2]) = (swapped[2], swapped[1]);
        // The player moved up to second gets the leader's score, so the scores do not contradict
        // the new order.
        swapped[1].info.score = swapped[0].info.score;
        hud.UpdatePodium(swapped);

        Assert.Equal(swapped, hud.PodiumLabels.Select(l => l.player));
        // One exchanged pair replaces the whole set of labels, so code that keeps a label must
        // expect it to go stale.
        Assert.All(hud.PodiumLabels, l => Assert.DoesNotContain(l, before));
    }

    [Fact]
    public void Taking_and_losing_the_lead_show_their_banners_and_the_cannon_hint()
    {
        using var world = new MatchWorld(LongMatch, spawners: 2, ui: true);
        world.StartRace();
        GameplayManager match = world.Match!;
        Player player = match.LocalPlayer!;
        Player rival = match.players.First(p => p != player);
        NarrativeUI banner = Hud(world).view!.Banner!;
        TutorialUIManager tutorial = Screens(world).tutorialUIManager!;
        // The rival goes ahead first, so that the player is not king yet and passing from 0 to 40
        // is a real change of lead.
        world.PlaceAt(rival, 10f);
        world.PlaceAt(player, 0f);
        world.Tick(3);

        world.PlaceAt(player, 40f);
        world.Tick(3);
        Assert.True(player.info.isKing);
        Assert.Equal("YOU ARE KING!", banner.narrativeText!.Text);
        Assert.True(tutorial.IsShown);
        Assert.Equal(1, tutorial.HintId);

        // At 80 the rival is ahead of the player's 40 again, which must swap the banner and take
        // the hint down.
        world.PlaceAt(rival, 80f);
        world.Tick(3);
        Assert.False(player.info.isKing);
        Assert.Equal("Overtaken!", banner.narrativeText.Text);
        Assert.False(tutorial.IsShown);
        // The hint is hidden but keeps its number, so HintId alone does not tell whether a hint is
        // up.
        Assert.Equal(1, tutorial.HintId);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 450)]
    public void The_start_button_keeps_its_place_and_size_as_the_window_scales(int width, int height)
    {
        var w = new InterfaceWorld(width: width, height: height);
        w.TickSeconds(1f);
        // The layout is made for a width of 1280, and the three windows share its shape, so one
        // factor serves both axes: 1920 gives 1.5.
        float scale = width / 1280f;
        WidgetFrame frame = w.Hud.view!.StartButton.Node.GetComponent<ScreenRect>()!.GetFrame();

        Assert.Equal(GameplayHudBuilder.StartButtonSize * scale, frame.ScreenSize.X, 1);
        Vec2 centre = InterfaceWorld.CentreOf(w.World, GameplayHudBuilder.StartButtonName);
        Assert.Equal(width / 2f, centre.X, 1);
        // The button stands 40 units from the edge at Y = height, and half its size more to its
        // centre; at 1920 by 1080 the gap is 60 pixels.
        Assert.Equal(height - (40f + GameplayHudBuilder.StartButtonSize / 2f) * scale, centre.Y, 1);
        int pressed = 0;
        w.Hud.view!.StartButton.Arm(() => pressed++);
        // Clicking the computed centre shows that the pressable area scales along with the
        // picture.
        w.Click(centre);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void The_start_button_swells_under_the_pointer_and_sinks_while_held()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        SceneNode button = w.Hud.view!.StartButton.Node;
        Vec2 centre = InterfaceWorld.CentreOf(w.World, GameplayHudBuilder.StartButtonName);

        // An idle pointer over the button is enough for hovering; half a second lets the scale
        // settle.
        w.Pointer.Idle(centre.X, centre.Y);
        w.TickSeconds(0.5f);
        Assert.True(button.LocalScale.X > 1.03f, $"hovered scale {button.LocalScale.X}");
        Assert.NotEqual(ColorRGBA.White, w.Hud.view!.StartButton.CurrentTint);

        w.Pointer.Down(centre.X, centre.Y);
        w.Tick();
        // Down stands for the frame of the press and Hold for those after it, so the button is not
        // pressed anew each frame.
        w.Pointer.Hold(centre.X, centre.Y);
        w.TickSeconds(0.5f);
        Assert.True(button.LocalScale.X < 0.95f, $"held scale {button.LocalScale.X}");

        // Moves the pointer off the button and lets go, after which the scale must return to 1 and
        // not to the hovered size.
        w.Pointer.Idle(0f, 0f);
        w.TickSeconds(0.5f);
        Assert.Equal(1f, button.LocalScale.X, 2);
    }

    [Fact]
    public void A_press_before_the_menu_car_is_there_starts_nothing_and_keeps_the_button_armed()
    {
        using var world = MenuWithPointer(out ScriptedPointer pointer);
        GameplayManager match = world.Match!;
        Button start = Hud(world).view!.StartButton;
        // The waiting car is gone, as between a reset and the car's return.
        world.World.Destroy(match.LocalPlayer!.controller!.car!.Node);
        world.Tick();

        Click(world, pointer, StartButton(world));
        // The press is ignored as a whole: the screen stays, and so does the listener, or the
        // button would be dead once the car is back.
        Assert.Equal(UIScreen.MainMenu, Screens(world).EnabledScreen);
        Assert.Equal(1, start.OnPress.ListenerCount);

        // The reset brings the car back, and the same arming must now start the match without
        // another visit to the menu.
        match.ResetGameplay();
        world.TickSeconds(0.5f);
        Click(world, pointer, StartButton(world));
        Assert.Equal(UIScreen.Gameplay, Screens(world).EnabledScreen);
        Assert.Equal(0, start.OnPress.ListenerCount);
    }

    [Fact]
    public void The_race_heard_second_by_second_and_step_by_step_allocates_nothing()
    {
        var w = new InterfaceWorld();
        MatchEvents events = w.World.GetSystem<MatchEvents>();
        Player player = w.Participant(isAI: false);
        List<Player> standings = [player, w.Participant(isAI: true)];
        // One round of events before measuring, so that labels built on first use and other
        // one-time costs do not count.
        events.RaiseMatchStarted(standings);
        events.RaiseTimerTick(30);
        events.RaiseStandingsChanged(standings);
        events.RaiseKingChanged(player, true);
        w.Tick();

        // Counts this thread alone, so allocations by tests running beside it do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int second = 29; second > 20; second--)
        {
            events.RaiseTimerTick(second);
            events.RaiseStandingsChanged(standings);
            // Alternates from the warm-up's true: 29 gives false, 28 true, and so on, so each call
            // changes the king and a banner has to be shown.
            events.RaiseKingChanged(player, second % 2 == 0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The loop ends at 21, so this text proves that the HUD heard the events; a HUD that
        // ignored them would allocate nothing either.
        Assert.Equal("21", w.Hud.view!.TimerText.Text);
        Assert.Equal(2, w.Hud.PodiumLabels.Count);
        // With nine new timer texts shown and nothing allocated, the HUD cannot be formatting a
        // string per second.
        Assert.Equal(0, allocated);
    }
}
