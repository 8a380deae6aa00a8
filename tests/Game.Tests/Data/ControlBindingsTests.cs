/*
 * Checks how ControlBindings settles conflicts between actions and how SettingsKeeper stores the
 * bindings and reads them back. The conflict tables ask a default set which action already holds a
 * key or button, where null means it may be used. The storage tests share one MemoryStoredSettings
 * between worlds or fill it by hand, so what is read has really passed through the stored text.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.Game.Tests.Drivers;

namespace CrownChase.Game.Tests.Data;

public sealed class ControlBindingsTests
{
    // Steering and aiming share keys (the king's car drives itself); anything else on one key collides.
    [Theory]
    [InlineData(ControlAction.AimLeft, Key.A, null)]
    [InlineData(ControlAction.SteerRight, Key.W, null)]
    [InlineData(ControlAction.SteerRight, Key.A, ControlAction.SteerLeft)]
    [InlineData(ControlAction.AimUp, Key.Left, ControlAction.AimLeft)]
    [InlineData(ControlAction.Pause, Key.D, ControlAction.SteerRight)]
    [InlineData(ControlAction.SteerLeft, Key.Escape, ControlAction.Pause)]
    [InlineData(ControlAction.Back, Key.Space, ControlAction.Confirm)]
    [InlineData(ControlAction.Confirm, Key.Enter, null)]
    [InlineData(ControlAction.Pause, Key.P, null)]
    public void A_key_is_taken_by_the_action_it_would_collide_with(ControlAction action, Key key, ControlAction? taken) =>
        Assert.Equal(taken, new ControlBindings().KeyTakenBy(action, key));

    /// <summary>
    /// The same rule for the pad: Pause collides with steering on DpadLeft, while a null also
    /// covers an action asked about its own button.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.AimDown, GamepadButton.DpadDown, null)]
    [InlineData(ControlAction.Confirm, GamepadButton.FaceRight, ControlAction.Back)]
    [InlineData(ControlAction.Pause, GamepadButton.DpadLeft, ControlAction.SteerLeft)]
    [InlineData(ControlAction.Back, GamepadButton.FaceUp, null)]
    public void A_pad_button_is_taken_by_the_action_it_would_collide_with(ControlAction action, GamepadButton button, ControlAction? taken) =>
        Assert.Equal(taken, new ControlBindings().ButtonTakenBy(action, button));

    [Fact]
    public void A_rebind_is_stored_read_back_and_presses_the_interface_buttons_while_defaults_are_not_written()
    {
        var store = new MemoryStoredSettings();
        var world = new World(new WorldOptions { Store = store });
        SettingsKeeper keeper = world.GetSystem<SettingsKeeper>();
        keeper.Change(s => s.musicVolume = 0.3f);
        // Saving an unrelated setting writes the record without its bindings while they are still
        // the defaults.
        Assert.DoesNotContain("controls", store.Get(SettingsKeeper.databaseKey));

        keeper.Change(s =>
        {
            s.controls.SetKey(ControlAction.Confirm, Key.K);
            s.controls.SetButton(ControlAction.Pause, GamepadButton.Back);
        });

        // A second world on the same store has to build its settings from the stored text, not
        // from the first world's objects.
        var next = new World(new WorldOptions { Store = store });
        ControlBindings read = next.GetSystem<SettingsKeeper>().Current.controls;
        // SetKey replaces the action's whole key list, so the default Space no longer confirms.
        Assert.Equal([Key.K], read.confirm.keys);
        Assert.Equal([GamepadButton.Back], read.pause.buttons);
        // Changing the button of an action leaves its keys alone.
        Assert.Equal([Key.Escape], read.pause.keys);
        var keys = new ScriptedDevices();
        keys.Hold(Key.K);
        next.InputSource = keys;
        // The key is held before the tick, so this frame is the one in which it counts as pressed.
        next.Tick(1f / 60f);
        Assert.True(next.GetSystem<ConfirmControls>().Pressed(next.Input));
    }

    [Fact]
    public void A_hand_edit_that_puts_two_actions_on_one_key_or_leaves_one_with_nothing_is_put_right_and_told()
    {
        var store = new MemoryStoredSettings();
        // Pause gets two empty lists, while back and aimUp get key and button codes of their own.
        store.Set(SettingsKeeper.databaseKey,
            "{\"controls\":{\"pause\":{\"keys\":[],\"buttons\":[]},\"back\":{\"keys\":[257],\"buttons\":[5]},\"aimUp\":{\"keys\":[300, 9999],\"buttons\":[4]}}}");
        var log = new DebugLog();
        var world = new World(new WorldOptions { Store = store, Log = log });

        ControlBindings read = world.GetSystem<SettingsKeeper>().Current.controls;

        // The entire set goes back to the defaults, not just the damaged actions, and the two
        // warnings below tell of the cause and the outcome.
        Assert.True(read.IsDefault());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Pause has no key or button left"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("using the default controls"));
    }
}
