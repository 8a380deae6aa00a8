using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

/// <summary>
/// A named point of a parent rectangle, as a fraction of it (0,0 top-left, 1,1 bottom-right), used both as the
/// anchor a widget hangs from and as the point of the widget that hangs there.
/// </summary>
public readonly record struct UiAnchor(Vec2 Point)
{
    public static readonly UiAnchor TopLeft = new(new Vec2(0f, 0f));
    public static readonly UiAnchor TopCenter = new(new Vec2(0.5f, 0f));
    public static readonly UiAnchor TopRight = new(new Vec2(1f, 0f));
    public static readonly UiAnchor MiddleLeft = new(new Vec2(0f, 0.5f));
    public static readonly UiAnchor Center = new(new Vec2(0.5f, 0.5f));
    public static readonly UiAnchor MiddleRight = new(new Vec2(1f, 0.5f));
    public static readonly UiAnchor BottomLeft = new(new Vec2(0f, 1f));
    public static readonly UiAnchor BottomCenter = new(new Vec2(0.5f, 1f));
    public static readonly UiAnchor BottomRight = new(new Vec2(1f, 1f));
}
