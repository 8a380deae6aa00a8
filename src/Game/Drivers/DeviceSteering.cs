using CrownChase.Engine.Input;
using CrownChase.Game.Data;

namespace CrownChase.Game.Drivers;

/// <summary>
/// Keyboard (A/D, arrows) and gamepad (left stick, d-pad) steering as one axis, -1 full left to +1 full right,
/// the same scale as the horizontal share of a mouse drag. Keeps track of which device was used last.
/// </summary>
public sealed class DeviceSteering
{
    private bool stickOut;
    private bool wasSteering;

    public SteeringDevice Device { get; private set; } = SteeringDevice.Pointer;

    /// <summary>The steering of the keyboard or gamepad this frame (0 while the pointer is the device).</summary>
    public float Axis { get; private set; }

    /// <summary>The keys or the stick were let go this frame, as a mouse button is released.</summary>
    public bool Released { get; private set; }

    public void Update(InputState input, GameSettings settings)
    {
        float keys = KeyAxis(input, out bool keyPressed);
        float pad = PadAxis(input, settings.deadZone, out bool padMoved);
        if (input.PointerPressed)
            Device = SteeringDevice.Pointer;
        if (keyPressed)
            Device = SteeringDevice.Keyboard;
        if (padMoved)
            Device = SteeringDevice.Gamepad;

        float raw = Device switch
        {
            SteeringDevice.Keyboard => keys,
            SteeringDevice.Gamepad => pad,
            _ => 0f,
        };
        Axis = Math.Clamp(raw * settings.steeringSensitivity, -1f, 1f);
        bool steering = Device != SteeringDevice.Pointer && Axis != 0f;
        Released = wasSteering && !steering && Device != SteeringDevice.Pointer;
        wasSteering = steering;
    }

    private static float KeyAxis(InputState input, out bool pressed)
    {
        pressed = input.KeyPressed(Key.A) || input.KeyPressed(Key.D) || input.KeyPressed(Key.Left) || input.KeyPressed(Key.Right);
        float axis = 0f;
        if (input.KeyHeld(Key.A) || input.KeyHeld(Key.Left))
            axis -= 1f;
        if (input.KeyHeld(Key.D) || input.KeyHeld(Key.Right))
            axis += 1f;
        return axis;
    }

    /// <summary>The d-pad steers fully; otherwise the stick beyond the dead zone, rescaled so it still reaches 1.</summary>
    private float PadAxis(InputState input, float deadZone, out bool moved)
    {
        moved = input.ButtonPressed(GamepadButton.DpadLeft) || input.ButtonPressed(GamepadButton.DpadRight);
        float x = input.GamepadAxis(GamepadAxis.LeftX);
        bool beyond = MathF.Abs(x) > deadZone;
        // Leaving the dead zone is a use of the pad; a stick resting off-centre is not.
        if (beyond && !stickOut)
            moved = true;
        stickOut = beyond;

        float dpad = 0f;
        if (input.ButtonHeld(GamepadButton.DpadLeft))
            dpad -= 1f;
        if (input.ButtonHeld(GamepadButton.DpadRight))
            dpad += 1f;
        if (dpad != 0f)
            return dpad;
        if (!beyond)
            return 0f;
        return MathF.Sign(x) * (MathF.Abs(x) - deadZone) / (1f - deadZone);
    }
}
