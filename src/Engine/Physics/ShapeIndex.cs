using System.Diagnostics.CodeAnalysis;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The colliders' shapes in the simulation by Jitter's shape id: Jitter names the two sides of a contact only by
/// their ids, and a shape that left since (its collider switched off in a callback) is no longer found.
/// </summary>
internal sealed class ShapeIndex
{
    private readonly Dictionary<ulong, ColliderShape> byId = new(JitterStorage.TreeShapes);

    /// <summary>The collider joins the simulation with this shape, on its owner's body or (no owner) a static one.</summary>
    public void Add(Collider c, ColliderShape shape, PhysicsBody? owner)
    {
        c.Shape = shape;
        c.Owner = owner;
        byId[shape.ShapeId] = shape;
    }

    public bool TryGet(ulong id, [NotNullWhen(true)] out ColliderShape? shape) => byId.TryGetValue(id, out shape);

    public bool Contains(ulong id) => byId.ContainsKey(id);

    /// <summary>The collider's shape leaves the index and the collider the simulation.</summary>
    public void Remove(Collider c)
    {
        if (c.Shape != null)
        {
            byId.Remove(c.Shape.ShapeId);
        }
        c.Shape = null;
        c.Owner = null;
        c.StaticBody = null;
    }
}
