using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// A 2D shape on a widget, in the widget's local canvas units around its pivot (moved by <see cref="Offset"/>).
/// World points of a screen-overlay canvas are screen pixels.
/// </summary>
public abstract class Collider2D : Component
{
    public Vec2 Offset;

    /// <summary>Whether the shape contains the world point.</summary>
    public bool OverlapPoint(Vec2 worldPoint)
    {
        ScreenRect? rect = Node.GetComponent<ScreenRect>();
        Vec2 local;
        if (rect != null)
        {
            if (!rect.GetFrame().TryScreenToLocal(worldPoint, out local)) return false;
        }
        else
        {
            local = new Vec2(worldPoint.X - Node.Position.X, worldPoint.Y - Node.Position.Y);
        }

        return ContainsLocal(local - Offset);
    }

    protected abstract bool ContainsLocal(Vec2 point);
}
