using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>Something drawn on a canvas inside its node's <see cref="ScreenRect"/>.</summary>
public abstract class Widget : Component
{
    public ColorRGBA Color = ColorRGBA.White;
    /// <summary>Takes pointer hits (and so blocks widgets below it).</summary>
    public bool RaycastTarget = true;

    /// <summary>The button whose state tints this widget, if any.</summary>
    [NotSceneData]
    public Button? TintSource;

    /// <summary>The colour to draw: <see cref="Color"/> tinted by the state of the button that drives it.</summary>
    public ColorRGBA DisplayColor => TintSource.IsAlive() ? Color * TintSource!.CurrentTint : Color;

    public ScreenRect? Rect => Node.GetComponent<ScreenRect>();

    /// <summary>
    /// Whether a press at the screen point belongs to this widget: inside its rectangle and accepted by the node's
    /// <see cref="IHitTestFilter"/>, when it has one.
    /// </summary>
    public bool IsRaycastLocationValid(Vec2 screenPoint, in WidgetFrame frame)
    {
        if (!frame.ContainsScreenPoint(screenPoint)) return false;
        IHitTestFilter? filter = Node.GetComponent<IHitTestFilter>();
        return filter == null || filter.IsRaycastLocationValid(screenPoint, null);
    }
}
