using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>
/// A race's contacts come and go, crowds of bodies meet and part, balls come back from their pools at new sizes:
/// once the bodies are made, none of that allocates.
/// </summary>
[Collection(AllocationChecks.Name)]
public sealed class JitterStorageTests
{
    private const float Step = 1f / 50f;

    [Fact]
    public void Balls_crossing_untouched_ground_and_piling_up_and_parting_allocate_nothing()
    {
        // Once in a world of its own first: what this thread sets up the first time it steps any world (Jitter keeps
        // some search storage per thread) is not what this is about. Each later world starts as untouched; the
        // fewest of a few (see AllocationCheck) leaves out what the runtime now and then puts on this thread.
        Crowd();
        (long Allocated, float Tightest, float LeastMoved) crowd = default;
        long allocated = AllocationCheck.Fewest(() => (crowd = Crowd()).Allocated);
        (float tightest, float leastMoved) = (crowd.Tightest, crowd.LeastMoved);

        // The ring closed into one crowd (24 balls side by side go round a circle of about 3.8) and every ball
        // crossed many pads.
        Assert.InRange(tightest, 0f, 5f);
        Assert.True(leastMoved > 6f, $"a ball moved only {leastMoved}");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Ground of many pads none of which has been touched yet, and a ring of balls rolling into one another in the
    /// middle: one crowd, then scattered again, each ball meeting new pads all the way. What the steps after the
    /// first allocated, how far from the middle the outermost ball was when the ring was tightest, and the shortest
    /// way a ball went.
    /// </summary>
    private static (long Allocated, float Tightest, float LeastMoved) Crowd()
    {
        var scene = new PhysicsScene();
        const float pad = 2f;
        for (int i = -8; i < 8; i++)
        {
            for (int k = -8; k < 8; k++)
                scene.StaticBox(new Vec3((i + 0.5f) * pad, -0.5f, (k + 0.5f) * pad), new Vec3(pad, 1f, pad), "Pad");
        }
        var balls = new List<PhysicsBody>();
        const int count = 24;
        for (int n = 0; n < count; n++)
        {
            float angle = n * MathF.Tau / count;
            var toward = new Vec3(-MathF.Cos(angle), 0f, -MathF.Sin(angle));
            PhysicsBody ball = scene.Ball(-toward * 12f + new Vec3(0f, 0.5f, 0f), radius: 0.5f);
            ball.Velocity = toward * 6f;
            balls.Add(ball);
        }
        Vec3[] starts = balls.Select(b => b.Node.Position).ToArray();
        scene.Steps(1);

        float tightest = float.MaxValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < 200; s++)
        {
            scene.World.Tick(Step);
            float outermost = 0f;
            foreach (PhysicsBody ball in balls)
                outermost = MathF.Max(outermost, new Vec3(ball.Node.Position.X, 0f, ball.Node.Position.Z).Magnitude);
            tightest = MathF.Min(tightest, outermost);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        float leastMoved = float.MaxValue;
        for (int n = 0; n < count; n++)
            leastMoved = MathF.Min(leastMoved, Vec3.Distance(balls[n].Node.Position, starts[n]));
        return (allocated, tightest, leastMoved);
    }

    [Fact]
    public void A_pooled_ball_back_at_another_size_rests_on_its_new_size_without_allocating()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Pools.MinimumRest = 0f;
        world.CreateNode("Floor").AddComponent<BoxCollider>().Size = new Vec3(50f, 1f, 50f);
        SceneNode template = world.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<PhysicsBody>();
        Assert.True(world.Pools.Keep(template));

        SceneNode Life(float scale)
        {
            SceneNode ball = world.Clone(template, new Vec3(0f, 0.5f * scale + 0.6f, 0f), Quat.Identity);
            ball.SetUniformScale(scale);
            for (int s = 0; s < 60; s++) world.Tick(Step);
            return ball;
        }

        SceneNode first = Life(1f);
        world.Destroy(first);
        world.Tick(Step);
        // A few lives at other sizes first: the pool's own first reuses are not what this is about.
        foreach (float scale in new[] { 0.8f, 1.6f })
        {
            world.Destroy(Life(scale));
            world.Tick(Step);
        }
        SceneNode? later = null;
        long allocated = AllocationCheck.Fewest(() =>
        {
            // A life measured again starts, as the first did, with the ball back in its pool.
            if (later != null)
            {
                world.Destroy(later);
                world.Tick(Step);
            }
            return AllocationCheck.Bytes(() => later = Life(2.5f));
        });

        Assert.Same(first, later);
        // Resting on the floor (top at 0.5) with its new radius of 1.25.
        Assert.InRange(later!.Position.Y, 1.72f, 1.76f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_road_of_pooled_pieces_going_back_to_its_pool_at_once_allocates_nothing()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        SceneNode template = world.CreateTemplate("Piece");
        template.AddComponent<BoxCollider>().Size = new Vec3(2f, 1f, 2f);
        Assert.True(world.Pools.Keep(template));
        // More pieces than the pool's queue and the tree's list of free nodes start with room for.
        var pieces = new List<SceneNode>();
        for (int i = 0; i < 201; i++)
            pieces.Add(world.Clone(template, new Vec3(i * 2f, -0.5f, 0f), Quat.Identity));
        world.Tick(Step);
        Assert.True(physics.Raycast(new Vec3(300f, 5f, 0f), Vec3.Down, out _, 10f));
        // One goes first on its own: what only the first piece ever to leave does is not what this is about.
        world.Destroy(pieces[^1]);
        pieces.RemoveAt(pieces.Count - 1);
        world.Tick(Step);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (SceneNode piece in pieces)
            world.Destroy(piece);
        world.Tick(Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(pieces.Count + 1, world.Pools.WaitingFor(template));
        Assert.False(physics.Raycast(new Vec3(300f, 5f, 0f), Vec3.Down, out _, 10f));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_ball_from_a_pool_filled_ahead_switches_its_collider_on_without_making_a_shape()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        SceneNode template = world.CreateTemplate("Ball");
        SphereCollider templateCollider = template.AddComponent<SphereCollider>();
        templateCollider.Enabled = false;
        template.AddComponent<PhysicsBody>().UseGravity = false;
        Assert.True(world.Pools.Keep(template, ready: 2));
        world.Pools.FillAll();
        // Spawned small, with its collider off, as a ball that grows before it is a hazard.
        SceneNode ball = world.Clone(template, new Vec3(0f, 3f, 0f), Quat.Identity);
        world.Tick(Step);
        Assert.False(physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out _, 20f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        ball.SetUniformScale(2f);
        ball.GetComponent<SphereCollider>()!.Enabled = true;
        world.Tick(Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // In the simulation at its grown size: radius 1 about y = 3.
        Assert.True(physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out RaycastHit hit, 20f));
        Assert.Equal(4f, hit.Point.Y, 3);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 0.6f)]
    public void A_ball_refitted_for_its_next_life_moves_as_one_made_at_that_size(float firstScale, float nextScale)
    {
        // The same second life after a first one at another size (its shape refitted) and after one at the same size
        // (its shape taken again as it was).
        Assert.Equal(SecondLife(nextScale, nextScale), SecondLife(firstScale, nextScale));
    }

    /// <summary>
    /// A pooled ball rests a while away from everything, then comes back at another place and size and is thrown at
    /// a crate; where both end up.
    /// </summary>
    private static (Vec3 Ball, Vec3 Crate) SecondLife(float firstScale, float nextScale)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Pools.MinimumRest = 0f;
        world.CreateNode("Floor").AddComponent<BoxCollider>().Size = new Vec3(50f, 1f, 50f);
        SceneNode crate = world.CreateNode("Crate");
        crate.Position = new Vec3(4f, 1f, 0.3f);
        crate.AddComponent<BoxCollider>().Size = Vec3.One;
        crate.AddComponent<PhysicsBody>().Mass = 0.5f;
        SceneNode template = world.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<PhysicsBody>().Mass = 2f;
        Assert.True(world.Pools.Keep(template));

        SceneNode first = world.Clone(template, new Vec3(-15f, 0.5f * firstScale + 0.5f, 0f), Quat.Identity);
        first.SetUniformScale(firstScale);
        for (int s = 0; s < 30; s++) world.Tick(Step);
        world.Destroy(first);
        world.Tick(Step);

        SceneNode ball = world.Clone(template, new Vec3(0f, 0.5f * nextScale + 0.5f, 0f), Quat.Identity);
        Assert.Same(first, ball);
        ball.SetUniformScale(nextScale);
        ball.GetComponent<PhysicsBody>()!.Velocity = new Vec3(5f, 0f, 0f);
        for (int s = 0; s < 90; s++) world.Tick(Step);
        return (ball.Position, crate.Position);
    }
}
