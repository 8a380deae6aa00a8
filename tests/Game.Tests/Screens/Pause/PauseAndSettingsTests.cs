using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Audio;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Screens.Pause;
using CrownChase.Game.Screens.Settings;
using CrownChase.Game.Tests.Drivers;

namespace CrownChase.Game.Tests.Screens.Pause;

/// <summary>The shipped game without a window, played from the keyboard: pausing, the pause panel and the settings.</summary>
public sealed class PauseAndSettingsTests
{
    private const float Frame = 1f / 60f;

    private sealed class Game
    {
        public readonly World World;
        public readonly MemoryStoredSettings Store = new();
        public readonly ScriptedDevices Input = new() { PadConnected = false };
        public GameplayManager Match = null!;

        public Game()
        {
            World = new World(new WorldOptions { Seed = 4, Store = Store });
            World.InputSource = Input;
            GameScenes.Boot(World);
            GameplayManager? match = null;
            Until(() => World.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true
                && World.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.MainMenu);
            Match = match!;
            Ticks(30);
        }

        public PauseUIManager Pause => World.Instances.Find<PauseUIManager>()!;

        public UIScreen Screen => World.Instances.Find<UIManager>()!.EnabledScreen;

        public Canvas Canvas => World.FindNode(GameInterfaceBuilder.CanvasName)!.GetComponent<Canvas>()!;

        public void Ticks(int frames)
        {
            for (int i = 0; i < frames; i++) World.Tick(Frame);
        }

        /// <summary>A key down for one frame and up the next, as a quick tap.</summary>
        public void Tap(Key key)
        {
            Input.Hold(key);
            World.Tick(Frame);
            Input.Release(key);
            World.Tick(Frame);
        }

        public void Until(Func<bool> reached, int limit = 3600)
        {
            for (int i = 0; i < limit && !reached(); i++) World.Tick(Frame);
            Assert.True(reached(), "not reached in time");
        }

        /// <summary>From the menu to the race, by keys alone: the first key finds the start button, Enter presses it.</summary>
        public void StartByKeys()
        {
            Tap(Key.Down);
            Assert.Equal(GameplayHudBuilder.StartButtonName, Canvas.Focused!.Node.Name);
            Tap(Key.Enter);
            Until(() => Match.inMatch);
            Ticks(60);
        }
    }

    [Fact]
    public void Escape_holds_the_match_clock_physics_and_routines_stamps_the_leaving_and_escape_again_pays_once()
    {
        var game = new Game();
        game.StartByKeys();
        Assert.False(game.Store.Has(LastDateText.Key));
        var car = game.Match.LocalPlayer!.controller!.car!;

        game.Tap(Key.Escape);

        Assert.True(game.Pause.IsPaused);
        Assert.True(game.World.IsPaused);
        Assert.True(game.Store.Has(LastDateText.Key));
        Vec3 at = car.Node.Position;
        float clock = game.World.Time.TimeSinceStart;
        int steps = StepsOver(game, 120);
        Assert.Equal(0, steps);
        Assert.Equal(at, car.Node.Position);
        Assert.Equal(clock, game.World.Time.TimeSinceStart);
        Assert.True(game.Match.inMatch);
        Assert.False(game.World.Audio.IsLooping(GameSounds.Engine));
        // The keys are held in the pause panel, resume first.
        Assert.Equal(PausePanelBuilder.ResumeName, FocusAfterKey(game, Key.Down));

        // Pretend the pause lasted an hour: resuming pays for it, and a second resume pays nothing more.
        game.Store.Set(LastDateText.Key, LastDateText.Format(DateTime.Now.AddHours(-1)));
        int gold = game.World.Instances.Find<GameManager>()!.user!.gold;
        game.Tap(Key.Escape);
        Assert.False(game.Pause.IsPaused);
        Assert.False(game.World.IsPaused);
        Assert.False(game.Store.Has(LastDateText.Key));
        int paid = game.World.Instances.Find<GameManager>()!.user!.gold - gold;
        Assert.True(paid > 0, "an hour away pays the offline reward");
        game.Pause.Resume();
        Assert.Equal(paid, game.World.Instances.Find<GameManager>()!.user!.gold - gold);
        Assert.True(StepsOver(game, 30) > 0);
    }

    [Fact]
    public void Quit_to_menu_from_the_pause_panel_resets_the_match_without_a_game_over_and_the_menu_comes_back()
    {
        var game = new Game();
        game.StartByKeys();
        int gold = game.World.Instances.Find<GameManager>()!.user!.gold;
        game.Tap(Key.Escape);
        // The panel takes keys once it has come in.
        game.Ticks(20);

        Assert.Equal(PausePanelBuilder.ResumeName, FocusAfterKey(game, Key.Down));
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        Assert.Equal(PausePanelBuilder.QuitToMenuName, game.Canvas.Focused!.Node.Name);
        game.Tap(Key.Enter);

        game.Until(() => game.Screen == UIScreen.MainMenu && game.Match.players.Count == 1);
        Assert.False(game.Match.inMatch);
        Assert.False(game.Pause.IsPaused);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // Long past when the match would have ended: no game over, no podium gold.
        game.Ticks(70 * 60);
        Assert.Equal(UIScreen.MainMenu, game.Screen);
        Assert.Equal(gold, game.World.Instances.Find<GameManager>()!.user!.gold);
        Assert.Single(game.Match.cars);
    }

    [Fact]
    public void Settings_changed_by_keys_apply_at_once_and_are_kept_in_the_store_beside_the_profile()
    {
        var game = new Game();
        game.StartByKeys();
        game.Tap(Key.Escape);
        game.Ticks(20);
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        Assert.Equal(PausePanelBuilder.SettingsName, game.Canvas.Focused!.Node.Name);
        game.Tap(Key.Enter);
        game.Ticks(20);

        // The settings panel holds the keys now; its first row is the master volume.
        Assert.Equal(SettingsPanelBuilder.MasterName, FocusAfterKey(game, Key.Down));
        float before = game.World.GetSystem<SettingsKeeper>().Current.masterVolume;
        game.Tap(Key.Left);
        game.Tap(Key.Left);
        float master = game.World.GetSystem<SettingsKeeper>().Current.masterVolume;
        Assert.Equal(before - 0.1f, master, 3);
        Assert.Equal(master, game.World.Audio.MasterVolume, 3);

        // Down past the car colour picker to the frame cap switch: 60 becomes 120.
        for (int i = 0; i < 7; i++) game.Tap(Key.Down);
        Assert.Equal(SettingsPanelBuilder.FrameCapName, game.Canvas.Focused!.Node.Name);
        game.Tap(Key.Enter);
        Assert.Equal(120, game.World.GetSystem<SettingsKeeper>().Current.frameCap);

        GameSettings stored = SettingsKeeper.Read(game.Store, new DebugLog());
        Assert.Equal((master, 120), (stored.masterVolume, stored.frameCap));
        // Escape closes the settings, then resumes.
        game.Tap(Key.Escape);
        Assert.True(game.Pause.IsPaused);
        Assert.False(game.World.Instances.Find<PauseUIManager>()!.view!.SettingsPanel!.IsOpen);
        game.Tap(Key.Escape);
        Assert.False(game.Pause.IsPaused);
    }

    [Fact]
    public void The_pad_s_start_pauses_its_bottom_button_presses_and_quit_game_asks_the_host_to_close()
    {
        var game = new Game();
        game.Input.PadConnected = true;
        game.StartByKeys();

        TapButton(game, GamepadButton.Start);
        Assert.True(game.Pause.IsPaused);
        game.Ticks(20);
        // B backs out of the pause as Escape does; Start pauses again.
        TapButton(game, GamepadButton.FaceRight);
        Assert.False(game.Pause.IsPaused);
        TapButton(game, GamepadButton.Start);
        game.Ticks(20);

        TapButton(game, GamepadButton.DpadDown);
        Assert.Equal(PausePanelBuilder.ResumeName, game.Canvas.Focused!.Node.Name);
        for (int i = 0; i < 3; i++) TapButton(game, GamepadButton.DpadDown);
        Assert.Equal(PausePanelBuilder.QuitGameName, game.Canvas.Focused!.Node.Name);
        Assert.False(game.World.QuitRequested);
        TapButton(game, GamepadButton.FaceDown);

        Assert.True(game.World.QuitRequested);
        // The pause's stamp is the leaving time; the host's closing adds none.
        Assert.True(game.Store.Has(LastDateText.Key));
    }

    /// <summary>Paused, in the settings, then down to the controls button and into the page by keys alone.</summary>
    private static ControlsUIManager OpenControlsByKeys(Game game)
    {
        game.StartByKeys();
        game.Tap(Key.Escape);
        game.Ticks(20);
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        game.Tap(Key.Enter);
        game.Ticks(20);
        game.Tap(Key.Down);
        // Down the sliders, the car colours and the switches (difficulty the last) to the buttons along the bottom.
        for (int i = 0; i < 11 && game.Canvas.Focused!.Node.Name != SettingsPanelBuilder.ControlsName; i++)
            game.Tap(Key.Down);
        Assert.Equal(SettingsPanelBuilder.ControlsName, game.Canvas.Focused!.Node.Name);
        game.Tap(Key.Enter);
        game.Ticks(20);
        ControlsUIManager page = game.Pause.view!.SettingsPanel!.controls!;
        Assert.True(page.IsOpen);
        Assert.Equal(ControlsPanelBuilder.KeysName(ControlAction.SteerLeft), FocusAfterKey(game, Key.Down));
        return page;
    }

    [Fact]
    public void On_the_controls_page_a_key_is_rebound_by_pressing_it_and_one_taken_by_another_action_is_refused_and_said()
    {
        var game = new Game();
        ControlsUIManager page = OpenControlsByKeys(game);
        ControlBindings controls() => game.World.GetSystem<SettingsKeeper>().Current.controls;

        game.Tap(Key.Enter);
        Assert.Contains("Press a key for STEER LEFT", page.Message);
        game.Tap(Key.J);
        Assert.Equal([Key.J], controls().steerLeft.keys);
        Assert.Equal("STEER LEFT is now J", page.Message);
        Assert.Equal([Key.J], SettingsKeeper.Read(game.Store, new DebugLog()).controls.steerLeft.keys);
        // The key that was taken moved no focus.
        Assert.Equal(ControlsPanelBuilder.KeysName(ControlAction.SteerLeft), game.Canvas.Focused!.Node.Name);

        // Escape pauses: it is refused for steering right, and neither closes the page nor resumes the match.
        Assert.Equal(ControlsPanelBuilder.KeysName(ControlAction.SteerRight), FocusAfterKey(game, Key.Down));
        game.Tap(Key.Enter);
        game.Tap(Key.Escape);
        Assert.Equal("Esc is already PAUSE: choose another key, or give PAUSE a new one first", page.Message);
        Assert.Equal([Key.D, Key.Right], controls().steerRight.keys);
        Assert.True(page.IsOpen);
        Assert.True(game.Pause.IsPaused);

        // A click gives up waiting; then Escape backs out of the page to the settings, as from any panel.
        game.Tap(Key.Enter);
        game.Input.PointerDown(new Vec2(5f, 5f));
        game.Ticks(2);
        game.Input.PointerUp();
        game.Ticks(2);
        Assert.Equal("STEER RIGHT is unchanged", page.Message);
        game.Tap(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(game.Pause.view!.SettingsPanel!.IsOpen);
    }

    [Fact]
    public void Pad_buttons_are_rebound_on_the_pad_column_collisions_are_said_and_reset_puts_every_default_back()
    {
        var game = new Game();
        game.Input.PadConnected = true;
        ControlsUIManager page = OpenControlsByKeys(game);
        ControlBindings controls() => game.World.GetSystem<SettingsKeeper>().Current.controls;

        page.Wait(ControlAction.Pause, forKey: false);
        TapButton(game, GamepadButton.DpadLeft);
        Assert.Equal("D-pad ← is already STEER LEFT: choose another button, or give STEER LEFT a new one first", page.Message);
        Assert.True(game.Pause.IsPaused);
        page.Wait(ControlAction.Pause, forKey: false);
        TapButton(game, GamepadButton.Back);
        Assert.Equal([GamepadButton.Back], controls().pause.buttons);

        // The new button pauses and resumes; the old one no longer does anything.
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        Assert.False(game.Pause.IsPaused);
        TapButton(game, GamepadButton.Start);
        Assert.False(game.Pause.IsPaused);
        TapButton(game, GamepadButton.Back);
        Assert.True(game.Pause.IsPaused);

        page.ResetToDefaults();
        Assert.True(controls().IsDefault());
        Assert.True(SettingsKeeper.Read(game.Store, new DebugLog()).controls.IsDefault());
    }

    private static void TapButton(Game game, GamepadButton button)
    {
        game.Input.Hold(button);
        game.World.Tick(Frame);
        game.Input.LetGo();
        game.World.Tick(Frame);
    }

    private static string FocusAfterKey(Game game, Key key)
    {
        game.Tap(key);
        return game.Canvas.Focused!.Node.Name;
    }

    private static int StepsOver(Game game, int frames)
    {
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            game.World.Tick(Frame);
            steps += game.World.Time.PhysicsStepsThisFrame;
        }
        return steps;
    }
}
