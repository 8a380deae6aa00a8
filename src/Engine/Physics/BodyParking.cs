using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Switched-off colliders and bodies keep their Jitter bodies and shapes for their next life (a road segment, a car
/// or a ball back from its pool): out of every contact and ray meanwhile, and neither made anew nor their contact
/// storage grown again when they come back.
/// </summary>
internal sealed class BodyParking
{
    private static readonly Comparison<Arbiter> ByShapePairOrder = ByShapePair;

    private readonly JitterWorld sim;
    private readonly ContactEvents events;
    private readonly StaticColliders statics;
    private readonly ShapeIndex shapes;
    private readonly List<Arbiter> leavingContacts = new(JitterStorage.MovingBodyContacts);

    public BodyParking(JitterWorld sim, ContactEvents events, StaticColliders statics, ShapeIndex shapes)
    {
        this.sim = sim;
        this.events = events;
        this.statics = statics;
        this.shapes = shapes;
    }

    /// <summary>
    /// A static collider switched off: its shape leaves the simulation (no contact, no ray finds it), its body
    /// stays in Jitter's world without shapes, and both wait on the collider for it to be switched on again.
    /// </summary>
    public void ParkStatic(Collider c)
    {
        RigidBody rigid = c.StaticBody!;
        ColliderShape shape = c.Shape!;
        events.Unregister(rigid);
        RemoveContacts(rigid, null);
        rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        statics.Remove(c);
        c.KeepParked(rigid, shape);
        shapes.Remove(c);
    }

    /// <summary>A parked static collider back in the simulation with its own body and shape, at its node's pose.</summary>
    public void UnparkStatic(Collider c, ShapeGeometry geometry)
    {
        RigidBody rigid = c.ParkedBody!;
        ColliderShape shape = c.ParkedShape!;
        c.ParkedBody = null;
        c.ParkedShape = null;
        rigid.Position = c.Node.Position.ToJ();
        rigid.Orientation = c.Node.Rotation.ToJ();
        rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
        events.Register(rigid);
        statics.Add(c, rigid);
        c.Geometry = geometry;
        shapes.Add(c, shape, null);
    }

    /// <summary>
    /// A body leaves the simulation: its Jitter body, emptied of contacts and shapes, stays in Jitter's world, at
    /// rest and asleep (it keeps its motion type, so its islands are never rebuilt), and waits on the component for
    /// its next life, its contact storage still grown.
    /// </summary>
    public void ParkBody(PhysicsBody body, RigidBody rigid)
    {
        RemoveContacts(rigid, null);
        for (int i = rigid.Shapes.Count - 1; i >= 0; i--)
        {
            rigid.RemoveShape(rigid.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
        rigid.Velocity = JVector.Zero;
        rigid.AngularVelocity = JVector.Zero;
        rigid.Force = JVector.Zero;
        rigid.Torque = JVector.Zero;
        rigid.AffectedByGravity = false;
        // Asleep at once: with deactivation switched off for this world, a body only marked for sleep would stay
        // among the ones the solver steps.
        sim.ForceSleepIsland(rigid.Island);
        rigid.Tag = null;
        body.KeepParked(rigid);
    }

    /// <summary>A collider's shape leaves its body (the body leaves, or the collider is switched off) and waits on the collider.</summary>
    public void ParkOwnedShape(Collider c)
    {
        ColliderShape shape = c.Shape!;
        if (shape.RigidBody != null)
        {
            RemoveContacts(shape.RigidBody, shape);
            shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.KeepParkedShape(shape);
        shapes.Remove(c);
    }

    /// <summary>
    /// Takes a body's contacts (only those of one shape, when given) out of the simulation in the order of their
    /// shape pairs. Jitter finds contacts in an order that changes from run to run, and left to itself a leaving
    /// shape frees their storage in that order, which the solver then hands out again: sorted, a run is repeatable.
    /// </summary>
    private void RemoveContacts(RigidBody rigid, RigidBodyShape? shape)
    {
        leavingContacts.Clear();
        foreach (Arbiter arbiter in rigid.Contacts)
        {
            ArbiterKey key = arbiter.Handle.Data.Key;
            if (shape == null || key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId)
            {
                leavingContacts.Add(arbiter);
            }
        }
        if (leavingContacts.Count > 1)
        {
            leavingContacts.Sort(ByShapePairOrder);
        }
        for (int i = 0; i < leavingContacts.Count; i++)
        {
            sim.Remove(leavingContacts[i]);
        }
        leavingContacts.Clear();
    }

    private static int ByShapePair(Arbiter a, Arbiter b)
    {
        ArbiterKey ka = a.Handle.Data.Key, kb = b.Handle.Data.Key;
        int first = ka.Key1.CompareTo(kb.Key1);
        return first != 0 ? first : ka.Key2.CompareTo(kb.Key2);
    }
}
