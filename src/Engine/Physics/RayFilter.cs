namespace CrownChase.Engine.Physics;

/// <summary>
/// What one ray query may hit: solid colliders on the masked layers, other than those of the ignored body. Made
/// afresh for every query, so no query leaves a mask or a body behind for the next.
/// </summary>
internal readonly struct RayFilter
{
    private readonly int layerMask;
    private readonly PhysicsBody? ignoreBody;

    public RayFilter(int layerMask, PhysicsBody? ignoreBody)
    {
        this.layerMask = layerMask;
        this.ignoreBody = ignoreBody;
    }

    public bool Accepts(ColliderShape shape) =>
        !shape.Owner.IsTrigger && Layers.InMask(shape.Owner.Node.Layer, layerMask)
        && (ignoreBody == null || shape.Owner.Owner != ignoreBody);
}
