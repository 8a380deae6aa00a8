/*
 * Checks the cannon rig's aiming: the launch velocity, the turn of the rig, the drawn arc, the
 * flight time set by scrolling and the readout. Tests build a CannonRigWorld, feed it pointer and
 * scroll input, run frames and then read the rig and its arc points. The velocity is the one that
 * carries a ball from the muzzle to the aimed point in the flight time, which starts at one
 * second. Arc points are 0.1 s apart, so index 10 is the aimed point at that flight time.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.DevTools.CannonRig;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.DevTools.Tests.CannonRig;

public class CannonRigAimTests
{
    [Fact]
    public void APointerTenUnitsBehindAMuzzleOnTheGroundGivesTheOneSecondLobAndTurnsTheRig()
    {
        var rig = new CannonRigWorld(gravityY: -10f, pivot: Vec3.Zero, muzzleDistance: 0f);
        rig.PointAt(-10f, 0f);
        rig.Frames(1);

        // Over one second, x needs -10 / 1 = -10, and y needs half of gravity times the time, 10 ×
        // 1 / 2 = 5, to return to its starting height. The angle of (-10, 5) is 180 - 26.57 =
        // 153.43 degrees.
        VecAssert.Near(new Vec2(-10f, 5f), rig.Rig.BulletVelocity);
        Assert.Equal(153.43f, rig.Rig.Node.LocalRotation.EulerAngles.Z, 0.01f);
        VecAssert.Near(new Vec3(-10f, 0f, 0f), rig.Rig.aimTarget!.Position);
        Assert.Equal(11, rig.Arc.Count);
        VecAssert.Near(Vec3.Zero, rig.Arc[0]);
        VecAssert.Near(new Vec3(-5f, 2.5f - 1.25f, 0f), rig.Arc[5]);
        VecAssert.Near(new Vec3(-10f, 0f, 0f), rig.Arc[^1]);
        Assert.Contains("(-10.00, 5.00)", rig.ReadoutText());
    }

    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(-18f, 0f)]
    [InlineData(6f, 9f)]
    public void TheArcLeavesTheTurnedMuzzleAndPassesThroughTheAimedPointDownToTheGround(float x, float y)
    {
        var rig = new CannonRigWorld();
        rig.PointAt(x, y);
        // The turn moves the muzzle, so the aim settles over a few frames.
        rig.Frames(10);

        SceneNode muzzle = rig.Rig.bulletPoint!;
        VecAssert.Near(muzzle.Position, rig.Arc[0]);
        Vec2 v = rig.Rig.BulletVelocity;
        Vec3 along = (muzzle.Position - rig.Rig.Node.Position).Normalized;
        VecAssert.Near(new Vec3(v.X, v.Y, 0f).Normalized, along, 1e-3f);
        // For a target above the ground such as (6, 9), the arc goes on past the aimed point until
        // it comes down to height 0.
        Assert.Equal(0f, rig.Arc[^1].Y, 1e-3f);
        // One second of flight (ten steps of 0.1 s) lands on the aimed point.
        VecAssert.Near(new Vec3(x, y, 0f), rig.Arc[10], 0.01f);
    }

    [Theory]
    [InlineData(3, 1f, 2.5f)]
    [InlineData(40, 1f, 21f)]
    [InlineData(6, -1f, -2f)]
    public void EachScrollNotchChangesTheFlightTimeByHalfASecondWithoutBounds(int notches, float delta, float expected)
    {
        var rig = new CannonRigWorld();
        for (int i = 0; i < notches; i++)
        {
            // One notch per frame, starting from 1 s: three up give 1 + 3 × 0.5 = 2.5, and six
            // down give 1 - 3 = -2, so the time may go below zero.
            rig.Input.Scroll(delta);
            rig.Frames(1);
        }
        rig.Frames(2);
        Assert.Equal(expected, rig.Rig.BulletTime, 1e-4f);
    }

    [Fact]
    public void AMuzzleBelowTheGroundWhoseArcNeverReachesItDrawsOnlyTheMuzzle()
    {
        // From (0, -5) a one-second lob to (-10, -5) tops out at -3.75: it never comes down to height 0.
        var rig = new CannonRigWorld(gravityY: -10f, pivot: new Vec3(0f, -5f, 0f), muzzleDistance: 0f);
        rig.PointAt(-10f, -5f);
        rig.Frames(1);

        // Same velocity as from the ground, since only the offset from muzzle to target matters.
        // The shot is still worked out although no arc can be drawn.
        VecAssert.Near(new Vec2(-10f, 5f), rig.Rig.BulletVelocity);
        Vec3 only = Assert.Single(rig.Arc);
        VecAssert.Near(new Vec3(0f, -5f, 0f), only);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void WithoutAPositiveFlightTimeThereIsNoArcNoShotAndTheReadoutSaysSo(int notchesDown)
    {
        var rig = new CannonRigWorld();
        rig.PointAt(10f, 0f);
        rig.Frames(2);
        Assert.NotEmpty(rig.Arc);
        for (int i = 0; i < notchesDown; i++)
        {
            rig.Input.Scroll(-1f);
            rig.Frames(1);
        }
        // Two notches down give exactly 0 and three give -0.5, which covers both the zero and the
        // negative case.
        Assert.True(rig.Rig.BulletTime <= 0f);

        rig.Input.Release();
        rig.Frames(3);
        Assert.Empty(rig.Arc);
        Assert.Equal(Vec2.Zero, rig.Rig.BulletVelocity);
        Assert.Empty(rig.LiveBalls());
        Assert.Contains(CannonRigReadout.NoVelocityText, rig.ReadoutText());
        // Dividing by a zero flight time could give NaN, and a NaN angle would stay in the rig's
        // rotation.
        Assert.False(float.IsNaN(rig.Rig.Node.LocalRotation.EulerAngles.Z));

        // Scrolling back up by the same count restores one second, and the arc and shot must work
        // again.
        for (int i = 0; i < notchesDown; i++)
        {
            rig.Input.Scroll(1f);
            rig.Frames(1);
        }
        rig.Frames(5);
        VecAssert.Near(new Vec3(10f, 0f, 0f), rig.Arc[10], 0.01f);
        Assert.DoesNotContain(CannonRigReadout.NoVelocityText, rig.ReadoutText());
        rig.Input.Release();
        rig.Frames(1);
        // Exactly one ball: the release made without a flight time was dropped, not saved for
        // later.
        Assert.Single(rig.LiveBalls());
    }
}
