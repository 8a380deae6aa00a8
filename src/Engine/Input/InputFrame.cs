namespace CrownChase.Engine.Input;

/// <summary>What an <see cref="IInputSource"/> reports for one frame. Cleared before each poll except the pointer position.</summary>
public sealed class InputFrame
{
    internal const int KeySlots = 512;

    internal readonly bool[] pressed = new bool[KeySlots];
    internal readonly bool[] held = new bool[KeySlots];
    internal readonly bool[] released = new bool[KeySlots];

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Pixels, origin top-left, y down.</summary>
    public Vec2 PointerPosition { get; set; }

    public float ScrollDelta { get; set; }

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

    internal void Clear()
    {
        Array.Clear(pressed);
        Array.Clear(held);
        Array.Clear(released);
        PointerPressed = false;
        PointerHeld = false;
        PointerReleased = false;
        ScrollDelta = 0f;
    }
}
