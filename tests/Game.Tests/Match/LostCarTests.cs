/*
 * Boots the full game scene and throws cars out of play, then checks that the loss is handled and
 * the participant returns. StartRace must run first, since it fills the match field that the other
 * helpers and the tests read. A test then moves or corrupts a car, runs a few physics steps for
 * the loss to be noticed, and uses Run to pass the respawn delay.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Match;

/// <summary>Cars lost mid-race in the shipped game scene: off the road, or flung out of all bounds by bad numbers.</summary>
public sealed class LostCarTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new(new WorldOptions { Seed = 4, Store = new MemoryStoredSettings() });
    private GameplayManager match = null!;

    [Fact]
    public void A_king_that_leaves_the_road_loses_the_crown_folds_its_cannon_and_comes_back_as_a_runner()
    {
        StartRace();
        Player king = WaitForKing();
        CarBehaviour crowned = king.controller!.car!;
        Assert.Equal(CarMode.Shooter, crowned.mode);

        // Over the side: far beyond the drivable width.
        crowned.Node.Position = crowned.Node.Position + new Vec3(0f, 0f, 60f);
        // Only physics steps run here, so the wreck, the folded cannon and the handover of the
        // crown must all happen within three of them.
        world.PhysicsSteps(3);

        Assert.True(crowned.IsWreck);
        Assert.False(king.info.isKing);
        Assert.False(crowned.isKing);
        Assert.Equal(CarMode.Runner, crowned.mode);
        Assert.Equal(CannonBehaviourState.Disable, crowned.cannon!.behaviourState);
        Player newKing = Assert.Single(match.players, p => p.info.isKing);
        Assert.NotSame(king, newKing);

        // The wreck scores nothing; the participant is back on the road after the respawn delay, as a runner.
        int wreckScore = king.info.score;
        Run(seconds: 3.5f);
        CarBehaviour back = king.controller!.car!;
        // Respawning gives the player a new car object, so the car must be read again from the
        // controller.
        Assert.NotSame(crowned, back);
        Assert.False(back.IsWreck);
        Assert.False(world.Instances.TryGet(out RoadManager? road) && road!.IsOffRoad(back.Node.Position));
        Assert.True(king.info.score >= wreckScore);
        Assert.Single(match.players, p => p.info.isKing);
    }

    /// <summary>
    /// Velocity faults go into the physics body and the position fault into the scene node, so bad
    /// numbers enter from both sides.
    /// </summary>
    [Theory]
    [InlineData("NaN velocity")]
    [InlineData("huge velocity")]
    [InlineData("NaN position")]
    public void A_car_flung_out_of_all_bounds_dies_like_one_off_the_road_and_the_road_does_not_chase_it(string fault)
    {
        StartRace();
        Player player = match.LocalPlayer!;
        CarBehaviour car = player.controller!.car!;
        world.Instances.TryGet(out RoadManager? road);
        // Noted before the fault, as the baseline for whether the road grew after the car.
        float roadEnd = road!.Nodes[^1].exitPoint!.Position.X;

        switch (fault)
        {
            case "NaN velocity": car.body!.Velocity = new Vec3(float.NaN, 0f, 0f); break;
            case "huge velocity": car.body!.Velocity = new Vec3(1e9f, 0f, 0f); break;
            case "NaN position": car.Node.Position = new Vec3(float.NaN, 1f, 0f); break;
        }
        world.PhysicsSteps(3);

        Assert.True(car.body!.OutOfBounds);
        Assert.True(car.IsWreck);
        Assert.Contains(world.Log.Lines, l => l.Text == car.Node.Name + " left the road");
        // The road may still shift a little in three steps. Had it followed a car moving at 1e9
        // units a second, its end would lie far outside these 200 units after one step.
        Assert.InRange(road.Nodes[^1].exitPoint!.Position.X, roadEnd - 200f, roadEnd + 200f);

        Run(seconds: 3.5f);
        CarBehaviour back = player.controller!.car!;
        Assert.False(back.IsWreck);
        // Checked apart from the road test because comparisons with NaN are false, so a range
        // check alone could let a NaN position through.
        Assert.True(float.IsFinite(back.Node.Position.X));
        Assert.False(road.IsOffRoad(back.Node.Position));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private void StartRace()
    {
        GameScenes.Boot(world);
        GameplayManager? found = null;
        // Waits up to 600 frames, ten seconds, until the match exists and its local player has a
        // car. The null-conditional chain treats a link that is still missing as not ready yet.
        for (int i = 0; i < 600 && found?.LocalPlayer?.controller?.car is null; i++)
        {
            world.Tick(Frame);
            world.Instances.TryGet(out found);
        }
        match = found!;
        match.StartGameplay();
        // The countdown gets up to 1200 frames, twenty seconds; the assertion after the loop tells
        // a start from a timeout.
        for (int i = 0; i < 1200 && !match.inMatch; i++)
            world.Tick(Frame);
        Assert.True(match.inMatch);
        Run(seconds: 1f);
    }

    private Player WaitForKing()
    {
        // Looks before it ticks, so a king who is already crowned is returned without moving the
        // world on.
        for (int i = 0; i < 600; i++)
        {
            Player? king = match.players.FirstOrDefault(p => p.info.isKing);
            if (king != null)
                return king;
            world.Tick(Frame);
        }
        throw new InvalidOperationException("no king was crowned");
    }

    /// <summary>
    /// Rounds up so that a partial frame still counts: 3.5 seconds become 210 frames.
    /// </summary>
    private void Run(float seconds) => world.Frames((int)MathF.Ceiling(seconds / Frame), Frame);
}
