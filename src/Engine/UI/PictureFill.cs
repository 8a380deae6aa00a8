namespace CrownChase.Engine.UI;

public enum PictureFill
{
    Solid,
    /// <summary>From <see cref="Picture.Color"/> at the top to <see cref="Picture.SecondColor"/> at the bottom.</summary>
    VerticalGradient,
    /// <summary>From <see cref="Picture.Color"/> at the left to <see cref="Picture.SecondColor"/> at the right.</summary>
    HorizontalGradient,
    /// <summary>From <see cref="Picture.Color"/> in the centre to <see cref="Picture.SecondColor"/> at the rim.</summary>
    Radial,
}
