/*
 * Checks how the physics copes when a private Jitter member it reaches by reflection cannot be
 * found. Without builds a field lookup that hides one name and passes all others to the shipped
 * lookup; a JitterMembers made from it then goes into the class under test. The tests cover the
 * warning logged at the start, and the fallbacks of JitterStorage, PairTable and ColliderShape,
 * two of them side by side with the shipped members.
 */
using System.Reflection;
using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>
/// The physics reaches into Jitter's private members. This Jitter has them all; a later one may rename one: the
/// physics then says so once, when it starts, and runs on as Jitter ships wherever it can.
/// </summary>
public sealed class JitterMembersTests
{
    // The shipped Jitter, with one of its fields pretended away.
    private static Func<Type, string, BindingFlags, FieldInfo?> Without(string field) =>
        (type, name, flags) => name == field ? null : JitterMembers.ShippedField(type, name, flags);

    /// <summary>
    /// Gives the theory below one case per member, so a member that goes missing fails under its
    /// own name.
    /// </summary>
    public static TheoryData<string> ReachedMembers()
    {
        var names = new TheoryData<string>();
        foreach (JitterMember member in JitterMembers.Shipped.All)
            names.Add(member.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ReachedMembers))]
    public void Every_member_reached_is_in_this_Jitter(string member)
    {
        Assert.Contains(JitterMembers.Shipped.All, m => m.Name == member && m.Found);
    }

    /// <summary>
    /// The first value is the field name to hide, the second the text the warning must contain. The
    /// lookup compares names only, so a field of that name is hidden on whichever type it is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("islandPool", "World.islandPool")]
    [InlineData("InternalContacts", "RigidBody.InternalContacts")]
    [InlineData("sortedContacts", "World list sortedContacts")]
    [InlineData("visitedBodiesLeft", "Island search list visitedBodiesLeft")]
    [InlineData("potentialPairs", "DynamicTree.potentialPairs.Resize")]
    [InlineData("ShapeId", "Shape.ShapeId")]
    public void A_missing_member_is_said_once_in_the_world_log_when_the_physics_starts(string field, string member)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        // The physics is made by hand here, not fetched from the world, because that is how the
        // altered members get in. Created must then be called by the test itself.
        var physics = new PhysicsWorld(new JitterMembers(Without(field))) { World = world };

        physics.Created();
        // Ten steps show that the physics still runs without the member and that stepping adds no
        // second line to the log.
        for (int s = 0; s < 10; s++)
            physics.PhysicsStep(1f / 50f);

        LogLine line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(member, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_Jitter_starts_without_a_word()
    {
        var world = new World(new WorldOptions { Seed = 1 });

        world.GetSystem<PhysicsWorld>();

        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Without_the_island_pool_bodies_still_get_room_for_their_contacts()
    {
        var members = new JitterMembers(Without("islandPool"));
        var storage = new JitterStorage(members);
        var sim = new Jitter2.World();
        storage.ReserveWorld(sim);

        RigidBody body = storage.CreateBody(sim, isStatic: false);

        var contacts = (HashSet<Arbiter>)typeof(RigidBody).GetField("InternalContacts", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(body)!;
        // EnsureCapacity(0) grows nothing and returns the present capacity, so this reads the room
        // the body was given when it was created.
        Assert.True(contacts.EnsureCapacity(0) >= JitterStorage.MovingBodyContacts);
        // Exactly one member is missing, so the room above was made with only the pool out of
        // reach.
        Assert.Equal(["World.islandPool"], members.All.Where(m => !m.Found).Select(m => m.Name));
    }

    [Fact]
    public void Without_the_pair_table_trimming_and_reserving_leave_Jitter_s_table_as_it_is()
    {
        // The table's size after a trim of an empty broad phase, and after room was reserved for a crowd.
        static (int Trimmed, int Reserved) Slots(JitterMembers members)
        {
            var sim = new Jitter2.World();
            var table = new PairTable(sim.DynamicTree, members);
            table.Trim();
            int trimmed = sim.DynamicTree.HashSetInfo.TotalSize;
            table.Reserve(5000);
            return (trimmed, sim.DynamicTree.HashSetInfo.TotalSize);
        }
        // An untouched world gives the size to compare with, so the test does not depend on a
        // number chosen inside Jitter.
        int jitters = new Jitter2.World().DynamicTree.HashSetInfo.TotalSize;

        // Reserving for 5000 is expected to give the slots for twice as many pairs. With the field
        // hidden, both calls must leave the table at its first size.
        Assert.Equal((PairTable.MinimumSlots, PairTable.SlotsFor(2 * 5000)), Slots(JitterMembers.Shipped));
        Assert.Equal((jitters, jitters), Slots(new JitterMembers(Without("potentialPairs"))));
    }

    [Fact]
    public void Without_the_shape_id_a_shape_taken_again_keeps_its_old_id()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SphereCollider collider = world.CreateNode("Ball").AddComponent<SphereCollider>();
        var shape = new ColliderShape(collider, new SphereShape(0.5f), JVector.Zero, JMatrix.Identity, false);
        ulong made = shape.ShapeId;

        // The same shape is used for both calls: the first must leave its id alone, the second
        // must give it a higher one.
        shape.TakeNewId(new JitterMembers(Without("ShapeId")));
        Assert.Equal(made, shape.ShapeId);

        shape.TakeNewId(JitterMembers.Shipped);
        Assert.True(shape.ShapeId > made);
    }
}
