using Jitter2.Dynamics;

namespace CrownChase.Engine.Physics;

/// <summary>
/// A 64-bit hash of every body's position, orientation and linear and angular velocity, bit for bit, taken in the
/// order the bodies joined the simulation: two worlds playing the same match give the same hash after every step.
/// Hashing allocates nothing; it is meant to run after each step.
/// </summary>
public sealed class BodyStateHash
{
    private const ulong Start = 0xCBF29CE484222325UL;
    private const ulong Multiplier = 0x9E3779B97F4A7C15UL;
    private static readonly Comparison<PhysicsBody> ByJoinOrder = (a, b) => a.JoinOrder.CompareTo(b.JoinOrder);

    private readonly PhysicsWorld physics;
    private readonly List<PhysicsBody> ordered = new(JitterStorage.WorldContacts);

    public BodyStateHash(PhysicsWorld physics) => this.physics = physics;

    /// <summary>The hash of the bodies as they are now.</summary>
    public ulong Compute()
    {
        Order();
        ulong hash = Combine(Start, (ulong)ordered.Count);
        for (int i = 0; i < ordered.Count; i++)
        {
            PhysicsBody body = ordered[i];
            hash = Combine(hash, (ulong)body.JoinOrder);
            if (body.Rigid is not RigidBody rigid)
            {
                continue;
            }
            ref RigidBodyData data = ref rigid.Data;
            hash = Combine(hash, data.Position.X, data.Position.Y, data.Position.Z);
            hash = Combine(hash, data.Orientation.X, data.Orientation.Y, data.Orientation.Z);
            hash = Combine(hash, (ulong)BitConverter.SingleToUInt32Bits(data.Orientation.W));
            hash = Combine(hash, data.Velocity.X, data.Velocity.Y, data.Velocity.Z);
            hash = Combine(hash, data.AngularVelocity.X, data.AngularVelocity.Y, data.AngularVelocity.Z);
        }
        return hash;
    }

    /// <summary>The bodies as they are now, in join order, added to <paramref name="into"/> (allocates; for reports).</summary>
    public void Describe(List<BodyState> into)
    {
        Order();
        foreach (PhysicsBody body in ordered)
        {
            if (body.Rigid is not RigidBody rigid)
            {
                into.Add(new BodyState(body.JoinOrder, body.Node.Name, default, default, default, default));
                continue;
            }
            ref RigidBodyData data = ref rigid.Data;
            into.Add(new BodyState(body.JoinOrder, body.Node.Name, data.Position.ToVec(), data.Orientation.ToQuat(),
                data.Velocity.ToVec(), data.AngularVelocity.ToVec()));
        }
    }

    /// <summary>Folds <paramref name="value"/> into <paramref name="hash"/> (the same in every process, unlike HashCode).</summary>
    public static ulong Combine(ulong hash, ulong value)
    {
        hash = (hash ^ value) * Multiplier;
        return hash ^ (hash >> 29);
    }

    private static ulong Combine(ulong hash, float x, float y, float z)
    {
        hash = Combine(hash, (ulong)BitConverter.SingleToUInt32Bits(x) << 32 | BitConverter.SingleToUInt32Bits(y));
        return Combine(hash, BitConverter.SingleToUInt32Bits(z));
    }

    private void Order()
    {
        ordered.Clear();
        IReadOnlyList<PhysicsBody> bodies = physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            ordered.Add(bodies[i]);
        }
        ordered.Sort(ByJoinOrder);
    }
}
