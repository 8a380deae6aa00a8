namespace CrownChase.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>A vertical gradient from <see cref="Camera.ClearColor"/> at the horizon to <see cref="Camera.SkyColor"/> overhead.</summary>
    Sky = 0,
    SolidColor = 1,
    /// <summary>Keeps the picture of the cameras drawn before; clears depth only.</summary>
    DepthOnly = 2,
}
