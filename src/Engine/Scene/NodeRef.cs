namespace CrownChase.Engine.Scene;

/// <summary>
/// A node remembered across frames. It reads as missing once that node is destroyed, and stays missing when a pool
/// later hands the same object out again as a new copy: whoever kept it sees what a reference to a destroyed fresh
/// copy would show. Components that keep a node that may come from a pool (a prop, a ball, a car) keep one of these.
/// </summary>
public readonly struct NodeRef
{
    private readonly SceneNode? node;
    private readonly int life;

    public NodeRef(SceneNode? node)
    {
        this.node = node;
        life = node?.life ?? 0;
    }

    /// <summary>The node while it is the live copy that was remembered; null otherwise.</summary>
    public SceneNode? Node => IsAlive ? node : null;

    public bool IsAlive => node is not null && !node.IsDestroyed && node.life == life;
}
