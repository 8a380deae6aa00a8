/*
 * Feeds one body a value that is not finite or is far too large, then checks that it is flagged
 * out of bounds while the rest of the scene keeps stepping. The fault is applied between steps and
 * judged after later ones. A second test sets the opposite limit: fast but sensible motion is not
 * flagged, and a lost body returns once it has a usable position and ReturnToSimulation is called.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>Bodies handed absurd numbers are taken out of the simulation instead of reaching the solver.</summary>
public sealed class BodyBoundsTests
{
    public static TheoryData<string> Faults => new() { "huge velocity", "NaN velocity", "huge force", "huge explosion", "NaN position", "far position", "NaN spin" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_body_given_an_absurd_value_is_held_out_of_the_simulation_and_its_neighbours_step_on(string fault)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        PhysicsBody body = scene.Ball(new Vec3(0f, 2f, 0f));
        PhysicsBody neighbour = scene.Ball(new Vec3(5f, 2f, 0f), name: "Neighbour");
        // Stepping first gives the body a good simulated pose, which is read next as the one to
        // fall back to.
        scene.Steps(2);
        Vec3 lastGood = body.Node.Position;

        switch (fault)
        {
            case "huge velocity": body.Velocity = new Vec3(1e30f, 0f, 0f); break;
            case "NaN velocity": body.Velocity = new Vec3(float.NaN, 0f, 0f); break;
            case "huge force": body.AddForce(new Vec3(0f, 1e30f, 0f)); break;
            case "huge explosion": body.AddExplosionForce(1e30f, body.Node.Position + Vec3.Down, 4f); break;
            case "NaN position": body.Node.Position = new Vec3(float.NaN, 0f, 0f); break;
            case "far position": body.Node.Position = new Vec3(0f, 0f, 1e7f); break;
            case "NaN spin": body.AngularVelocity = new Vec3(0f, float.PositiveInfinity, 0f); break;
        }
        // Falling 1.5 units to the floor takes about 0.55 s, so 30 steps of 0.02 s are enough for
        // the neighbour to land.
        scene.Steps(30);

        Assert.True(body.OutOfBounds);
        Assert.False(neighbour.OutOfBounds);
        Assert.Equal(Vec3.Zero, body.Velocity);
        // Position faults overwrite the node's own pose, so the last good one is not expected
        // there.
        if (fault is not ("NaN position" or "far position"))
            Assert.Equal(lastGood, body.Node.Position);
        // The neighbour has fallen onto the floor and rests there: the simulation carried on around the lost body.
        Assert.InRange(neighbour.Node.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Ordinary_motion_is_left_alone_and_a_lost_body_can_be_put_back()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        PhysicsBody body = scene.Ball(new Vec3(0f, 2f, 0f));
        // At 300 units a second, three steps cover about 18 units, which must still count as
        // ordinary.
        body.Velocity = new Vec3(300f, 0f, 0f);
        scene.Steps(3);
        Assert.False(body.OutOfBounds);

        body.Velocity = new Vec3(float.NaN, 0f, 0f);
        scene.Steps(1);
        Assert.True(body.OutOfBounds);
        // The position is made usable before the body asks to return.
        body.Node.Position = new Vec3(0f, 3f, 0f);

        Assert.True(body.ReturnToSimulation());
        scene.Steps(60);
        Assert.False(body.OutOfBounds);
        Assert.InRange(body.Node.Position.Y, 0.4f, 0.6f);
    }
}
