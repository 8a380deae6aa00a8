/*
 * Checks shots in the cannon rig by driving it through CannonRigWorld: a test aims with PointAt,
 * steps frames, releases the pointer and inspects the balls in the scene. One test compares a
 * single shot with the formulas for flight under gravity, and the others follow how many balls are
 * live. A release is only seen when the next frame polls the input, so each Release is followed by
 * a Frames call.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Game.DevTools.CannonRig;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.DevTools.Tests.CannonRig;

public class CannonRigFiringTests
{
    [Fact]
    public void ReleasingThePointerFiresABallFromTheMuzzleThatLandsOnTheAimedPointAfterTheFlightTime()
    {
        var rig = new CannonRigWorld(gravityY: -10f);
        rig.PointAt(12f, 0f);
        rig.Frames(10);
        Assert.Empty(rig.LiveBalls());

        rig.Input.Release();
        rig.Frames(1);
        CannonRigBall ball = Assert.Single(rig.LiveBalls());
        Vec2 v = rig.Rig.BulletVelocity;
        PhysicsBody body = ball.Node.GetComponent<PhysicsBody>()!;
        VecAssert.Near(new Vec3(v.X, v.Y, 0f), body.Velocity, 0.25f);
        // Fired this frame from the muzzle: at most one frame of flight away from it.
        Assert.True(Vec3.Distance(rig.Rig.bulletPoint!.Position, ball.Node.Position) < v.Magnitude * CannonRigWorld.Frame * 1.5f,
            $"ball at {ball.Node.Position}, muzzle at {rig.Rig.bulletPoint.Position}");

        Vec3 muzzle = rig.Rig.bulletPoint.Position;
        float top = ball.Node.Position.Y;
        // LandedAfter is NaN until the ball lands; the 5 s limit ends the loop if it never does.
        while (float.IsNaN(ball.LandedAfter) && rig.World.Time.TimeSinceStart < 5f)
        {
            rig.Frames(1);
            top = MathF.Max(top, ball.Node.Position.Y);
        }
        // Up first, then down under gravity until the ball's underside meets the ground, just short of where
        // the arc (drawn for the ball's centre) ends.
        Assert.True(v.Y > 1f, $"launch velocity {v}");
        // With gravity 10 the ball climbs v²/(2·10) above the muzzle, so a launch at 5 up peaks
        // 1.25 higher.
        Assert.Equal(muzzle.Y + v.Y * v.Y / 20f, top, 0.1f);
        float r = CannonRigScene.BallRadius;
        // Later root of muzzle.Y + v.Y·t − 5t² = r, the time at which the centre is one radius
        // above the ground.
        float touchDown = (v.Y + MathF.Sqrt(v.Y * v.Y + 20f * (muzzle.Y - r))) / 10f;
        Assert.InRange(touchDown, 0.85f, 1f);
        Assert.Equal(touchDown, ball.LandedAfter, 0.05f);
        Assert.Equal(muzzle.X + v.X * touchDown, ball.Node.Position.X, 0.4f);
        Assert.Equal(r, ball.Node.Position.Y, 0.2f);
        Assert.Single(rig.World.Log.Lines, l => l.Text.StartsWith("Ball landed at", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryReleaseFiresItsOwnBallAndEachGoesTenSecondsAfterItWasFired()
    {
        var rig = new CannonRigWorld();
        rig.PointAt(-8f, 0f);
        rig.Frames(5);
        rig.Input.Release();
        rig.Frames(60);
        rig.Input.Release();
        rig.Frames(1);
        Assert.Equal(2, rig.LiveBalls().Count);

        // The first ball was fired 61 frames ago; 10 s is 600 frames.
        rig.Frames(600 - 61 - 3);
        Assert.Equal(2, rig.LiveBalls().Count);
        // The first ball goes from frame 597 to 603, three frames either side of the limit. The
        // second, 60 frames younger, is then at 543 and goes during the next 60.
        rig.Frames(6);
        Assert.Single(rig.LiveBalls());
        rig.Frames(60);
        Assert.Empty(rig.LiveBalls());
    }

    [Fact]
    public void TheBallTemplateNeverEntersTheScene()
    {
        var rig = new CannonRigWorld();
        Assert.False(rig.Rig.bulletModel!.Node.ActiveSelf);
        rig.Frames(30);
        Assert.Empty(rig.LiveBalls());
    }
}
