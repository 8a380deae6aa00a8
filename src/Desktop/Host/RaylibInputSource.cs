using CrownChase.Engine;
using CrownChase.Engine.Input;
using Raylib_cs;

namespace CrownChase.Desktop.Host;

/// <summary>The window's mouse and keyboard as the engine's input: the left button is the primary pointer.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    // The engine's key codes are the window system's, so they map one to one.
    private readonly Key[] keys = Enum.GetValues<Key>();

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
    }
}
