namespace CrownChase.Game.Drivers;

public enum DriveSteerMode
{
    /// <summary>Drag from where the finger went down.</summary>
    Handler = 0,
    /// <summary>The finger's position across the screen.</summary>
    Snap = 1,
}
