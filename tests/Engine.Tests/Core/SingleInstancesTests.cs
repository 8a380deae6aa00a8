/*
 * Checks the registry in which each world keeps one current component per type, and the
 * InstanceCache a caller passes by ref to hold an answer between queries. Creating a Manager
 * registers it and destroying its node unregisters it, so the tests steer the registry through
 * nodes. A newer registration replaces the older one, and when the newer one leaves, the older
 * does not come back by itself. No test ticks its world, so they rely on Awake running within
 * AddComponent.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Core;

public sealed class SingleInstancesTests
{
    private sealed class Manager : Component
    {
        protected override void Awake() => World.Instances.Register(this);

        /// <summary>
        /// Takes effect only while this component is the registered one, so a replaced manager can
        /// be destroyed later without clearing its successor.
        /// </summary>
        protected override void OnDestroy() => World.Instances.Unregister(this);
    }

    [Fact]
    public void A_query_answers_only_with_its_own_worlds_instance()
    {
        var first = new World();
        var second = new World();
        Manager registered = first.CreateNode("Manager").AddComponent<Manager>();

        Assert.True(first.Instances.TryGet(out Manager? found));
        Assert.Same(registered, found);
        Assert.False(second.Instances.TryGet(out Manager? other));
        Assert.Null(other);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_none_and_an_older_one_cannot_unregister_its_replacement()
    {
        var world = new World();
        Manager older = world.CreateNode("Older").AddComponent<Manager>();
        Manager newer = world.CreateNode("Newer").AddComponent<Manager>();

        // Immediate, so OnDestroy has run before the next line. Newer already holds the place, and
        // Older's Unregister must leave it there.
        world.DestroyImmediate(older.Node);
        Assert.Same(newer, world.Instances.Find<Manager>());

        world.DestroyImmediate(newer.Node);
        Assert.Null(world.Instances.Find<Manager>());
    }

    [Fact]
    public void A_cached_query_follows_every_registration_departure_and_destruction()
    {
        var world = new World();
        var cache = new InstanceCache<Manager>();
        // Asked once while there is no instance, so the cache has met "none" and must still find
        // First after it registers.
        Assert.False(world.Instances.TryGet(ref cache, out Manager? none));
        Assert.Null(none);

        Manager first = world.CreateNode("First").AddComponent<Manager>();
        Assert.True(world.Instances.TryGet(ref cache, out Manager? found));
        Assert.Same(first, found);

        Manager second = world.CreateNode("Second").AddComponent<Manager>();
        world.Instances.TryGet(ref cache, out found);
        Assert.Same(second, found);
        // First is still alive but was replaced by Second, so the answer is now none and not
        // First.
        world.DestroyImmediate(second.Node);
        Assert.False(world.Instances.TryGet(ref cache, out found));
        Assert.Null(found);

        world.Instances.Register(first);
        world.Instances.TryGet(ref cache, out found);
        Assert.Same(first, found);
        // First leaves the registry without being destroyed, so checking that the cached component
        // is alive would not be enough here.
        world.Instances.Unregister(first);
        Assert.False(world.Instances.TryGet(ref cache, out _));
    }

    /// <summary>
    /// Has no OnDestroy, so nothing takes it out of the registry when its node is destroyed.
    /// </summary>
    private sealed class Lingering : Component
    {
        protected override void Awake() => World.Instances.Register(this);
    }

    [Fact]
    public void A_cached_instance_destroyed_without_leaving_the_registry_reads_as_none()
    {
        var world = new World();
        var cache = new InstanceCache<Lingering>();
        Lingering lingering = world.CreateNode("Lingering").AddComponent<Lingering>();
        Assert.True(world.Instances.TryGet(ref cache, out _));

        world.DestroyImmediate(lingering.Node);

        // Nothing was registered or unregistered since the cache was filled, so the query must
        // notice that the cached component itself is destroyed.
        Assert.False(world.Instances.TryGet(ref cache, out Lingering? found));
        Assert.Null(found);
    }

    [Fact]
    public void A_cache_filled_in_one_world_is_not_taken_for_another()
    {
        var first = new World();
        var second = new World();
        Manager registered = first.CreateNode("Manager").AddComponent<Manager>();
        var cache = new InstanceCache<Manager>();

        Assert.True(first.Instances.TryGet(ref cache, out _));
        // The cache still holds the first world's manager here, so an answer has to be tied to the
        // world that gave it.
        Assert.False(second.Instances.TryGet(ref cache, out Manager? other));
        Assert.Null(other);
        // Asking the second world in between must not spoil the cache for the first.
        Assert.True(first.Instances.TryGet(ref cache, out Manager? again));
        Assert.Same(registered, again);
    }
}
