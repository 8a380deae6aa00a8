namespace CrownChase.Game.Data;

/// <summary>What the player can do with a key or a pad button; each is bound in <see cref="ControlBindings"/>.</summary>
public enum ControlAction
{
    SteerLeft = 0,
    SteerRight = 1,
    AimLeft = 2,
    AimRight = 3,
    AimUp = 4,
    AimDown = 5,
    Pause = 6,
    Confirm = 7,
    Back = 8,
}
