/*
 * Tests points against a circle centred on the offset pivot.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 50f;

    /// <summary>
    /// Comparing squares avoids a square root; the rim counts as inside.
    /// </summary>
    protected override bool ContainsLocal(Vec2 p) => p.SqrMagnitude <= Radius * Radius;
}
