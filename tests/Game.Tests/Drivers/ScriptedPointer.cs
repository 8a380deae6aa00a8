/*
 * Hands the world a pointer state that a test sets by hand before each tick. Poll copies the
 * stored state and does not advance it, so a Down left in place for two ticks is reported as two
 * presses.
 */
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>Plays back one primary-pointer state per frame, the way a mouse would report it.</summary>
public sealed class ScriptedPointer : IInputSource
{
    private bool pressed;
    private bool held;
    private bool released;
    private Vec2 position;

    /// <summary>
    /// A press frame counts as held too, whereas the release frame from Up is no longer held.
    /// </summary>
    public void Down(float x, float y) => Set(true, true, false, x, y);

    public void Hold(float x, float y) => Set(false, true, false, x, y);

    public void Up(float x, float y) => Set(false, false, true, x, y);

    public void Idle(float x, float y) => Set(false, false, false, x, y);

    public void Poll(InputFrame into)
    {
        into.PointerPressed = pressed;
        into.PointerHeld = held;
        into.PointerReleased = released;
        into.PointerPosition = position;
    }

    private void Set(bool down, bool hold, bool up, float x, float y)
    {
        pressed = down;
        held = hold;
        released = up;
        position = new Vec2(x, y);
    }
}
