using CrownChase.Engine.Mathematics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Rays against the colliders in Jitter's tree, as they stand: callers bring the simulation up to date first (the
/// world's public queries flush; the wheels cast inside the step, where everything is in place already).
/// </summary>
internal sealed class RayQueries
{
    private const float RaySlack = 1e-3f;
    // Room for a crowded race up front: a grown list is an array made in a step that may spawn nothing.
    private const int ReservedShapes = 256;

    private readonly DynamicTree tree;
    private readonly TreeRay treeRay = new();
    private readonly TreeBoxQuery boxQuery = new();
    private readonly List<ColliderShape> batchShapes = new(ReservedShapes);
    // The shapes' boxes grown by the slack, once per batch rather than once per ray.
    private JBoundingBox[] batchBoxes = new JBoundingBox[ReservedShapes];

    public RayQueries(DynamicTree tree)
    {
        this.tree = tree;
    }

    /// <summary>
    /// The nearest collider the filter takes on the ray within maxDistance. Of colliders met at the same distance,
    /// the one whose shape was made first answers.
    /// </summary>
    public bool Cast(Vec3 origin, Vec3 direction, float maxDistance, in RayFilter filter, out RaycastHit hit)
    {
        hit = default;
        Vec3 dir = direction.Normalized;
        if (dir == Vec3.Zero || !(maxDistance > 0f) || !PhysicsLimits.PositionOk(origin))
        {
            return false;
        }
        if (!treeRay.Cast(tree, origin.ToJ(), dir.ToJ(), maxDistance, in filter, out ColliderShape? shape,
            out JVector normal, out float lambda))
        {
            return false;
        }
        FillHit(origin, dir, shape, normal, lambda, out hit);
        return true;
    }

    /// <summary>
    /// One ray per origin, all along the same direction: each entry of <paramref name="hits"/> gets what
    /// <see cref="Cast(Vec3, Vec3, float, in RayFilter, out RaycastHit)"/> answers for that origin, or default for a
    /// miss. Returns the number of hits. Rays close together share one search of the tree instead of one each.
    /// </summary>
    public int Cast(ReadOnlySpan<Vec3> origins, Vec3 direction, Span<RaycastHit> hits, float maxDistance,
        in RayFilter filter)
    {
        Vec3 dir = direction.Normalized;
        if (dir == Vec3.Zero || !(maxDistance > 0f) || float.IsPositiveInfinity(maxDistance))
        {
            int found = 0;
            for (int i = 0; i < origins.Length; i++)
            {
                if (Cast(origins[i], direction, maxDistance, in filter, out hits[i]))
                {
                    found++;
                }
            }
            return found;
        }
        if (origins.Length == 0)
        {
            return 0;
        }

        // Every shape one of the rays can touch lies in the box around all of them.
        Vec3 reach = dir * maxDistance;
        Vec3 min = Vec3.Min(origins[0], origins[0] + reach), max = Vec3.Max(origins[0], origins[0] + reach);
        for (int i = 1; i < origins.Length; i++)
        {
            min = Vec3.Min(min, Vec3.Min(origins[i], origins[i] + reach));
            max = Vec3.Max(max, Vec3.Max(origins[i], origins[i] + reach));
        }
        batchShapes.Clear();
        boxQuery.Collect(tree, new JBoundingBox(min.ToJ(), max.ToJ()), in filter, batchShapes);
        if (batchBoxes.Length < batchShapes.Count)
        {
            batchBoxes = new JBoundingBox[batchShapes.Count * 2];
        }
        var slack = new JVector(RaySlack, RaySlack, RaySlack);
        for (int k = 0; k < batchShapes.Count; k++)
        {
            JBoundingBox box = batchShapes[k].WorldBoundingBox;
            batchBoxes[k] = new JBoundingBox(box.Min - slack, box.Max + slack);
        }

        JVector jdir = dir.ToJ();
        // Every ray of the batch runs along the same direction.
        var inverse = new JVector(1f / jdir.X, 1f / jdir.Y, 1f / jdir.Z);
        int hitCount = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            JVector origin = origins[i].ToJ();
            float best = maxDistance;
            ColliderShape? nearest = null;
            JVector nearestNormal = JVector.Zero;
            for (int k = 0; k < batchShapes.Count; k++)
            {
                ColliderShape shape = batchShapes[k];
                if (!RayTouchesBox(origin, jdir, inverse, best, in batchBoxes[k]))
                {
                    continue;
                }
                // Of equal distances the older shape answers, as in the single ray's walk.
                if (shape.RayCast(origin, jdir, out JVector normal, out float lambda) && TreeRay.Nearer(lambda, shape, best, nearest))
                {
                    best = lambda;
                    nearest = shape;
                    nearestNormal = normal;
                }
            }
            if (nearest == null)
            {
                hits[i] = default;
                continue;
            }
            FillHit(origins[i], dir, nearest, nearestNormal, best, out hits[i]);
            hitCount++;
        }
        batchShapes.Clear();
        return hitCount;
    }

    private static void FillHit(Vec3 origin, Vec3 dir, ColliderShape shape, JVector normal, float lambda,
        out RaycastHit hit)
    {
        Vec3 n = normal.ToVec();
        hit.Point = origin + dir * lambda;
        // Jitter reports no normal when the ray starts inside the shape; face the ray instead.
        hit.Normal = n == Vec3.Zero ? -dir : n;
        hit.Distance = lambda;
        hit.Collider = shape.Owner;
        hit.Node = shape.Owner.Node;
        hit.Body = shape.Owner.Owner;
    }

    /// <summary>
    /// Whether the ray's first <paramref name="length"/> units can reach the box (slab test). Only prunes: the box is
    /// grown a little so that rounding never drops a shape the exact test would hit.
    /// </summary>
    private static bool RayTouchesBox(JVector origin, JVector dir, JVector inverse, float length, in JBoundingBox grown)
    {
        float enter = 0f, exit = length;
        return Slab(origin.X, dir.X, inverse.X, grown.Min.X, grown.Max.X, ref enter, ref exit)
            && Slab(origin.Y, dir.Y, inverse.Y, grown.Min.Y, grown.Max.Y, ref enter, ref exit)
            && Slab(origin.Z, dir.Z, inverse.Z, grown.Min.Z, grown.Max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float dir, float inv, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(dir) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }
        float t1 = (min - origin) * inv, t2 = (max - origin) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit + RaySlack;
    }
}
