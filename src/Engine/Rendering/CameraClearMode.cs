namespace CrownChase.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>A vertical gradient from <see cref="Camera.ClearColor"/> at the horizon to <see cref="Camera.SkyColor"/> overhead.</summary>
    Sky = 0,
    SolidColor = 1,
    /// <summary>Draws over the cameras drawn before, keeping their picture and depth.</summary>
    None = 2,
    /// <summary>
    /// The sky above the horizon and <see cref="Camera.GroundColor"/> below it, fading into the horizon colour at
    /// the horizon: a ground out to the horizon at the cost of a clear.
    /// </summary>
    SkyOverGround = 3,
}
