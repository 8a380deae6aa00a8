using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The nearest accepted shape along a ray, found by walking Jitter's tree. Of shapes hit at the same distance (two
/// road pieces meeting under the ray, an origin inside two hulls) the oldest one answers. Jitter's own cast keeps
/// whichever its walk meets first, and the tree's layout follows orders inside Jitter that change from one process
/// to the next: the same match then played out differently from run to run.
/// </summary>
internal sealed class TreeRay
{
    private int[] pending = new int[64];

    /// <summary>Whether a hit at <paramref name="lambda"/> on <paramref name="shape"/> beats the nearest one found so far.</summary>
    public static bool Nearer(float lambda, ColliderShape shape, float best, ColliderShape? nearest) =>
        lambda < best || (lambda == best && nearest != null && shape.ShapeId < nearest.ShapeId);

    /// <summary>
    /// The nearest shape <paramref name="filter"/> lets through closer than <paramref name="maxLambda"/> (which may
    /// be infinite); lambda is the distance along <paramref name="direction"/> in its own units.
    /// </summary>
    public bool Cast(DynamicTree tree, JVector origin, JVector direction, float maxLambda, in RayFilter filter,
        [NotNullWhen(true)] out ColliderShape? nearest, out JVector normal, out float lambda)
    {
        nearest = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        if (tree.Root == DynamicTree.NullNode)
        {
            return false;
        }
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        int count = 0;
        pending[count++] = tree.Root;
        while (count > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[pending[--count]];
            if (node.IsLeaf)
            {
                if (node.Proxy is ColliderShape shape && filter.Accepts(shape)
                    && shape.RayCast(origin, direction, out JVector hitNormal, out float hitLambda)
                    && Nearer(hitLambda, shape, lambda, nearest))
                {
                    nearest = shape;
                    normal = hitNormal;
                    lambda = hitLambda;
                }
                continue;
            }
            // A box entered exactly at the nearest distance may still hold a tie, so only farther ones are skipped.
            bool left = nodes[node.Left].ExpandedBox.RayIntersect(origin, direction, out float leftEnter) && leftEnter <= lambda;
            bool right = nodes[node.Right].ExpandedBox.RayIntersect(origin, direction, out float rightEnter) && rightEnter <= lambda;
            if (count + 2 > pending.Length)
            {
                Array.Resize(ref pending, pending.Length * 2);
            }
            // The nearer child is walked first, so that the farther one is more often skipped.
            if (left && right && leftEnter < rightEnter)
            {
                pending[count++] = node.Right;
                pending[count++] = node.Left;
                continue;
            }
            if (left)
            {
                pending[count++] = node.Left;
            }
            if (right)
            {
                pending[count++] = node.Right;
            }
        }
        return nearest != null;
    }
}
