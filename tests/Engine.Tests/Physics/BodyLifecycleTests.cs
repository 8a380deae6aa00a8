/*
 * Follows bodies and colliders as their nodes are deactivated, destroyed, disabled or cloned, and
 * checks that the simulation keeps up. Two views are compared: rays cast down through the place
 * where an object should or should not be, and the world's body counts. Changes are made on the
 * scene side and mostly given a step or more before the results are read.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's bodies.
    /// </summary>
    private readonly PhysicsScene scene = new();

    [Fact]
    public void DeactivatedNodeLeavesTheSimulationAndComesBack()
    {
        PhysicsBody crate = scene.Crate(new Vec3(0f, 5f, 0f), Vec3.One);
        crate.UseGravity = false;
        Assert.True(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out _));

        // The floor is static: it never counts among the bodies the solver moves, asleep from the start.
        scene.Floor();
        scene.Steps(1);
        Assert.Equal(1, scene.Physics.ActiveBodyCount);

        crate.Node.SetActive(false);
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out RaycastHit floor));
        // The floor has no PhysicsBody, so a hit with a null Body shows that the ray passed
        // through where the crate was.
        Assert.Null(floor.Body);
        Assert.Equal(0, scene.Physics.BodyCount);
        // What waits for the node to come back waits asleep, out of the solver's steps.
        Assert.Equal(0, scene.Physics.ActiveBodyCount);

        crate.Node.SetActive(true);
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out RaycastHit hit));
        Assert.Same(crate, hit.Body);
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Equal(1, scene.Physics.ActiveBodyCount);
    }

    [Fact]
    public void DestroyedNodeLeavesTheSimulation()
    {
        PhysicsBody crate = scene.Crate(new Vec3(0f, 5f, 0f), Vec3.One);
        SceneNode floor = scene.Floor();

        scene.World.Destroy(crate.Node);
        scene.World.Destroy(floor);
        scene.Steps(1);

        Assert.False(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out _));
        Assert.Equal(0, scene.Physics.BodyCount);
    }

    [Fact]
    public void DisabledColliderStopsBlocking()
    {
        SceneNode floor = scene.Floor();
        PhysicsBody ball = scene.Ball(new Vec3(0f, 0.5f, 0f));
        scene.Seconds(0.5f);
        Assert.Equal(0.5f, ball.Node.Position.Y, 1);

        // The ball has been resting on this floor, so it must start falling again although nothing
        // touches the ball itself. Half a second of free fall is about 1.2 units, from 0.5 to
        // roughly -0.7.
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Seconds(0.5f);

        Assert.True(ball.Node.Position.Y < -0.5f, ball.Node.Position.ToString());
    }

    [Fact]
    public void ClonesGetTheirOwnBodiesAndColliders()
    {
        // The template carries a body and collider of its own, yet the count below expects only
        // the two clones' bodies.
        SceneNode template = scene.World.CreateTemplate("BallTemplate");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        PhysicsBody templateBody = template.AddComponent<PhysicsBody>();
        templateBody.Mass = 3f;
        templateBody.UseGravity = false;

        SceneNode a = scene.World.Clone(template, new Vec3(0f, 5f, 0f), Quat.Identity);
        SceneNode b = scene.World.Clone(template, new Vec3(10f, 5f, 0f), Quat.Identity);
        PhysicsBody bodyA = a.GetComponent<PhysicsBody>()!, bodyB = b.GetComponent<PhysicsBody>()!;
        // Only the first clone is pushed; the second staying at Z = 0 shows that they do not share
        // a body.
        bodyA.Velocity = new Vec3(0f, 0f, 2f);
        scene.Seconds(1f);

        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.Equal(3f, bodyB.Mass);
        Assert.False(bodyB.UseGravity);
        Assert.Equal(2f, a.Position.Z, 3);
        Assert.Equal(0f, b.Position.Z, 3);
        Assert.True(scene.Physics.Raycast(new Vec3(10f, 10f, 0f), Vec3.Down, out RaycastHit hit));
        Assert.Same(bodyB, hit.Body);
        Assert.Same(b.GetComponent<SphereCollider>(), hit.Collider);
    }
}
