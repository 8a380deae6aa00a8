using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Lines up the active child rectangles of its node from the top down in sibling order, <see cref="Spacing"/>
/// canvas units apart, so a list rebuilt by cloning shows in the order its children were added.
/// </summary>
public sealed class StackLayout : Component
{
    public float Spacing = 6f;

    protected override void LateUpdate()
    {
        float y = 0f;
        IReadOnlyList<SceneNode> children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneNode child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || !child.TryGetComponent(out ScreenRect rect)) continue;
            rect.AnchorMin = new Vec2(rect.AnchorMin.X, 0f);
            rect.AnchorMax = new Vec2(rect.AnchorMax.X, 0f);
            rect.Pivot = new Vec2(rect.Pivot.X, 0f);
            rect.AnchoredPosition = new Vec2(rect.AnchoredPosition.X, y);
            y += rect.SizeDelta.Y * MathF.Abs(child.LocalScale.Y) + Spacing;
        }
    }
}
