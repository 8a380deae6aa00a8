using CrownChase.Engine.Input;

namespace CrownChase.Game.Data;

/// <summary>Reads a bound action from a frame's input: any of its keys or pad buttons.</summary>
public static class ControlInput
{
    public static bool Pressed(InputState input, ControlBinding binding) =>
        KeyPressed(input, binding) || ButtonPressed(input, binding);

    public static bool Held(InputState input, ControlBinding binding) => KeyHeld(input, binding) || ButtonHeld(input, binding);

    /// <summary>A key of the binding went down this frame (its pad buttons not counted).</summary>
    public static bool KeyPressed(InputState input, ControlBinding binding)
    {
        foreach (Key key in binding.keys)
        {
            if (input.KeyPressed(key))
                return true;
        }
        return false;
    }

    public static bool KeyHeld(InputState input, ControlBinding binding)
    {
        foreach (Key key in binding.keys)
        {
            if (input.KeyHeld(key))
                return true;
        }
        return false;
    }

    public static bool ButtonPressed(InputState input, ControlBinding binding)
    {
        foreach (GamepadButton button in binding.buttons)
        {
            if (input.ButtonPressed(button))
                return true;
        }
        return false;
    }

    public static bool ButtonHeld(InputState input, ControlBinding binding)
    {
        foreach (GamepadButton button in binding.buttons)
        {
            if (input.ButtonHeld(button))
                return true;
        }
        return false;
    }
}
