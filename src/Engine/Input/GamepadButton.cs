namespace CrownChase.Engine.Input;

/// <summary>Gamepad buttons by position, so the same layout names serve every make of pad.</summary>
public enum GamepadButton
{
    DpadUp = 0,
    DpadRight = 1,
    DpadDown = 2,
    DpadLeft = 3,
    /// <summary>The bottom face button (A on most pads): confirms.</summary>
    FaceDown = 4,
    /// <summary>The right face button (B on most pads): backs out.</summary>
    FaceRight = 5,
    FaceLeft = 6,
    FaceUp = 7,
    LeftShoulder = 8,
    RightShoulder = 9,
    Back = 10,
    Start = 11,
}
