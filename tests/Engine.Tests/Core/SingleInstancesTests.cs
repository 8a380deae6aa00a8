namespace CrownChase.Engine.Tests.Core;

public sealed class SingleInstancesTests
{
    private sealed class Manager : Component
    {
        protected override void Awake() => World.Instances.Register(this);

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

        world.DestroyImmediate(older.Node);
        Assert.Same(newer, world.Instances.Find<Manager>());

        world.DestroyImmediate(newer.Node);
        Assert.Null(world.Instances.Find<Manager>());
    }
}
