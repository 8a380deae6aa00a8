using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

/// <summary>A closed polygon through <see cref="Points"/> (either winding; edges may not cross).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<Vec2> Points = [];

    protected override bool ContainsLocal(Vec2 p)
    {
        bool inside = false;
        for (int i = 0, j = Points.Count - 1; i < Points.Count; j = i++)
        {
            Vec2 a = Points[i], b = Points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }

        return inside;
    }

    // Clones would otherwise share one list.
    protected override void Awake() => Points = new List<Vec2>(Points);
}
