using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Input;

/// <summary>Input snapshot taken at the start of each frame.</summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Pixels, origin top-left, y down.</summary>
    public Vec2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>Some gamepad button went down this frame.</summary>
    public bool AnyButtonPressed { get; private set; }

    /// <summary>The axis this frame; rest (0) without a gamepad. No dead zone is applied here.</summary>
    public float GamepadAxis(GamepadAxis axis) =>
        GamepadConnected && (uint)axis < InputFrame.AxisSlots ? frame.axes[(int)axis] : 0f;

    /// <summary>
    /// False without a gamepad, even if the source filled the arrays. The unsigned cast makes a
    /// negative value huge, so one comparison rejects both ends.
    /// </summary>
    public bool ButtonPressed(GamepadButton button) =>
        GamepadConnected && (uint)button < InputFrame.ButtonSlots && frame.buttonsPressed[(int)button];

    public bool ButtonHeld(GamepadButton button) =>
        GamepadConnected && (uint)button < InputFrame.ButtonSlots && frame.buttonsHeld[(int)button];

    public bool ButtonReleased(GamepadButton button) =>
        GamepadConnected && (uint)button < InputFrame.ButtonSlots && frame.buttonsReleased[(int)button];

    /// <summary>The key that went down this frame (the lowest code when several did), or <see cref="Key.None"/>.</summary>
    public Key FirstKeyPressed
    {
        get
        {
            int at = Array.IndexOf(frame.pressed, true);
            return at > 0 ? (Key)at : Key.None;
        }
    }

    /// <summary>The pad button that went down this frame (the lowest when several did), or null.</summary>
    public GamepadButton? FirstButtonPressed
    {
        get
        {
            int at = GamepadConnected ? Array.IndexOf(frame.buttonsPressed, true) : -1;
            return at >= 0 ? (GamepadButton)at : null;
        }
    }

    public bool KeyPressed(Key key) => InputFrame.InRange(key) && frame.pressed[(int)key];

    public bool KeyHeld(Key key) => InputFrame.InRange(key) && frame.held[(int)key];

    public bool KeyReleased(Key key) => InputFrame.InRange(key) && frame.released[(int)key];

    /// <summary>
    /// Either Alt is down this frame or was let go during it: a quick Alt+Enter often lets go of Alt in the same frame
    /// Enter goes down, and a frame cannot tell which came first.
    /// </summary>
    public bool AltHeld =>
        KeyHeld(Key.LeftAlt) || KeyHeld(Key.RightAlt) || KeyReleased(Key.LeftAlt) || KeyReleased(Key.RightAlt);

    internal void Capture(IInputSource? source)
    {
        frame.Clear();
        source?.Poll(frame);
        PointerPressed = frame.PointerPressed;
        PointerHeld = frame.PointerHeld || frame.PointerPressed;
        PointerReleased = frame.PointerReleased;
        PointerPosition = frame.PointerPosition;
        ScrollDelta = frame.ScrollDelta;
        GamepadConnected = frame.GamepadConnected;
        AnyKeyPressed = Array.IndexOf(frame.pressed, true) >= 0;
        AnyButtonPressed = GamepadConnected && Array.IndexOf(frame.buttonsPressed, true) >= 0;
    }
}
