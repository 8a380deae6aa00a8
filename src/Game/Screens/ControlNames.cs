/*
 * Turns input values into display text through switch expressions that hold no state, so the same
 * value gives the same text on every call. Keys and Buttons take a binding's array, pass each
 * element to the Of overload that matches its type, and join the results in array order, so the
 * first entry is shown first. Both read the array's length before anything else, so an empty array
 * is fine but a null one throws.
 */
using CrownChase.Engine.Input;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens;

/// <summary>How keys, pad buttons and actions are written on screen.</summary>
public static class ControlNames
{
    /// <summary>
    /// The letter and digit arms cast the key straight to a character, so those enum values must
    /// equal their character codes. The keypad and function arms count from the first key of their
    /// run, so each run must stay consecutive: Keypad7 is 7 past Keypad0, giving '0' + 7 and "Num
    /// 7", and F5 is 4 past F1, plus 1. Without its char cast the keypad arm would print the number
    /// 55. Unlisted keys show their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)key).ToString(),
        >= Key.D0 and <= Key.D9 => ((char)key).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1),
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Backspace",
        Key.Tab => "Tab",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>The common pad's names: A, B, X, Y on the face buttons.</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "D-pad ↑",
        GamepadButton.DpadDown => "D-pad ↓",
        GamepadButton.DpadLeft => "D-pad ←",
        GamepadButton.DpadRight => "D-pad →",
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        _ => button.ToString(),
    };

    /// <summary>
    /// The last arm catches every action not listed above it, so a new action reads "BACK" until it
    /// gets its own arm.
    /// </summary>
    public static string Of(ControlAction action) => action switch
    {
        ControlAction.SteerLeft => "STEER LEFT",
        ControlAction.SteerRight => "STEER RIGHT",
        ControlAction.AimLeft => "AIM LEFT",
        ControlAction.AimRight => "AIM RIGHT",
        ControlAction.AimUp => "AIM UP",
        ControlAction.AimDown => "AIM DOWN",
        ControlAction.Pause => "PAUSE",
        ControlAction.Confirm => "CONFIRM",
        _ => "BACK",
    };

    /// <summary>The binding's keys, "A / ←"; a dash when it has none.</summary>
    public static string Keys(ControlBinding binding) =>
        binding.keys.Length == 0 ? "-" : string.Join(" / ", binding.keys.Select(Of));

    /// <summary>The binding's pad buttons, "D-pad ←"; a dash when it has none.</summary>
    public static string Buttons(ControlBinding binding) =>
        binding.buttons.Length == 0 ? "-" : string.Join(" / ", binding.buttons.Select(Of));
}
