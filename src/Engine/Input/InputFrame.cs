using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Input;

/// <summary>What an <see cref="IInputSource"/> reports for one frame. Cleared before each poll except the pointer position.</summary>
public sealed class InputFrame
{
    internal const int KeySlots = 512;

    internal readonly bool[] pressed = new bool[KeySlots];
    internal readonly bool[] held = new bool[KeySlots];
    internal readonly bool[] released = new bool[KeySlots];

    internal const int ButtonSlots = 16;
    internal const int AxisSlots = 6;

    internal readonly bool[] buttonsPressed = new bool[ButtonSlots];
    internal readonly bool[] buttonsHeld = new bool[ButtonSlots];
    internal readonly bool[] buttonsReleased = new bool[ButtonSlots];
    internal readonly float[] axes = new float[AxisSlots];

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Pixels, origin top-left, y down.</summary>
    public Vec2 PointerPosition { get; set; }

    public float ScrollDelta { get; set; }

    /// <summary>A gamepad is plugged in this frame; its axes and buttons read as rest when none is.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Sticks -1..1, triggers 0..1; values out of range are clamped.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < AxisSlots) axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>The button went down this frame (also counts as held).</summary>
    public void PressButton(GamepadButton button)
    {
        if ((uint)button >= ButtonSlots) return;
        buttonsPressed[(int)button] = true;
        buttonsHeld[(int)button] = true;
    }

    public void HoldButton(GamepadButton button)
    {
        if ((uint)button < ButtonSlots) buttonsHeld[(int)button] = true;
    }

    public void ReleaseButton(GamepadButton button)
    {
        if ((uint)button < ButtonSlots) buttonsReleased[(int)button] = true;
    }

    /// <summary>The key went down this frame (also counts as held).</summary>
    public void PressKey(Key key)
    {
        if (!InRange(key)) return;
        pressed[(int)key] = true;
        held[(int)key] = true;
    }

    public void HoldKey(Key key)
    {
        if (InRange(key)) held[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        if (InRange(key)) released[(int)key] = true;
    }

    internal static bool InRange(Key key) => (uint)key < KeySlots;

    /// <summary>Makes this frame a copy of <paramref name="other"/>, the pointer position included.</summary>
    public void CopyFrom(InputFrame other)
    {
        other.pressed.CopyTo(pressed, 0);
        other.held.CopyTo(held, 0);
        other.released.CopyTo(released, 0);
        other.buttonsPressed.CopyTo(buttonsPressed, 0);
        other.buttonsHeld.CopyTo(buttonsHeld, 0);
        other.buttonsReleased.CopyTo(buttonsReleased, 0);
        other.axes.CopyTo(axes, 0);
        GamepadConnected = other.GamepadConnected;
        PointerPressed = other.PointerPressed;
        PointerHeld = other.PointerHeld;
        PointerReleased = other.PointerReleased;
        PointerPosition = other.PointerPosition;
        ScrollDelta = other.ScrollDelta;
    }

    internal void Clear()
    {
        Array.Clear(pressed);
        Array.Clear(held);
        Array.Clear(released);
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsHeld);
        Array.Clear(buttonsReleased);
        Array.Clear(axes);
        GamepadConnected = false;
        PointerPressed = false;
        PointerHeld = false;
        PointerReleased = false;
        ScrollDelta = 0f;
    }
}
