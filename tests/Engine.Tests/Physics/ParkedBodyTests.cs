/*
 * Follows colliders and bodies through being switched off, destroyed and taken from a pool, and
 * watches the simulation from outside through rays, JitterBodyCount and allocated bytes. An
 * unchanged count across an off and on, or across a pooled life, shows that Jitter bodies are
 * reused; a count back at its start after destruction shows that they are let go. Each count is
 * therefore taken at a matching moment in the cycle, before and after.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>
/// Switched-off colliders and bodies keep their Jitter bodies for their next life: out of every contact and ray while
/// off, back where their node is when on, and let go when they are gone for good.
/// </summary>
public class ParkedBodyTests
{
    private const float Step = 1f / 50f;

    [Fact]
    public void A_switched_off_collider_is_out_of_the_way_and_comes_back_where_its_node_now_is()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        SceneNode wall = world.CreateNode("Wall");
        BoxCollider box = wall.AddComponent<BoxCollider>();
        // The default box has its top at y = 0.5, and a ray of 10 from y = 5 reaches down to -5.
        Assert.True(physics.Raycast(new Vec3(0f, 5f, 0f), Vec3.Down, out _, 10f));
        int jitterBodies = physics.JitterBodyCount;

        box.Enabled = false;
        Assert.False(physics.Raycast(new Vec3(0f, 5f, 0f), Vec3.Down, out _, 10f));
        // Moved while off and with no tick before the next rays, so switching on has to pick up
        // the new place without the help of a step.
        wall.Position = new Vec3(20f, 0f, 0f);
        box.Enabled = true;

        Assert.False(physics.Raycast(new Vec3(0f, 5f, 0f), Vec3.Down, out _, 10f));
        Assert.True(physics.Raycast(new Vec3(20f, 5f, 0f), Vec3.Down, out RaycastHit hit, 10f));
        Assert.Equal(0.5f, hit.Point.Y, 4);
        Assert.Equal(jitterBodies, physics.JitterBodyCount);
    }

    [Fact]
    public void What_is_destroyed_for_good_leaves_nothing_behind_in_the_simulation()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        world.CreateNode("Floor").AddComponent<BoxCollider>().Size = new Vec3(50f, 1f, 50f);
        // The floor has to be in the simulation before the count is taken, or it would look like
        // something left behind.
        world.Tick(Step);
        int before = physics.JitterBodyCount;

        // Ten rounds add up: a single Jitter body kept per round would leave the count ten too
        // high.
        for (int i = 0; i < 10; i++)
        {
            SceneNode ball = world.CreateNode("Ball");
            ball.Position = new Vec3(0f, 2f, 0f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<PhysicsBody>();
            SceneNode post = world.CreateNode("Post");
            post.AddComponent<BoxCollider>();
            for (int s = 0; s < 20; s++) world.Tick(Step);
            // Switched off and on once, so that each has parked its Jitter body before it goes.
            ball.GetComponent<PhysicsBody>()!.Enabled = false;
            post.GetComponent<BoxCollider>()!.Enabled = false;
            world.Destroy(ball);
            world.Destroy(post);
            world.Tick(Step);
        }

        Assert.Equal(before, physics.JitterBodyCount);
    }

    [Fact]
    public void A_pooled_falling_ball_lives_again_and_again_without_allocating()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        // Without a rest time the node given back by one life can serve the very next Clone, which
        // Assert.Same relies on below.
        world.Pools.MinimumRest = 0f;
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        world.CreateNode("Floor").AddComponent<BoxCollider>().Size = new Vec3(50f, 1f, 50f);
        SceneNode template = world.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<PhysicsBody>().Mass = 2f;
        Assert.True(world.Pools.Keep(template));

        // One whole life: cloned with its underside 0.2 above the floor's top (1.2 - 0.5 against
        // 0.5), ticked, destroyed, then ticked once more so that the next life starts after the
        // world has dealt with the destruction.
        SceneNode Life()
        {
            SceneNode ball = world.Clone(template, new Vec3(0f, 1.2f, 0f), Quat.Identity);
            // Long enough to land on the floor: its contacts come and go with it.
            for (int s = 0; s < 30; s++) world.Tick(Step);
            world.Destroy(ball);
            world.Tick(Step);
            return ball;
        }

        SceneNode first = Life();
        // Further lives before measuring let buffers that grow on first use reach their size, so
        // that only the steady state is counted.
        for (int i = 0; i < 3; i++) Life();
        int jitterBodies = physics.JitterBodyCount;
        SceneNode? later = null;
        long allocated = AllocationCheck.FewestBytes(() => later = Life());

        Assert.Same(first, later);
        Assert.Equal(jitterBodies, physics.JitterBodyCount);
        Assert.Equal(0, allocated);
    }
}
