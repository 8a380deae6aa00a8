using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.DevTools.Tests.Support;

/// <summary>
/// Input for the next frame: the pointer stays where it was put, while a release, a scroll and key presses count
/// for one frame only. Held keys stay held until let go.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> pressed = new();
    private readonly List<Key> held = new();
    private bool release;
    private float scroll;

    public Vec2 Pointer { get; set; }

    public void Release() => release = true;

    public void Scroll(float notches) => scroll = notches;

    public void Press(params Key[] keys) => pressed.AddRange(keys);

    /// <summary>Pressed in the next frame and held down in the frames after it.</summary>
    public void PressAndHold(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    public void LetGo() => held.Clear();

    public void Poll(InputFrame into)
    {
        into.PointerPosition = Pointer;
        into.PointerReleased = release;
        into.ScrollDelta = scroll;
        foreach (Key key in held)
            into.HoldKey(key);
        foreach (Key key in pressed)
            into.PressKey(key);
        release = false;
        scroll = 0f;
        pressed.Clear();
    }
}
