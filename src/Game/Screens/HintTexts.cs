/*
 * Builds the hint strings by switching first on the kind of hint and then on the device, so a
 * rebound control shows up the next time a text is asked for. Nothing is cached here: each call
 * reads the bindings it is given and formats a new string. Steering and confirm hints list one
 * control's alternatives, while aim hints combine four controls.
 */
using CrownChase.Engine.Input;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Screens;

/// <summary>Hint texts for the device in use, naming the player's own keys and buttons.</summary>
public static class HintTexts
{
    /// <summary>
    /// Both levels end in a catch-all: a device other than keyboard or gamepad gets the mouse
    /// wording, and a kind not named above it gets the continue text.
    /// </summary>
    public static string For(HintKind kind, SteeringDevice device, ControlBindings c) => kind switch
    {
        HintKind.SteerTitle => device switch
        {
            SteeringDevice.Keyboard => "STEER WITH THE KEYS",
            SteeringDevice.Gamepad => "STEER WITH THE PAD",
            _ => "HOLD AND DRAG",
        },
        HintKind.SteerLine => device switch
        {
            SteeringDevice.Keyboard => $"Hold {KeysOr(c.steerLeft)} to steer left,\n{KeysOr(c.steerRight)} to steer right",
            SteeringDevice.Gamepad => $"Tilt the left stick, or hold {ButtonsOr(c.steerLeft)}\nor {ButtonsOr(c.steerRight)}, to steer",
            _ => "Hold the left mouse button and drag\nleft or right to steer",
        },
        HintKind.KingLine => "Your car drives itself while you aim.\n" + device switch
        {
            SteeringDevice.Keyboard => $"Hold {AimKeys(c)} to move the aim",
            SteeringDevice.Gamepad => $"Push a stick, or hold {AimButtons(c)}, to move the aim",
            _ => $"Drag with the mouse, or use {AimKeys(c)} to aim",
        },
        _ => device switch
        {
            SteeringDevice.Keyboard => $"Press {KeysOr(c.confirm)} to continue",
            SteeringDevice.Gamepad => $"Press {ButtonsOr(c.confirm)} to continue",
            _ => "Click to continue",
        },
    };

    /// <summary>
    /// Alternatives are joined in binding order; a control with no key shows "-", so the sentence
    /// keeps its shape.
    /// </summary>
    private static string KeysOr(ControlBinding b) => b.keys.Length == 0 ? "-" : string.Join(" or ", b.keys.Select(ControlNames.Of));

    private static string ButtonsOr(ControlBinding b) =>
        b.buttons.Length == 0 ? "-" : string.Join(" or ", b.buttons.Select(ControlNames.Of));

    /// <summary>The aim keys as sets of four, left right up down: "A D W S or ← → ↑ ↓".</summary>
    private static string AimKeys(ControlBindings c)
    {
        ControlBinding[] aim = [c.aimLeft, c.aimRight, c.aimUp, c.aimDown];
        int sets = aim.Max(b => b.keys.Length);
        var texts = new List<string>();
        // A control with fewer keys repeats its last one: with left on A and ←, and right on D
        // alone, the sets begin "A D" and "← D".
        for (int i = 0; i < sets; i++)
            texts.Add(string.Join(" ", aim.Select(b => b.keys.Length == 0 ? "-" : ControlNames.Of(b.keys[Math.Min(i, b.keys.Length - 1)]))));
        return string.Join(" or ", texts.Distinct());
    }

    /// <summary>"the d-pad" when the four aim buttons are its four ways; otherwise their names.</summary>
    private static string AimButtons(ControlBindings c)
    {
        // Must keep the same order as the aim array below, since the two are compared index by
        // index.
        GamepadButton[] dpad = [GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.DpadUp, GamepadButton.DpadDown];
        ControlBinding[] aim = [c.aimLeft, c.aimRight, c.aimUp, c.aimDown];
        // A second button on any direction, or none, fails the test and the buttons are named
        // instead.
        if (aim.Select((b, i) => b.buttons.Length == 1 && b.buttons[0] == dpad[i]).All(x => x))
            return "the d-pad";
        return string.Join(" ", aim.Select(ButtonsOr));
    }
}
