/*
 * Tests points against a rectangle centred on the offset pivot.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

public sealed class BoxCollider2D : Collider2D
{
    public Vec2 Size = new(100, 100);

    /// <summary>
    /// Size is the full extent: 100 reaches 50 each way, edges included.
    /// </summary>
    protected override bool ContainsLocal(Vec2 p) => MathF.Abs(p.X) <= Size.X * 0.5f && MathF.Abs(p.Y) <= Size.Y * 0.5f;
}
