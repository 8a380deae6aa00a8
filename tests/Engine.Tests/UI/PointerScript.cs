using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Tests.UI;

/// <summary>A pointer driven by the test, one frame at a time.</summary>
internal sealed class PointerScript : IInputSource
{
    public Vec2 Position;
    public bool Down;
    private bool wasDown;

    public void Poll(InputFrame into)
    {
        into.PointerPosition = Position;
        into.PointerHeld = Down;
        into.PointerPressed = Down && !wasDown;
        into.PointerReleased = !Down && wasDown;
        wasDown = Down;
    }
}
