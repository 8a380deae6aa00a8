using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// A widget's rectangle inside its parent's (or the canvas's): anchors and pivot as fractions of the parent
/// (0,0 top-left, 1,1 bottom-right), the pivot's offset from the anchors and the size beyond the anchor span, in
/// canvas units. The node's local scale (x, y) scales the rectangle and its children around the pivot.
/// </summary>
public sealed class ScreenRect : Component
{
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    public Vec2 AnchoredPosition;
    public Vec2 SizeDelta = new(100, 100);

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public void Place(Vec2 anchor, Vec2 anchoredPosition, Vec2 size, Vec2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        Pivot = new Vec2(0.5f, 0.5f);
        AnchoredPosition = Vec2.Zero;
        SizeDelta = new Vec2(-2 * inset, -2 * inset);
    }

    /// <summary>This rectangle placed inside the parent's frame.</summary>
    public WidgetFrame ComputeFrame(in WidgetFrame parent)
    {
        Vec2 span = parent.LocalSize;
        Vec2 aMin = parent.LocalMin + Vec2.Scale(span, AnchorMin);
        Vec2 aMax = parent.LocalMin + Vec2.Scale(span, AnchorMax);
        Vec2 size = aMax - aMin + SizeDelta;
        Vec2 pivotInParent = aMin + Vec2.Scale(aMax - aMin, Pivot) + AnchoredPosition;
        Vec3 s = Node.LocalScale;
        Vec2 scale = new(parent.Scale.X * s.X, parent.Scale.Y * s.Y);
        return new WidgetFrame(parent.LocalToScreen(pivotInParent), scale,
            -Vec2.Scale(size, Pivot), Vec2.Scale(size, Vec2.One - Pivot));
    }

    /// <summary>The frame now, laid out from the canvas down (the whole screen when there is no canvas above).</summary>
    public WidgetFrame GetFrame() => ComputeFrame(ParentFrame(Node.Parent));

    /// <summary>
    /// The point on this widget's plane under a screen point, in screen pixels with z 0 (a screen-overlay canvas
    /// lies in the screen). False when the widget is scaled to nothing, so no point of the screen meets it.
    /// </summary>
    public bool ScreenPointToWorldPointInRectangle(Vec2 screenPoint, out Vec3 worldPoint)
    {
        worldPoint = new Vec3(screenPoint.X, screenPoint.Y, 0);
        return !GetFrame().IsDegenerate;
    }

    public bool ContainsScreenPoint(Vec2 screenPoint) => GetFrame().ContainsScreenPoint(screenPoint);

    /// <summary>The middle of the rectangle on screen, in pixels: where a click would land.</summary>
    public Vec2 ScreenCentre
    {
        get
        {
            WidgetFrame frame = GetFrame();
            return (frame.ScreenMin + frame.ScreenMax) * 0.5f;
        }
    }

    private WidgetFrame ParentFrame(SceneNode? node)
    {
        for (; node != null; node = node.Parent)
        {
            if (node.TryGetComponent(out Canvas canvas)) return canvas.RootFrame;
            if (node.TryGetComponent(out ScreenRect rect)) return rect.GetFrame();
        }

        return new WidgetFrame(Vec2.Zero, Vec2.One, Vec2.Zero, new Vec2(World.Screen.Width, World.Screen.Height));
    }
}
