namespace CrownChase.Engine.UI;

/// <summary>A picture (or a plain rectangle without one) stretched over its rectangle and tinted by its colour.</summary>
public sealed class Image : Widget
{
    public Picture? Picture;
    /// <summary>How much of the picture shows, from the left edge (0..1), for bars.</summary>
    public float FillAmount = 1f;
    /// <summary>Keep the picture's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>Mirror the picture left to right (an arrow pointing the other way).</summary>
    public bool FlipX;
}
