using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using Jitter2.Dynamics;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Contact and trigger starts: gathered during the Jitter step (contacts from the bodies' BeginCollide, trigger
/// overlaps from the broad-phase filter) and delivered after it, to both sides, in a fixed order.
/// </summary>
internal sealed class ContactEvents
{
    // Room for a crowded race up front: grown lists are arrays made in a step that may spawn nothing.
    private const int ReservedPairs = 256;

    private readonly ShapeIndex shapes;
    private readonly Action<Arbiter> onBeginCollide;
    private readonly List<ContactRecord> contacts = new(ReservedPairs);
    private readonly List<ContactSample> samples = new(ReservedPairs);
    private HashSet<(ulong, ulong)> overlaps = new(ReservedPairs);
    private HashSet<(ulong, ulong)> previousOverlaps = new(ReservedPairs);
    private readonly List<(ulong, ulong)> startedOverlaps = new(ReservedPairs);
    private readonly List<Component> receivers = new();
    private static readonly Action<Component, Collision> CollisionEnter = static (c, collision) => c.SendCollisionEnter(collision);
    private static readonly Action<Component, Collider> TriggerEnter = static (c, other) => c.SendTriggerEnter(other);
    // The one Collision every delivery fills.
    private readonly Collision heard = new(null!, null!, null, null!, [], Vec3.Zero);
    // A contact point array for each point count a contact can have (Jitter keeps up to four), made with the world;
    // ContactsFor adds one should a contact ever bring more.
    private readonly List<ContactPoint[]> contactArrays = [[], new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4]];

    public ContactEvents(ShapeIndex shapes)
    {
        this.shapes = shapes;
        onBeginCollide = RecordContact;
    }

    /// <summary>The body's contact starts are heard from now on.</summary>
    public void Register(RigidBody rigid) => rigid.BeginCollide += onBeginCollide;

    public void Unregister(RigidBody rigid) => rigid.BeginCollide -= onBeginCollide;

    /// <summary>Forgets the last step's contacts; the overlaps it found become the ones a trigger start is new against.</summary>
    public void BeginStep()
    {
        contacts.Clear();
        samples.Clear();
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        overlaps.Clear();
    }

    /// <summary>A trigger pair (smaller shape id first) overlaps in the current step.</summary>
    public void RecordOverlap(ulong id1, ulong id2) => overlaps.Add((id1, id2));

    /// <summary>The scene goes: an overlap of the old one is nothing a new one's trigger could continue.</summary>
    public void Clear()
    {
        previousOverlaps.Clear();
        overlaps.Clear();
    }

    /// <summary>Hands out the step's contact starts, then its trigger starts.</summary>
    public void Deliver()
    {
        DeliverContacts();
        DeliverTriggers();
    }

    private void RecordContact(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        ulong id1 = data.Key.Key1, id2 = data.Key.Key2;
        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].ShapeId1 == id1 && contacts[i].ShapeId2 == id2)
            {
                return; // raised once per body; keep the first
            }
        }
        if (!shapes.TryGet(id1, out ColliderShape? shape1) || !shapes.Contains(id2))
        {
            return;
        }
        RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        // Jitter's normal points from body 1 toward body 2; side 1 is the shape with id1.
        bool shape1OnBody1 = shape1.RigidBody == b1;
        var record = new ContactRecord { ShapeId1 = id1, ShapeId2 = id2, FirstPoint = samples.Count };
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddSample(ref data.Contact0, b1, b2, shape1OnBody1, ref record);
        if ((mask & ContactData.MaskContact1) != 0) AddSample(ref data.Contact1, b1, b2, shape1OnBody1, ref record);
        if ((mask & ContactData.MaskContact2) != 0) AddSample(ref data.Contact2, b1, b2, shape1OnBody1, ref record);
        if ((mask & ContactData.MaskContact3) != 0) AddSample(ref data.Contact3, b1, b2, shape1OnBody1, ref record);
        contacts.Add(record);
    }

    private void AddSample(ref ContactData.Contact contact, RigidBody b1, RigidBody b2, bool shape1OnBody1,
        ref ContactRecord record)
    {
        Vec3 r1 = contact.RelativePosition1.ToVec(), r2 = contact.RelativePosition2.ToVec();
        Vec3 p1 = b1.Position.ToVec() + r1, p2 = b2.Position.ToVec() + r2;
        Vec3 n = contact.Normal.ToVec();
        Vec3 toward1 = shape1OnBody1 ? -n : n;
        samples.Add(new ContactSample
        {
            Point = (p1 + p2) * 0.5f,
            NormalToward1 = toward1,
            Separation = -Vec3.Dot(p1 - p2, n),
        });
        if (record.PointCount == 0)
        {
            Vec3 v1 = b1.Velocity.ToVec() + Vec3.Cross(b1.AngularVelocity.ToVec(), r1);
            Vec3 v2 = b2.Velocity.ToVec() + Vec3.Cross(b2.AngularVelocity.ToVec(), r2);
            record.RelativeVelocity = shape1OnBody1 ? v2 - v1 : v1 - v2;
        }
        record.PointCount++;
    }

    // Jitter walks its pairs in hash-slot order, and its pair hash is seeded per process: the same step finds the
    // same pairs in another order on every run. Shape ids follow creation order, so sorting by them repeats.
    private static int ByShapeIds(ContactRecord a, ContactRecord b) =>
        a.ShapeId1 != b.ShapeId1 ? a.ShapeId1.CompareTo(b.ShapeId1) : a.ShapeId2.CompareTo(b.ShapeId2);

    private void DeliverContacts()
    {
        contacts.Sort(ByShapeIds);
        for (int i = 0; i < contacts.Count; i++)
        {
            ContactRecord r = contacts[i];
            // A callback of an earlier contact may have switched either collider off.
            if (!shapes.TryGet(r.ShapeId1, out ColliderShape? s1) || !shapes.TryGet(r.ShapeId2, out ColliderShape? s2))
            {
                continue;
            }
            Collider c1 = s1.Owner, c2 = s2.Owner;
            PhysicsBody? body1 = c1.Owner, body2 = c2.Owner;
            SceneNode node1 = body1?.Node ?? c1.Node, node2 = body2?.Node ?? c2.Node;
            // Most contacts are a car or a ball on a road piece that has nobody listening; build only what is heard.
            if (HearsCollisions(node1))
            {
                heard.Set(node2, c2, body2, c1, ContactsFor(r, c1, c2, 1f), r.RelativeVelocity);
                Send(node1, heard, CollisionEnter);
            }
            if (HearsCollisions(node2))
            {
                heard.Set(node1, c1, body1, c2, ContactsFor(r, c2, c1, -1f), -r.RelativeVelocity);
                Send(node2, heard, CollisionEnter);
            }
        }
        // Holds on to no node between steps.
        heard.Set(null!, null!, null, null!, [], Vec3.Zero);
    }

    // Filled again for each delivery (see Collision): a heard contact allocates nothing.
    private ContactPoint[] ContactsFor(ContactRecord r, Collider self, Collider other, float normalSign)
    {
        while (contactArrays.Count <= r.PointCount)
        {
            contactArrays.Add(new ContactPoint[contactArrays.Count]);
        }
        ContactPoint[] points = contactArrays[r.PointCount];
        for (int k = 0; k < r.PointCount; k++)
        {
            ContactSample s = samples[r.FirstPoint + k];
            points[k] = new ContactPoint(s.Point, s.NormalToward1 * normalSign, s.Separation, self, other);
        }
        return points;
    }

    private static bool HearsCollisions(SceneNode node)
    {
        if (!node.IsAlive())
        {
            return false;
        }
        List<Component> components = node.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].typeInfo.HasCollisionEnter)
            {
                return true;
            }
        }
        return false;
    }

    private void DeliverTriggers()
    {
        startedOverlaps.Clear();
        foreach ((ulong, ulong) pair in overlaps)
        {
            if (!previousOverlaps.Contains(pair))
            {
                startedOverlaps.Add(pair);
            }
        }
        // Sorted for the same reason as the contacts: the overlaps were found in Jitter's per-process order.
        startedOverlaps.Sort();
        for (int i = 0; i < startedOverlaps.Count; i++)
        {
            (ulong id1, ulong id2) = startedOverlaps[i];
            if (!shapes.TryGet(id1, out ColliderShape? s1) || !shapes.TryGet(id2, out ColliderShape? s2))
            {
                continue;
            }
            SendTrigger(s1.Owner, s2.Owner);
            SendTrigger(s2.Owner, s1.Owner);
        }
    }

    /// <summary>The collider's own node hears about it, and its body's node too when that is another node.</summary>
    private void SendTrigger(Collider self, Collider other)
    {
        if (!self.IsAlive() || !other.IsAlive())
        {
            return;
        }
        Send(self.Node, other, TriggerEnter);
        SceneNode? bodyNode = self.Owner?.Node;
        if (bodyNode != null && bodyNode != self.Node)
        {
            Send(bodyNode, other, TriggerEnter);
        }
    }

    /// <summary>Every component of the node, in its order, hears the event.</summary>
    private void Send<T>(SceneNode node, T message, Action<Component, T> deliver)
    {
        if (!node.IsAlive())
        {
            return;
        }
        receivers.Clear();
        node.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            deliver(receivers[i], message);
        }
    }
}
