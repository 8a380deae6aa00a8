namespace CrownChase.Game.Drivers;

public enum DriveSteerMode
{
    /// <summary>Drag from where the mouse button went down.</summary>
    Handler = 0,
    /// <summary>The pointer's position across the screen.</summary>
    Snap = 1,
}
