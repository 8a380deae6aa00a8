using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Data;

namespace CrownChase.Game.Drivers;

/// <summary>
/// Keyboard and gamepad aiming as a screen direction, x to the right and y up, each -1..1: the aim keys and buttons
/// (arrows, A/D/W/S and the d-pad by default) at full tilt, or either stick beyond the dead zone.
/// </summary>
public static class DeviceAim
{
    /// <summary>The aim direction; <paramref name="fromKeys"/> tells whether a key of the keyboard gave it.</summary>
    public static Vec2 Read(InputState input, GameSettings settings, out bool fromKeys)
    {
        ControlBindings controls = settings.controls;
        fromKeys = ControlInput.KeyHeld(input, controls.aimLeft) || ControlInput.KeyHeld(input, controls.aimRight)
            || ControlInput.KeyHeld(input, controls.aimUp) || ControlInput.KeyHeld(input, controls.aimDown);
        float x = Direction(input, controls.aimLeft, controls.aimRight);
        float y = Direction(input, controls.aimDown, controls.aimUp);
        if (x == 0f)
            x = Stick(input, GamepadAxis.LeftX, GamepadAxis.RightX, settings.deadZone);
        // Pad sticks read y downward.
        if (y == 0f)
            y = -Stick(input, GamepadAxis.LeftY, GamepadAxis.RightY, settings.deadZone);
        return new Vec2(x, y);
    }

    private static float Direction(InputState input, ControlBinding negative, ControlBinding positive)
    {
        float axis = 0f;
        if (ControlInput.Held(input, negative))
            axis -= 1f;
        if (ControlInput.Held(input, positive))
            axis += 1f;
        return axis;
    }

    // Whichever stick is pushed further.
    private static float Stick(InputState input, GamepadAxis left, GamepadAxis right, float deadZone)
    {
        float a = DeviceSteering.StickBeyondDeadZone(input.GamepadAxis(left), deadZone);
        float b = DeviceSteering.StickBeyondDeadZone(input.GamepadAxis(right), deadZone);
        return MathF.Abs(a) >= MathF.Abs(b) ? a : b;
    }
}
