namespace CrownChase.Engine.Input;

/// <summary>Analogue inputs of a gamepad; sticks run -1..1 (x right, y down), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
