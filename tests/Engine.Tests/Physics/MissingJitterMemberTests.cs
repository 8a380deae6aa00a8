/*
 * Checks how the physics copes when reflection can't find a Jitter field it asks for. Without
 * wraps the shipped lookup and answers null for one chosen name; JitterStorage takes that lookup
 * and is then either run inside a PhysicsWorld or called directly. The first two tests judge the
 * result by the world's log, the last by the capacity of a new body's contact set and by the
 * storage's own list of members.
 */
using System.Reflection;
using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using Jitter2.Dynamics;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>
/// A later Jitter may rename a member the storage reaches into: the physics then says so once, when it starts, and
/// still gives room wherever it can.
/// </summary>
public sealed class MissingJitterMemberTests
{
    // The shipped Jitter, with one of its fields pretended away.
    private static Func<Type, string, BindingFlags, FieldInfo?> Without(string field) =>
        (type, name, flags) => name == field ? null : JitterStorage.ShippedField(type, name, flags);

    [Theory]
    [InlineData("islandPool", "World.islandPool")]
    [InlineData("InternalContacts", "RigidBody.InternalContacts")]
    [InlineData("sortedContacts", "World list sortedContacts")]
    [InlineData("visitedBodiesLeft", "Island search list visitedBodiesLeft")]
    public void A_missing_member_is_said_once_in_the_world_log_when_the_physics_starts(string field, string member)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        // Built by hand so that the storage with the hidden field gets in, which is why World is
        // set and Created called here before the first step.
        var physics = new PhysicsWorld(new JitterStorage(Without(field))) { World = world };

        physics.Created();
        // Ten steps, so that a warning repeated in each step would fail Assert.Single.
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
        var storage = new JitterStorage(Without("islandPool"));
        var sim = new Jitter2.World();
        storage.ReserveWorld(sim);

        RigidBody body = storage.CreateBody(sim, isStatic: false);

        var contacts = (HashSet<Arbiter>)typeof(RigidBody).GetField("InternalContacts", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(body)!;
        // EnsureCapacity(0) grows nothing and returns the capacity already there, so this reads
        // the room CreateBody left.
        Assert.True(contacts.EnsureCapacity(0) >= JitterStorage.MovingBodyContacts);
        Assert.Equal([("World.islandPool", false)], storage.Members.Where(m => !m.Found));
    }
}
