/*
 * Checks the car's boost: how long it lasts, how hard it pushes and how its flame follows.
 * EnableBoost or a boost pad sets currentBoostTime, physics steps count it down and set the
 * boosting flag, and persistentBoosting keeps the boost on without the timer. Tests that measure
 * the push lift the car and switch gravity off, then read the change in X velocity.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Effects;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Car;

public class CarBoostTests
{
    [Theory]
    [InlineData(true, true, 2f)]
    [InlineData(true, false, 0.05f)]   // a king without the king boost gets the plain boost
    [InlineData(false, true, 0.05f)]
    [InlineData(false, false, 0.05f)]
    public void EnableBoostReplacesTheTimeLeft(bool kingBoost, bool useKingBoost, float expected)
    {
        var f = new CarFixture(settle: false);
        f.Car.settings.useKingBoost = useKingBoost;
        // The 9 s already on the timer tell replacing from other rules: adding would give 9.05 and
        // keeping the longer would give 9.
        f.Car.currentBoostTime = 9f;
        f.Car.EnableBoost(kingBoost);
        Assert.Equal(expected, f.Car.currentBoostTime);
    }

    [Fact]
    public void WithAMatchControllerButNoMatchRunningTheBoostNeitherRunsDownNorPushesNorBurns()
    {
        var f = new CarFixture();
        f.Lift();
        f.Body.UseGravity = false;
        // The manager is added but no match is started, and that holds the timer at 1 s; ten
        // running steps would have taken 0.2 s off it.
        f.World.CreateNode("Match").AddComponent<GameplayManager>();
        f.Car.currentBoostTime = 1f;
        f.Car.persistentBoosting = false;

        f.Steps(10);

        Assert.Equal(1f, f.Car.currentBoostTime);
        Assert.False(f.Car.boosting);
        Assert.InRange(f.Body.Velocity.X, -0.01f, 0.01f);
        Assert.Equal(0f, f.Car.boostFire!.effectValue);
    }

    [Fact]
    public void BoostRunsOutInWholeStepsAndTheLastStepPushesNothing()
    {
        var f = new CarFixture();
        f.Lift();
        f.Body.UseGravity = false;
        f.Car.EnableBoost(false); // 0.05 s: steps leave 0.03, 0.01, then -0.01
        var boosted = new List<bool>();
        var gained = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            float before = f.Body.Velocity.X;
            f.Steps(1);
            boosted.Add(f.Car.boosting);
            gained.Add(f.Body.Velocity.X - before);
        }
        // The flag drops on the step that takes the timer below zero, so a 0.05 s boost pushes for
        // two steps; the timer then reads exactly 0, not the negative remainder.
        Assert.Equal(new[] { true, true, false, false }, boosted);
        // Force over mass times the 0.02 s step gives the speed gained per step; the 20 percent
        // margin leaves room for other small forces.
        float push = 5000f / f.Body.Mass * 0.02f;
        Assert.InRange(gained[0], push * 0.8f, push * 1.2f);
        Assert.InRange(gained[2], -push * 0.2f, push * 0.2f);
        Assert.Equal(0f, f.Car.currentBoostTime);
    }

    [Fact]
    public void KingBoostsHarderAndNoBoostAboveTheBoostSpeed()
    {
        var f = new CarFixture();
        f.Lift();
        f.Body.UseGravity = false;
        f.Car.isKing = true;
        f.Car.persistentBoosting = true;
        float before = f.Body.Velocity.X;
        f.Steps(1);
        Assert.InRange(f.Body.Velocity.X - before, 10000f / f.Body.Mass * 0.02f * 0.8f, 10000f / f.Body.Mass * 0.02f * 1.2f);

        // With the limit at 0, a car at 1 m/s is already too fast: the flag stays on but no push
        // is added.
        f.Car.maxBoostSpeed = 0f;
        f.Body.Velocity = new Vec3(1f, 0f, 0f);
        f.Steps(1);
        Assert.True(f.Car.boosting);
        Assert.InRange(f.Body.Velocity.X, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(true, 0f)]
    public void BoostPadGrantsTheBoostUnlessTheCarIsKing(bool king, float expected)
    {
        var f = new CarFixture();
        f.Car.isKing = king;
        SceneNode pad = f.World.CreateNode("Pad");
        pad.Tag = "Boost";
        pad.Position = f.Car.Node.Position + new Vec3(0f, 0.6f, 0f);
        BoxCollider volume = pad.AddComponent<BoxCollider>();
        volume.Size = new Vec3(6f, 2f, 6f);
        volume.IsTrigger = true;
        f.Steps(1);
        // The full 0.05 s is still there after one step, so the pad's grant comes after that
        // step's countdown; otherwise 0.03 would be left.
        Assert.Equal(expected, f.Car.currentBoostTime);
    }

    [Fact]
    public void FlameFollowsTheBoostFlag()
    {
        var f = new CarFixture();
        BoostFireVfx flame = f.Car.boostFire!;
        flame.effectValue = 0f;
        f.Car.persistentBoosting = true;
        f.Steps(2);
        // The flame grows by a fixed amount per boosted step and shrinks by its own loss rate
        // afterwards, so two steps up and one down add up exactly.
        Assert.Equal(2 * 0.02f * flame.effectGainLerp, flame.effectValue, 4);
        f.Car.persistentBoosting = false;
        f.Steps(1);
        Assert.Equal(2 * 0.02f * flame.effectGainLerp - 0.02f * flame.effectLossLerp, flame.effectValue, 4);
    }
}
