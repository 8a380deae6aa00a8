using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens;

/// <summary>Narrows where a widget takes presses to the 2D shape on its node (a round button takes none in its corners).</summary>
public sealed class Collider2DGUIMask : Component, IHitTestFilter
{
    private ScreenRect? rectTransform;
    private Collider2D? collider;

    protected override void Awake()
    {
        rectTransform = Node.GetComponent<ScreenRect>();
        collider = Node.GetComponent<Collider2D>();
    }

    public bool IsRaycastLocationValid(Vec2 screenPos, Camera? eventCamera)
    {
        if (rectTransform is null || collider is null)
            return false;
        if (!rectTransform.ScreenPointToWorldPointInRectangle(screenPos, out Vec3 world))
            return false;
        return collider.OverlapPoint(new Vec2(world.X, world.Y));
    }
}
