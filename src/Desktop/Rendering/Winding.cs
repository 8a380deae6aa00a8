namespace CrownChase.Desktop.Rendering;

/// <summary>The order of a triangle's corners as seen on screen.</summary>
internal enum Winding
{
    Unknown,
    Clockwise,
    CounterClockwise,
}
