using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Screens;

/// <summary>
/// The device the player touched last, for hints that name its keys or buttons: a mouse press, a scroll or a clear
/// move of the mouse, any key, or any pad button or a stick pushed well out. The mouse until something else is used.
/// </summary>
public sealed class LastInputDevice : EngineSystem
{
    // A nudge of the desk or a resting stick is not a use.
    private const float PointerMove = 12f;
    private const float StickOut = 0.5f;

    private Vec2 lastPointer;
    private bool pointerSeen;
    private bool stickWasOut;

    public SteeringDevice Device { get; private set; } = SteeringDevice.Pointer;

    /// <summary>Goes up whenever <see cref="Device"/> changes.</summary>
    public int Revision { get; private set; }

    public override void FrameEnd() => Watch(World.Input);

    public void Watch(InputState input)
    {
        Vec2 pointer = input.PointerPosition;
        Vec2 d = pointer - lastPointer;
        bool moved = pointerSeen && d.X * d.X + d.Y * d.Y > PointerMove * PointerMove;
        if (!pointerSeen || moved)
        {
            lastPointer = pointer;
            pointerSeen = true;
        }

        bool stickOut = StickIsOut(input);
        bool padUsed = input.AnyButtonPressed || (stickOut && !stickWasOut);
        stickWasOut = stickOut;

        if (input.PointerPressed || input.ScrollDelta != 0f || moved)
            Use(SteeringDevice.Pointer);
        if (input.AnyKeyPressed)
            Use(SteeringDevice.Keyboard);
        if (padUsed)
            Use(SteeringDevice.Gamepad);
    }

    private static bool StickIsOut(InputState input) =>
        MathF.Abs(input.GamepadAxis(GamepadAxis.LeftX)) > StickOut || MathF.Abs(input.GamepadAxis(GamepadAxis.LeftY)) > StickOut
        || MathF.Abs(input.GamepadAxis(GamepadAxis.RightX)) > StickOut || MathF.Abs(input.GamepadAxis(GamepadAxis.RightY)) > StickOut;

    private void Use(SteeringDevice device)
    {
        if (device == Device)
            return;
        Device = device;
        Revision++;
    }
}
