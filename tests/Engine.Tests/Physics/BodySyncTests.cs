/*
 * Checks that scene nodes and simulated bodies stay in step in both directions. A pose set on a
 * node moves its body, and each step writes the body's pose back to the node. Colliders follow the
 * nearest enabled body at or above their node, or stay static when there is none. Rays serve to
 * show where the collision shapes really are, since a node's pose alone would not reveal a shape
 * left behind.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

public class BodySyncTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void SettingTheNodePositionTeleportsTheBodyAndKeepsItsVelocity()
    {
        PhysicsBody ball = scene.Ball(new Vec3(0f, 50f, 0f));
        scene.Seconds(0.5f);
        Vec3 velocity = ball.Velocity;

        // Set while the ball is already falling, so a teleport that cleared the velocity would be
        // noticed.
        ball.Node.Position = new Vec3(10f, 80f, -3f);
        scene.Steps(1);

        Assert.Equal(10f, ball.Node.Position.X, 4);
        Assert.Equal(-3f, ball.Node.Position.Z, 4);
        // At about 5 units a second, one step of 0.02 s drops the ball by about 0.1, well inside
        // this range.
        Assert.InRange(ball.Node.Position.Y, 79.7f, 80f);
        // The old speed plus exactly one step of gravity, 9.81 · 0.02 = 0.196.
        Assert.Equal(velocity.Y - 9.81f * 0.02f, ball.Velocity.Y, 3);
    }

    [Fact]
    public void SettingTheNodeRotationTurnsTheBody()
    {
        scene.Floor();
        // The plank reaches 2 units either way along X but only 0.25 along Z. After a quarter turn
        // these swap, so a ray at Z = 1.8 must hit it and one at X = 1.8 must miss.
        PhysicsBody plank = scene.Crate(new Vec3(0f, 0.5f, 0f), new Vec3(4f, 1f, 0.5f));
        scene.Seconds(0.5f);

        plank.Node.Rotation = Quat.Euler(0f, 90f, 0f);
        scene.Steps(2);

        Assert.True(scene.Physics.Raycast(new Vec3(0f, 5f, 1.8f), Vec3.Down, out RaycastHit hit, 10f));
        Assert.Same(plank, hit.Body);
        // The ray may well hit the floor here; only a hit on the plank counts as failure.
        Assert.False(scene.Physics.Raycast(new Vec3(1.8f, 5f, 0f), Vec3.Down, out RaycastHit floor, 10f) && floor.Body == plank);
    }

    [Fact]
    public void TurningTheNodeALittleEveryStepTurnsTheBodyAndItsCollisionsAsOneBigTurnWould()
    {
        scene.Floor();
        PhysicsBody plank = scene.Crate(new Vec3(0f, 0.5f, 0f), new Vec3(4f, 1f, 0.5f));
        scene.Seconds(0.5f);

        // A heading nudged a degree a step, the way a car steers, ends where one quarter turn would.
        for (int i = 1; i <= 90; i++)
        {
            plank.Node.Rotation = Quat.Euler(0f, i, 0f);
            scene.Steps(1);
        }

        // A yaw of 90 degrees points Forward along Right; the two degrees allow for small
        // disturbance from contact with the floor.
        Assert.InRange(Vec3.Angle(plank.Node.Forward, Vec3.Right), 0f, 2f);
        // Resting height is half the plank's thickness, 0.5. Ninety small turns must neither lift
        // it nor press it into the floor.
        Assert.InRange(plank.Node.Position.Y, 0.45f, 0.55f);
        Assert.True(scene.Physics.Raycast(new Vec3(0f, 5f, 1.8f), Vec3.Down, out RaycastHit hit, 10f));
        Assert.Same(plank, hit.Body);
        Assert.False(scene.Physics.Raycast(new Vec3(1.8f, 5f, 0f), Vec3.Down, out RaycastHit floor, 10f) && floor.Body == plank);
    }

    [Fact]
    public void CentreOfMassOffsetKeepsTheNodeOriginAndTurnsAboutTheCentre()
    {
        PhysicsBody body = scene.Crate(new Vec3(0f, 10f, 0f), Vec3.One);
        body.UseGravity = false;
        // Without angular drag the spin of π a second holds, so one second makes exactly half a
        // turn.
        body.AngularDrag = 0f;
        body.CenterOfMass = new Vec3(1f, 0f, 0f);
        Assert.True(body.WorldCenterOfMass == new Vec3(1f, 10f, 0f), body.WorldCenterOfMass.ToString());
        scene.Steps(1);
        Assert.True(body.Node.Position == new Vec3(0f, 10f, 0f), "setting the centre of mass must not move the node");

        body.AngularVelocity = new Vec3(0f, MathF.PI, 0f);
        scene.Seconds(1f);

        // Half a turn about x = 1 carries the node origin to x = 2.
        Assert.True(Vec3.Distance(body.Node.Position, new Vec3(2f, 10f, 0f)) < 0.02f, body.Node.Position.ToString());
        // The body has no linear velocity, so its centre of mass must stay put while the node
        // origin swings round it.
        Assert.True(Vec3.Distance(body.WorldCenterOfMass, new Vec3(1f, 10f, 0f)) < 0.02f, body.WorldCenterOfMass.ToString());
    }

    [Fact]
    public void ChildCollidersMoveWithTheirBody()
    {
        PhysicsBody body = scene.Crate(new Vec3(0f, 5f, 0f), Vec3.One);
        body.UseGravity = false;
        SceneNode arm = scene.World.CreateNode("Arm", body.Node);
        arm.LocalPosition = new Vec3(3f, 0f, 0f);
        var armBox = arm.AddComponent<BoxCollider>();

        // Cast before any step has run, so a query must already see colliders that were just
        // added.
        Assert.True(scene.Physics.Raycast(new Vec3(3f, 10f, 0f), Vec3.Down, out RaycastHit hit));
        Assert.Same(armBox, hit.Collider);
        Assert.Same(body, hit.Body);
        Assert.Same(body, armBox.AttachedBody);

        // Only the body's node is moved, and again no step follows: the arm's shape must be found
        // at 10 + 3 = 13 and be gone from 3.
        body.Node.Position = new Vec3(10f, 5f, 0f);

        Assert.True(scene.Physics.Raycast(new Vec3(13f, 10f, 0f), Vec3.Down, out RaycastHit moved));
        Assert.Same(armBox, moved.Collider);
        Assert.False(scene.Physics.Raycast(new Vec3(3f, 10f, 0f), Vec3.Down, out _));
    }

    [Fact]
    public void ColliderWithoutABodyIsStaticUntilABodyIsAdded()
    {
        SceneNode part = scene.World.CreateNode("Part");
        part.Position = new Vec3(0f, 5f, 0f);
        var box = part.AddComponent<BoxCollider>();
        scene.Seconds(0.5f);
        Assert.Null(box.AttachedBody);
        Assert.Equal(5f, part.Position.Y);

        // The collider was added first and has already stood as static, so it must be taken over
        // by the new body. Half a second of fall is about 1.2 units, from 5 to roughly 3.8.
        PhysicsBody body = part.AddComponent<PhysicsBody>();
        scene.Seconds(0.5f);

        Assert.Same(body, box.AttachedBody);
        Assert.True(part.Position.Y < 4f, part.Position.ToString());
    }

    [Fact]
    public void A_part_belongs_to_the_nearest_body_above_it_as_bodies_come_and_go()
    {
        SceneNode top = scene.World.CreateNode("Top");
        PhysicsBody topBody = top.AddComponent<PhysicsBody>();
        topBody.UseGravity = false;
        SceneNode middle = scene.World.CreateNode("Middle", top);
        SceneNode part = scene.World.CreateNode("Part", middle);
        var box = part.AddComponent<BoxCollider>();
        scene.Seconds(0.1f);
        Assert.Same(topBody, box.AttachedBody);

        // Middle lies between Top and the part, so its body is the nearer one and takes the
        // collider over.
        PhysicsBody middleBody = middle.AddComponent<PhysicsBody>();
        middleBody.UseGravity = false;
        scene.Seconds(0.1f);
        Assert.Same(middleBody, box.AttachedBody);

        // A disabled body is passed over as if it were absent, which hands the part back to Top.
        middleBody.Enabled = false;
        scene.Seconds(0.1f);
        Assert.Same(topBody, box.AttachedBody);

        // With Top's body gone and Middle's still disabled, no body is left to own the part.
        scene.World.DestroyImmediate(topBody);
        scene.Seconds(0.1f);
        Assert.Null(box.AttachedBody);

        // Enabling the body is enough to claim the part again; the collider itself is not touched.
        middleBody.Enabled = true;
        scene.Seconds(0.1f);
        Assert.Same(middleBody, box.AttachedBody);
    }

    [Fact]
    public void BodyUnderAnotherBodyMovesOnlyByItsOwnSimulation()
    {
        SceneNode parentNode = scene.World.CreateNode("Parent");
        parentNode.Position = new Vec3(0f, 50f, 0f);
        parentNode.AddComponent<BoxCollider>();
        SceneNode childNode = scene.World.CreateNode("Child", parentNode);
        childNode.LocalPosition = new Vec3(3f, 0f, 0f);
        childNode.AddComponent<SphereCollider>();
        // The child's body joins first, so its pose is written before its parent's.
        PhysicsBody child = childNode.AddComponent<PhysicsBody>();
        child.UseGravity = false;
        PhysicsBody parent = parentNode.AddComponent<PhysicsBody>();

        scene.Seconds(1f);

        Assert.InRange(parent.Node.Position.Y, 44.5f, 45.5f);
        // The parent's node drops about 5 units, which would drag its child along. The child must
        // keep its world height of 50, so its local position has to make up for the parent's
        // movement.
        Assert.Equal(50f, childNode.Position.Y, 3);
        Assert.Equal(3f, childNode.Position.X, 3);
    }
}
