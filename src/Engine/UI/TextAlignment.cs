/*
 * Names where a label's text sits; UiParts labels default to MiddleCenter.
 */
namespace CrownChase.Engine.UI;

public enum TextAlignment
{
    /// <summary>
    /// Zero value, so default(TextAlignment) is this, not MiddleCenter.
    /// </summary>
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
