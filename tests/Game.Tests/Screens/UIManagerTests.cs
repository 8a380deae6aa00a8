/*
 * Checks how UIManager moves between screens and what each move does to cameras, lights, panels
 * and the overlay, and how crown changes raise banners on the HUD. Each test builds its own
 * InterfaceWorld and usually ticks it for a second first, so that the opening transition to the
 * main menu is over. A request through SetScreen may then be applied at once or wait behind the
 * overlay, so whether a test ticks between the request and its assertions is part of what it
 * proves. EnabledScreen names the screen already applied, not the one being waited for.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Game.Tests.Screens;

public sealed class UIManagerTests
{
    /// <summary>
    /// A node that was never assigned throws here, so a missing reference fails the test instead of
    /// passing as inactive.
    /// </summary>
    private static bool Active(SceneNode? node) => node!.ActiveSelf;

    [Fact]
    public void The_menu_comes_up_behind_the_overlay_with_its_camera_light_and_panels()
    {
        var w = new InterfaceWorld();
        UIManager ui = w.Ui;
        // One tick is enough to start the opening transition but not to finish it: the overlay is
        // up while the enabled screen is still None.
        w.Tick();
        Assert.True(w.OverlayShown);
        Assert.Equal(UIScreen.None, ui.EnabledScreen);

        w.TickSeconds(GameInterfaceBuilder.TransitionDelay + 0.05f);

        Assert.False(w.OverlayShown);
        Assert.Equal(UIScreen.MainMenu, ui.EnabledScreen);
        Assert.Equal("Menu Camera", w.LiveCamera);
        Assert.True(Active(ui.gameplayLight));
        Assert.False(Active(ui.podiumLight));
        Assert.True(ui.accountUIManager!.view!.Panel.Target);
        Assert.True(ui.menuScreen!.view!.Shop.view!.Panel.Target);
        Assert.False(ui.gameOverUIManager!.view!.Screen.Target);
        Assert.True(w.Hud.view!.StartSection.Target);
    }

    [Fact]
    public void With_no_default_screen_nothing_is_applied_at_start()
    {
        // The default screen has to be changed through this callback, since the start itself is
        // what the test observes.
        var w = new InterfaceWorld(ui => ui.defaultScreen = UIScreen.None);
        w.TickSeconds(1f);

        Assert.Equal(UIScreen.None, w.Ui.EnabledScreen);
        Assert.False(w.OverlayShown);
        Assert.False(w.Ui.accountUIManager!.view!.Panel.Target);
    }

    [Fact]
    public void The_match_screen_is_entered_at_once_even_with_the_overlay_on()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);

        w.Ui.SetScreen(UIScreen.Gameplay);

        // No tick separates the request from these assertions, so a change that waited even one
        // frame would fail.
        Assert.Equal(UIScreen.Gameplay, w.Ui.EnabledScreen);
        Assert.False(w.OverlayShown);
        Assert.True(Active(w.Ui.gameplayCamera));
        Assert.False(Active(w.Ui.menuCamera));
        Assert.False(w.Ui.accountUIManager!.view!.Panel.Target);
        Assert.True(w.Hud.view!.CountdownSection.ActiveSelf);
        Assert.False(w.Hud.view!.StartSection.Target);
        Assert.True(Active(w.Ui.gameplayLight));
        Assert.False(Active(w.Ui.podiumLight));
    }

    [Fact]
    public void Game_over_is_applied_only_when_the_overlay_lifts_after_the_delay()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        w.Ui.SetScreen(UIScreen.Gameplay);
        // The delay is measured on the world's own clock from just before the request, not by
        // counting frames.
        float asked = w.World.Time.TimeSinceStart;

        w.Ui.SetScreen(UIScreen.GameOver);
        float? appliedAt = null;
        bool overlayWhileWaiting = true;
        for (int i = 0; i < 60 && appliedAt is null; i++)
        {
            w.Tick();
            if (w.Ui.EnabledScreen == UIScreen.GameOver)
                appliedAt = w.World.Time.TimeSinceStart - asked;
            else
            {
                // Accumulates over the waiting frames, so a single frame without the overlay
                // leaves the flag false for good.
                overlayWhileWaiting &= w.OverlayShown;
                Assert.Equal("Gameplay Camera", w.LiveCamera);
            }
        }

        Assert.True(overlayWhileWaiting);
        Assert.NotNull(appliedAt);
        // The change can land only on a frame, so it may come up to one frame after the delay has
        // run out. The further half frame leaves room for rounding in the summed time.
        Assert.InRange(appliedAt!.Value, GameInterfaceBuilder.TransitionDelay, GameInterfaceBuilder.TransitionDelay + 1.5f * InterfaceWorld.Frame);
        Assert.False(w.OverlayShown);
        Assert.Equal("Podium Camera", w.LiveCamera);
        Assert.False(Active(w.Ui.gameplayLight));
        Assert.True(Active(w.Ui.podiumLight));
        Assert.True(w.Ui.gameOverUIManager!.view!.Screen.Target);
        Assert.True(w.Ui.accountUIManager!.view!.Panel.Target);
        Assert.False(w.Hud.view!.MatchSection.Target);
    }

    [Fact]
    public void Asking_again_for_the_screen_the_overlay_is_heading_to_applies_it_once()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        w.Ui.SetScreen(UIScreen.Gameplay);
        w.Ui.SetScreen(UIScreen.GameOver);
        // The repeat comes 0.2 s into the wait. The next stretch ends 0.1 s past the delay counted
        // from the first request, but 0.1 s short of it counted from the second, so finding
        // GameOver there shows that the repeat did not restart the wait.
        w.TickSeconds(0.2f);
        w.Ui.SetScreen(UIScreen.GameOver);
        w.TickSeconds(GameInterfaceBuilder.TransitionDelay - 0.1f);
        Assert.Equal(UIScreen.GameOver, w.Ui.EnabledScreen);

        // A second application would take down what the player sees now and cover the screen once more.
        w.Ui.tutorialUIManager!.SetTutorial(true, 0);
        // A transition timed from the second request would come due about 0.1 s into this loop and
        // show up as a covered screen or a hidden tutorial.
        for (int i = 0; i < 40; i++)
        {
            w.Tick();
            Assert.False(w.OverlayShown);
            Assert.True(w.Ui.tutorialUIManager.IsShown);
        }
    }

    [Fact]
    public void Asking_for_the_current_screen_does_nothing_also_while_another_transition_waits()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        w.Ui.SetScreen(UIScreen.Gameplay);
        w.Ui.SetScreen(UIScreen.GameOver);
        w.Tick();

        // Gameplay is still the enabled screen while GameOver waits, so this request changes
        // nothing. It does not cancel the waiting transition either, as the last assertion shows.
        w.Ui.SetScreen(UIScreen.Gameplay);
        Assert.Equal("Gameplay Camera", w.LiveCamera);
        Assert.Equal(UIScreen.Gameplay, w.Ui.EnabledScreen);
        Assert.True(w.Hud.view!.CountdownSection.ActiveSelf);
        w.TickSeconds(0.5f);
        Assert.Equal(UIScreen.GameOver, w.Ui.EnabledScreen);
    }

    /// <summary>
    /// Indices 0, 1 and 2 select gameplay, menu and podium. The rows with 5 and -1 expect no live
    /// camera at all, so an index outside the range switches all three off rather than keeping the
    /// previous one.
    /// </summary>
    [Theory]
    [InlineData(0, "Gameplay Camera")]
    [InlineData(1, "Menu Camera")]
    [InlineData(2, "Podium Camera")]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void SetCamera_makes_exactly_the_indexed_camera_live(int index, string? live)
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);

        w.Ui.SetCamera(index);

        Assert.Equal(live == "Gameplay Camera", Active(w.Ui.gameplayCamera));
        Assert.Equal(live == "Menu Camera", Active(w.Ui.menuCamera));
        Assert.Equal(live == "Podium Camera", Active(w.Ui.podiumCamera));
        Assert.Equal(live, w.LiveCamera);
    }

    [Fact]
    public void Leaving_the_menu_towards_no_screen_keeps_the_menu_camera_live()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        // Moves away from the menu camera first, so the assertion below proves that leaving the
        // menu brings it back and not merely that nothing touched it.
        w.Ui.SetCamera(2);

        w.Ui.SetScreenState(UIScreen.MainMenu, false);

        Assert.Equal("Menu Camera", w.LiveCamera);
        Assert.False(w.Ui.accountUIManager!.view!.Panel.Target);
    }

    /// <summary>
    /// Each row pairs an event with its label text and its animation trigger.
    /// </summary>
    [Theory]
    [InlineData(NarrativeEvent.TakeLead, "YOU ARE KING!", "TakeLead")]
    [InlineData(NarrativeEvent.Overtaken, "Overtaken!", "Overtaken")]
    [InlineData(NarrativeEvent.OpponentDestroyed, "OPPONENT DESTROYED!", "OpponentDestroyed")]
    public void A_banner_shows_its_text_and_plays_its_own_animation(NarrativeEvent e, string text, string trigger)
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        NarrativeUI banner = w.Hud.view!.Banner!;

        banner.CallNarrative(e);

        Assert.Equal(text, banner.narrativeText!.Text);
        // The trigger has to be checked before the tick, after which the banner's motion reports
        // the event as playing. Three seconds later the motion has ended and Playing is null
        // again.
        Assert.True(banner.anim!.IsTriggerSet(trigger));
        w.Tick();
        Assert.Equal(e, banner.Node.GetComponent<BannerMotion>()!.Playing);
        w.TickSeconds(3f);
        Assert.Null(banner.Node.GetComponent<BannerMotion>()!.Playing);
    }

    [Fact]
    public void The_players_crown_taken_and_lost_raise_their_banners_and_a_computers_crown_raises_none()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        NarrativeUI banner = w.Hud.view!.Banner!;
        MatchEvents events = w.World.GetSystem<MatchEvents>();

        // The computer's crown comes first, while the label is still empty. After a player's
        // banner the old text would remain and the check for no banner could not be made this way.
        events.RaiseKingChanged(w.Participant(isAI: true), true);
        Assert.Equal("", banner.narrativeText!.Text);

        Player player = w.Participant(isAI: false);
        events.RaiseKingChanged(player, true);
        Assert.Equal(NarrativeUI.TakeLeadText, banner.narrativeText.Text);
        events.RaiseKingChanged(player, false);
        Assert.Equal(NarrativeUI.OvertakenText, banner.narrativeText.Text);
    }

    [Fact]
    public void Without_a_banner_or_for_an_unknown_event_nothing_is_shown()
    {
        var w = new InterfaceWorld();
        w.TickSeconds(1f);
        NarrativeUI banner = w.Hud.view!.Banner!;

        // The value 7 matches none of the events that have a banner, so neither text nor trigger
        // may be set.
        banner.CallNarrative((NarrativeEvent)7);
        Assert.Equal("", banner.narrativeText!.Text);
        Assert.Empty(banner.anim!.SetTriggers);

        // The view is replaced by a copy without a banner, while the local variable still holds
        // the old one. Raising the player's crown must then neither throw nor write to that old
        // label.
        w.Hud.view = w.Hud.view! with { Banner = null };
        w.World.GetSystem<MatchEvents>().RaiseKingChanged(w.Participant(isAI: false), true);
        Assert.Equal("", banner.narrativeText.Text);
    }

    /// <summary>
    /// Both rows must end in the same state. The wait covers the overlay's delay, and the row
    /// without the overlay simply has to hold its result for as long.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_menu_for_no_screen_withdraws_its_panels_and_leaves_the_menu_camera_live(bool overlay)
    {
        var w = new InterfaceWorld(ui => ui.useOverlayTransition = overlay);
        w.TickSeconds(1f);
        Assert.Equal(UIScreen.MainMenu, w.Ui.EnabledScreen);

        w.Ui.SetScreen(UIScreen.None);
        w.TickSeconds(GameInterfaceBuilder.TransitionDelay + 0.05f);

        Assert.Equal(UIScreen.None, w.Ui.EnabledScreen);
        Assert.Equal("Menu Camera", w.LiveCamera);
        Assert.False(Active(w.Ui.gameplayCamera));
        Assert.False(Active(w.Ui.podiumCamera));
        Assert.False(w.Ui.accountUIManager!.view!.Panel.Target);
        Assert.False(w.Ui.menuScreen!.view!.Shop.view!.Panel.Target);
    }
}
