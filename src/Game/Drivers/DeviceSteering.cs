using CrownChase.Engine.Input;
using CrownChase.Game.Data;

namespace CrownChase.Game.Drivers;

/// <summary>
/// Keyboard (the steering keys, A/D and the arrows by default) and gamepad (left stick, the steering buttons)
/// steering as one axis, -1 full left to +1 full right, the same scale as the horizontal share of a mouse drag.
/// Keeps track of which device was used last.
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
        ControlBinding left = settings.controls.steerLeft, right = settings.controls.steerRight;
        float keys = KeyAxis(input, left, right, out bool keyPressed);
        float pad = PadAxis(input, left, right, settings.deadZone, out bool padMoved);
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

    private static float KeyAxis(InputState input, ControlBinding left, ControlBinding right, out bool pressed)
    {
        pressed = ControlInput.KeyPressed(input, left) || ControlInput.KeyPressed(input, right);
        float axis = 0f;
        if (ControlInput.KeyHeld(input, left))
            axis -= 1f;
        if (ControlInput.KeyHeld(input, right))
            axis += 1f;
        return axis;
    }

    /// <summary>The steering buttons steer fully; otherwise the stick beyond the dead zone, rescaled so it still reaches 1.</summary>
    private float PadAxis(InputState input, ControlBinding left, ControlBinding right, float deadZone, out bool moved)
    {
        moved = ControlInput.ButtonPressed(input, left) || ControlInput.ButtonPressed(input, right);
        float x = input.GamepadAxis(GamepadAxis.LeftX);
        bool beyond = MathF.Abs(x) > deadZone;
        // Leaving the dead zone is a use of the pad; a stick resting off-centre is not.
        if (beyond && !stickOut)
            moved = true;
        stickOut = beyond;

        float dpad = 0f;
        if (ControlInput.ButtonHeld(input, left))
            dpad -= 1f;
        if (ControlInput.ButtonHeld(input, right))
            dpad += 1f;
        return dpad != 0f ? dpad : StickBeyondDeadZone(x, deadZone);
    }

    /// <summary>A stick axis past the dead zone, rescaled so that it still reaches 1; 0 inside it.</summary>
    public static float StickBeyondDeadZone(float x, float deadZone) =>
        MathF.Abs(x) > deadZone ? MathF.Sign(x) * (MathF.Abs(x) - deadZone) / (1f - deadZone) : 0f;
}
