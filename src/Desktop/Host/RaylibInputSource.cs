using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace CrownChase.Desktop.Host;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the engine's input: the left button is the primary pointer.
/// Pads are looked for every frame, so one plugged in (or pulled out) while the game runs is picked up at once.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const int PadSlots = 4;

    // The engine's key codes are the window system's, so they map one to one.
    private readonly Key[] keys = Enum.GetValues<Key>();

    private static readonly (Engine.Input.GamepadButton Ours, RlButton Theirs)[] Buttons =
    [
        (Engine.Input.GamepadButton.DpadUp, RlButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DpadRight, RlButton.LeftFaceRight),
        (Engine.Input.GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DpadLeft, RlButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.FaceDown, RlButton.RightFaceDown),
        (Engine.Input.GamepadButton.FaceRight, RlButton.RightFaceRight),
        (Engine.Input.GamepadButton.FaceLeft, RlButton.RightFaceLeft),
        (Engine.Input.GamepadButton.FaceUp, RlButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, RlButton.MiddleLeft),
        (Engine.Input.GamepadButton.Start, RlButton.MiddleRight),
    ];

    private readonly DebugLog log;
    private int pad = -1;

    public RaylibInputSource(DebugLog log)
    {
        this.log = log;
    }

    /// <summary>The slot of the gamepad in use, or -1 when none is plugged in.</summary>
    public int Pad => pad;

    public void Poll(InputFrame into)
    {
        into.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        into.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        into.PointerPosition = new Vec2(mouse.X, mouse.Y);
        into.ScrollDelta = Raylib.GetMouseWheelMove();
        foreach (Key key in keys)
        {
            if (key == Key.None) continue;
            var code = (KeyboardKey)(int)key;
            if (Raylib.IsKeyPressed(code)) into.PressKey(key);
            else if (Raylib.IsKeyDown(code)) into.HoldKey(key);
            if (Raylib.IsKeyReleased(code)) into.ReleaseKey(key);
        }
        // A tap shorter than a frame never shows as down; the window's queue of presses still has it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (Key)code;
            into.PressKey(key);
            if (!Raylib.IsKeyDown((KeyboardKey)code)) into.ReleaseKey(key);
        }
        PollGamepad(into);
    }

    /// <summary>Hands the frame's strongest vibration request to the pad in use, when rumble is on.</summary>
    public void ApplyRumble(Rumble rumble, bool on)
    {
        if (!rumble.TryTake(out float strength, out float seconds) || !on || pad < 0) return;
        Raylib.SetGamepadVibration(pad, strength, strength, seconds);
    }

    private void PollGamepad(InputFrame into)
    {
        FindPad();
        if (pad < 0) return;
        into.GamepadConnected = true;
        into.SetAxis(Engine.Input.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftX));
        into.SetAxis(Engine.Input.GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftY));
        into.SetAxis(Engine.Input.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, RlAxis.RightX));
        into.SetAxis(Engine.Input.GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(pad, RlAxis.RightY));
        // The window system reports triggers -1 (rest) to 1 (pulled).
        into.SetAxis(Engine.Input.GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger) + 1f) * 0.5f);
        into.SetAxis(Engine.Input.GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, RlAxis.RightTrigger) + 1f) * 0.5f);
        foreach ((Engine.Input.GamepadButton ours, RlButton theirs) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, theirs)) into.PressButton(ours);
            else if (Raylib.IsGamepadButtonDown(pad, theirs)) into.HoldButton(ours);
            if (Raylib.IsGamepadButtonReleased(pad, theirs)) into.ReleaseButton(ours);
        }
    }

    /// <summary>Keeps the pad in use while it stays plugged in, else takes the first one there is.</summary>
    private void FindPad()
    {
        if (pad >= 0 && Raylib.IsGamepadAvailable(pad)) return;
        if (pad >= 0) log.Info("Gamepad " + pad + " disconnected");
        pad = -1;
        for (int i = 0; i < PadSlots; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            pad = i;
            log.Info("Gamepad " + i + " connected: " + Raylib.GetGamepadName_(i));
            return;
        }
    }
}
