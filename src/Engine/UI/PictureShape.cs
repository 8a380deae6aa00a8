namespace CrownChase.Engine.UI;

public enum PictureShape
{
    Rectangle,
    /// <summary>A rectangle with corners rounded by <see cref="Picture.CornerRadius"/>.</summary>
    RoundedRect,
    Circle,
    /// <summary>A circle outline <see cref="Picture.BorderWidth"/> thick.</summary>
    Ring,
    /// <summary>A triangle pointing right (a play sign).</summary>
    Triangle,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>The polygon <see cref="Picture.Outline"/> describes; nothing without one.</summary>
    Outline,
    /// <summary>A tick mark.</summary>
    Check,
}
