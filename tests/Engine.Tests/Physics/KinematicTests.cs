/*
 * Checks bodies with IsKinematic set: forces and gravity leave them where they are, they follow
 * their node or MovePosition, and they push dynamic bodies out of the way. Each test sets the flag
 * before the first step and judges the result by where the nodes end up or how fast the struck
 * body moves.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Tests.Physics;

public class KinematicTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void KinematicBodyIgnoresGravityAndForces()
    {
        PhysicsBody paddle = scene.Crate(new Vec3(0f, 5f, 0f), Vec3.One);
        paddle.IsKinematic = true;

        paddle.AddForce(new Vec3(100f, 0f, 0f), ForceMode.VelocityChange);
        scene.Seconds(1f);

        Assert.True(paddle.Node.Position == new Vec3(0f, 5f, 0f), paddle.Node.Position.ToString());
    }

    [Fact]
    public void KinematicBodyFollowsItsNodeAndPushesDynamicBodies()
    {
        scene.Floor();
        PhysicsBody pusher = scene.Crate(new Vec3(-2f, 0.5f, 0f), Vec3.One, 1f, "Pusher");
        pusher.IsKinematic = true;
        PhysicsBody crate = scene.Crate(new Vec3(0f, 0.5f, 0f), Vec3.One, 1f, "Crate");

        // 75 moves of 0.04 carry the pusher from -2 to 1. Its front is then at 1.5, so a crate
        // pushed ahead of it has its centre near 2.
        for (int i = 0; i < 75; i++)
        {
            pusher.Node.Position += new Vec3(0.04f, 0f, 0f);
            scene.Steps(1);
        }

        Assert.Equal(1f, pusher.Node.Position.X, 3);
        Assert.True(crate.Node.Position.X > 1.8f, "pushed ahead of the kinematic body: " + crate.Node.Position);
    }

    [Fact]
    public void MovePositionSweepsTheKinematicBodyThroughTheStep()
    {
        PhysicsBody pusher = scene.Crate(new Vec3(-2f, 5f, 0f), Vec3.One, 1f, "Pusher");
        pusher.IsKinematic = true;
        PhysicsBody ball = scene.Ball(new Vec3(0f, 5f, 0f), 0.5f, 1f);
        ball.UseGravity = false;

        // 30 moves of 0.1 also end at 1. At 0.02 s a step that is 5 m/s, which the ball must pick
        // up in part.
        for (int i = 0; i < 30; i++)
        {
            pusher.MovePosition(pusher.Node.Position + new Vec3(0.1f, 0f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(1f, pusher.Node.Position.X, 3);
        Assert.True(ball.Velocity.X > 2f, "the moving kinematic body hit the ball: " + ball.Velocity);
    }

    [Fact]
    public void TurningKinematicOffLetsTheBodyFall()
    {
        PhysicsBody bone = scene.Crate(new Vec3(0f, 5f, 0f), Vec3.One);
        bone.IsKinematic = true;
        scene.Seconds(0.5f);
        // Half a second without falling shows that the flag held the body, so the drop below comes
        // from clearing it.
        Assert.Equal(5f, bone.Node.Position.Y, 4);

        bone.IsKinematic = false;
        scene.Seconds(0.5f);

        // A free fall of half a second covers about 1.2, which takes the body from 5 to about 3.8.
        Assert.True(bone.Node.Position.Y < 4f, bone.Node.Position.ToString());
    }
}
