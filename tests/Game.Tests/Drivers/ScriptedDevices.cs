using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>
/// Plays back keys, a gamepad and the primary pointer as a desktop would report them, one state per frame:
/// set what is held, and presses and releases are worked out from the frame before.
/// </summary>
public sealed class ScriptedDevices : IInputSource
{
    private readonly HashSet<Key> keys = [];
    private readonly HashSet<Key> keysBefore = [];
    private readonly HashSet<GamepadButton> buttons = [];
    private readonly HashSet<GamepadButton> buttonsBefore = [];
    private bool pointerDown;
    private bool pointerBefore;

    public bool PadConnected { get; set; } = true;

    public float StickX { get; set; }

    /// <summary>The right stick, x right and y down as pads report it.</summary>
    public Vec2 RightStick { get; set; }

    public Vec2 Pointer { get; set; }

    public void Hold(Key key) => keys.Add(key);

    public void Hold(GamepadButton button) => buttons.Add(button);

    public void Release(Key key) => keys.Remove(key);

    public void Release(GamepadButton button) => buttons.Remove(button);

    public void PointerDown(Vec2 at)
    {
        pointerDown = true;
        Pointer = at;
    }

    public void PointerUp() => pointerDown = false;

    /// <summary>Lets go of every key and button and centres the stick (the pointer stays as it is).</summary>
    public void LetGo()
    {
        keys.Clear();
        buttons.Clear();
        StickX = 0f;
        RightStick = Vec2.Zero;
    }

    public void Poll(InputFrame into)
    {
        foreach (Key key in keys)
        {
            if (keysBefore.Contains(key)) into.HoldKey(key);
            else into.PressKey(key);
        }
        foreach (Key key in keysBefore)
        {
            if (!keys.Contains(key)) into.ReleaseKey(key);
        }
        keysBefore.Clear();
        keysBefore.UnionWith(keys);

        into.GamepadConnected = PadConnected;
        into.SetAxis(GamepadAxis.LeftX, StickX);
        into.SetAxis(GamepadAxis.RightX, RightStick.X);
        into.SetAxis(GamepadAxis.RightY, RightStick.Y);
        foreach (GamepadButton button in buttons)
        {
            if (buttonsBefore.Contains(button)) into.HoldButton(button);
            else into.PressButton(button);
        }
        foreach (GamepadButton button in buttonsBefore)
        {
            if (!buttons.Contains(button)) into.ReleaseButton(button);
        }
        buttonsBefore.Clear();
        buttonsBefore.UnionWith(buttons);

        into.PointerPressed = pointerDown && !pointerBefore;
        into.PointerHeld = pointerDown;
        into.PointerReleased = !pointerDown && pointerBefore;
        into.PointerPosition = Pointer;
        pointerBefore = pointerDown;
    }
}
