using Jitter2.Collision;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The shapes whose boxes meet a box, found by walking Jitter's tree as its own box query does and in the same order,
/// but kept only when the ray filter takes them: the wheels ask this of every car every step, and the query's stack and
/// its list of every candidate showed in profiles.
/// </summary>
internal sealed class TreeBoxQuery
{
    private int[] pending = new int[64];

    public void Collect(DynamicTree tree, in JBoundingBox box, in RayFilter filter, List<ColliderShape> into)
    {
        if (tree.Root == DynamicTree.NullNode)
        {
            return;
        }
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        var query = new TreeBox(in box);
        int count = 0;
        pending[count++] = tree.Root;
        while (count > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[pending[--count]];
            if (node.IsLeaf)
            {
                IDynamicTreeProxy proxy = node.Proxy!;
                if (!JBoundingBox.Disjoint(proxy.WorldBoundingBox, in box) && proxy is ColliderShape shape && filter.Accepts(shape))
                {
                    into.Add(shape);
                }
                continue;
            }
            if (count + 2 > pending.Length)
            {
                Array.Resize(ref pending, pending.Length * 2);
            }
            if (!TreeBox.Disjoint(in nodes[node.Left].ExpandedBox, in query))
            {
                pending[count++] = node.Left;
            }
            if (!TreeBox.Disjoint(in nodes[node.Right].ExpandedBox, in query))
            {
                pending[count++] = node.Right;
            }
        }
    }
}
