/*
 * Checks which contact and trigger starts components hear from the physics, and what each one
 * carries. Each test builds nodes in a scene, hangs a ContactProbe or EventLog on them before the
 * first step, runs the simulation for a set time and then reads what was recorded. A probe keeps a
 * copy of every collision, so its contents can still be read after later steps. xUnit makes a new
 * instance of the class for each test, so the scene field is not shared between tests.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

public class ContactEventTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void LandingBallReportsOneContactStartToBothSides()
    {
        SceneNode floor = scene.Floor();
        ContactProbe floorProbe = floor.AddComponent<ContactProbe>();
        PhysicsBody ball = scene.Ball(new Vec3(0f, 3f, 0f));
        ContactProbe ballProbe = ball.Node.AddComponent<ContactProbe>();

        scene.Seconds(2f);

        // Single also proves that the start is not repeated: the ball lands after about 0.7 s and
        // lies on the floor for the rest of the 2 s.
        Collision atBall = Assert.Single(ballProbe.Collisions);
        Collision atFloor = Assert.Single(floorProbe.Collisions);
        Assert.Same(floor, atBall.Other);
        // The floor is a collider without a body, so the ball learns of it only through Other and
        // OtherCollider.
        Assert.Null(atBall.OtherBody);
        Assert.Same(ball.Node, atFloor.Other);
        Assert.Same(ball, atFloor.OtherBody);
        Assert.Same(floor.GetComponent<BoxCollider>(), atBall.OtherCollider);

        ContactPoint first = Assert.Single(atBall.Contacts);
        // Within one step of fall (7 m/s × 0.02 s) of the floor's surface.
        Assert.True(Vec3.Distance(first.Point, Vec3.Zero) < 0.15f, first.Point.ToString());
        // The normal points towards the side that hears the contact: up for the ball, down for the
        // floor.
        Assert.True(first.Normal == Vec3.Up || Vec3.Dot(first.Normal, Vec3.Up) > 0.99f, first.Normal.ToString());
        Assert.True(Vec3.Dot(atFloor.Contacts[0].Normal, Vec3.Down) > 0.99f, atFloor.Contacts[0].Normal.ToString());

        // Falling 2.5 m gives about 7 m/s; the floor sees the ball coming down, the ball sees the floor coming up.
        Assert.InRange(atBall.RelativeVelocity.Y, 6f, 7.6f);
        Assert.InRange(atFloor.RelativeVelocity.Y, -7.6f, -6f);
    }

    [Fact]
    public void BodiesHittingEachOtherBothHearIt()
    {
        PhysicsBody left = scene.Crate(new Vec3(-2f, 5f, 0f), Vec3.One, 1f, "Left");
        PhysicsBody right = scene.Crate(new Vec3(2f, 5f, 0f), Vec3.One, 1f, "Right");
        // Without gravity both crates stay at the same height, so they meet face to face and the
        // relative velocity lies along X.
        left.UseGravity = right.UseGravity = false;
        left.Velocity = new Vec3(4f, 0f, 0f);
        ContactProbe leftProbe = left.Node.AddComponent<ContactProbe>();
        ContactProbe rightProbe = right.Node.AddComponent<ContactProbe>();

        // The centres start 4 apart and each crate reaches 0.5 towards the other, so a gap of 3
        // closes at 4 m/s in 0.75 s, half the time run here.
        scene.Seconds(1.5f);

        Collision atLeft = Assert.Single(leftProbe.Collisions);
        Collision atRight = Assert.Single(rightProbe.Collisions);
        Assert.Same(right, atLeft.OtherBody);
        Assert.Same(left, atRight.OtherBody);
        // Relative velocity is the other side's minus one's own: 0 - 4 = -4 for the left crate, 4
        // - 0 = 4 for the right.
        Assert.InRange(atLeft.RelativeVelocity.X, -4.1f, -3.9f);
        Assert.InRange(atRight.RelativeVelocity.X, 3.9f, 4.1f);
        Assert.True(right.Velocity.X > 1f, "the struck crate moves off");
    }

    [Fact]
    public void TriggerReportsEnteringOnceToBothAndDoesNotPush()
    {
        SceneNode zone = scene.StaticBox(new Vec3(0f, 0f, 0f), new Vec3(4f, 1f, 4f), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        ContactProbe zoneProbe = zone.AddComponent<ContactProbe>();
        PhysicsBody ball = scene.Ball(new Vec3(0f, 3f, 0f));
        ContactProbe ballProbe = ball.Node.AddComponent<ContactProbe>();

        scene.Seconds(1.5f);

        Assert.Same(ball.Node.GetComponent<SphereCollider>(), Assert.Single(zoneProbe.Triggers));
        Assert.Same(zone.GetComponent<BoxCollider>(), Assert.Single(ballProbe.Triggers));
        Assert.Empty(ballProbe.Collisions);
        // The zone's top is at 0.5, so a zone that pushed back would have held the ball above it.
        Assert.True(ball.Node.Position.Y < -3f, "the ball fell straight through: " + ball.Node.Position);
    }

    [Fact]
    public void TriggerOnAChildOfABodyTellsTheChildAndTheBody()
    {
        PhysicsBody car = scene.Crate(new Vec3(0f, 0.5f, -3f), Vec3.One, 1f, "Car");
        car.UseGravity = false;
        ContactProbe carProbe = car.Node.AddComponent<ContactProbe>();
        // The shield has a collider but no body of its own. It belongs to the car's body through
        // its parent, which is why a probe on either node must hear the trigger.
        SceneNode shield = scene.World.CreateNode("Shield", car.Node);
        shield.LocalPosition = Vec3.Zero;
        var shieldVolume = shield.AddComponent<SphereCollider>();
        shieldVolume.Radius = 1.5f;
        shieldVolume.IsTrigger = true;
        ContactProbe shieldProbe = shield.AddComponent<ContactProbe>();
        SceneNode obstacle = scene.StaticBox(new Vec3(0f, 0.5f, 0f), new Vec3(0.5f, 1f, 0.5f), "Obstacle");
        car.Velocity = new Vec3(0f, 0f, 2f);

        // The shield reaches 1.5 ahead of the car and the obstacle's near face is at z = -0.25, so
        // they touch when the car is at -1.75, after 0.625 s. At 0.9 s the car is at -1.2 with its
        // own front at -0.7, still short of the obstacle, so the shield alone accounts for the
        // trigger.
        scene.Seconds(0.9f);

        Assert.Same(obstacle.GetComponent<BoxCollider>(), Assert.Single(shieldProbe.Triggers));
        Assert.Same(obstacle.GetComponent<BoxCollider>(), Assert.Single(carProbe.Triggers));
        Assert.Same(car, shieldVolume.AttachedBody);
    }

    [Fact]
    public void StartsOfOneStepAreHeardContactsFirstThenTriggersEachInShapePairOrder()
    {
        // Shapes are numbered in the order their colliders joined: Zone, Floor, Second, First. Both balls start
        // sunk a little into the floor and inside the zone, so every pair starts in the first step.
        var events = new List<string>();
        SceneNode zone = scene.StaticBox(new Vec3(0f, 1f, 0f), new Vec3(8f, 2f, 8f), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<EventLog>().Into = events;
        scene.Floor().AddComponent<EventLog>().Into = events;
        // Second joins before First, so an order sorted by name would fail the check below. Zone
        // joins before all the others, yet its events are expected last because they are triggers.
        scene.Ball(new Vec3(2f, 0.45f, 0f), name: "Second").Node.AddComponent<EventLog>().Into = events;
        scene.Ball(new Vec3(-2f, 0.45f, 0f), name: "First").Node.AddComponent<EventLog>().Into = events;

        // A single step keeps the frame number at 1 in every entry, so the list shows the order
        // within that step.
        scene.Steps(1);

        // Each pair tells its lower-numbered side first.
        Assert.Equal(
        [
            "1 Floor hit Second", "1 Second hit Floor",
            "1 Floor hit First", "1 First hit Floor",
            "1 Zone entered Second", "1 Second entered Zone",
            "1 Zone entered First", "1 First entered Zone",
        ], events);
    }
}
