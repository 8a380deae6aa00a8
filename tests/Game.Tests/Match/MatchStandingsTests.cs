/*
 * Puts cars at chosen X positions during a race and checks what the match makes of the order:
 * king, car modes, teleports, points, placements and top speed. Each test starts a race, attaches
 * a RacingStepCounter to it, places the cars with PlaceAt and then lets RunSteps advance the match
 * by a number of racing steps before reading the results. Cars in a MatchWorld stand still, so any
 * change of position during those steps comes from the match and can be compared with exact
 * numbers.
 */
using CrownChase.Engine.Core;
using CrownChase.Game.Car;
using CrownChase.Game.DevTools.Probes;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Match;

public sealed class MatchStandingsTests
{
    private const string Config = """
        {"matchTime":60,"respawnTime":2,
         "teleportSettings":{"useTeleport":true,"teleportAOE":30,"teleportBackDistance":10,"teleportFowardDistance":20},
         "speedSettings":{"getPlacementByScore":false,"kingSpeedPercent":0.5,"placementSpeedPercent":[1,1.1,1.2]}}
        """;

    /// <summary>
    /// Reads world.Match once, when the probe is made, so it has to be called after StartRace.
    /// </summary>
    private static RacingStepCounter Probe(MatchWorld world)
    {
        var probe = world.World.CreateNode("Probe").AddComponent<RacingStepCounter>();
        probe.match = world.Match;
        return probe;
    }

    /// <summary>
    /// Waits for racing steps, not ticks, because the two need not coincide. After 100 ticks it
    /// gives up without an error, so a match that has stopped stepping shows up in the caller's
    /// assertions instead of hanging the test.
    /// </summary>
    private static void RunSteps(MatchWorld world, RacingStepCounter probe, int steps)
    {
        int target = probe.racingSteps + steps;
        for (int i = 0; i < 100 && probe.racingSteps < target; i++)
            world.Tick();
    }

    [Fact]
    public void The_lead_passes_from_computer_to_player_to_computer_with_modes_teleports_and_one_point_per_step()
    {
        using var world = new MatchWorld(Config);
        world.StartRace();
        GameplayManager match = world.Match!;
        Player player = match.LocalPlayer!;
        Player[] ai = match.players.Where(p => p != player).ToArray();
        var probe = Probe(world);
        // Points may have been given before the probe began to count, so only the growth from here
        // on is compared.
        int stepsBefore = match.players.Sum(p => p.info.score);
        world.PlaceAt(player, 0f);
        world.PlaceAt(ai[0], 50f);
        world.PlaceAt(ai[1], 40f);
        world.PlaceAt(ai[2], -20f);

        RunSteps(world, probe, 3);
        Assert.True(ai[0].info.isKing);
        Assert.Equal(CarMode.Shooter, world.CarOf(ai[0]).mode);
        Assert.True(world.CarOf(ai[0]).isKing);
        Assert.All(match.players.Where(p => p != ai[0]), p => Assert.False(p.info.isKing));
        // A computer king changes nothing for the others.
        Assert.Equal(40f, world.CarOf(ai[1]).Node.Position.X, 3);
        Assert.Equal(-20f, world.CarOf(ai[2]).Node.Position.X, 3);

        // The player at 60 passes the king at 50. That car is 10 behind and goes to 40, the one at
        // 40 is 20 behind and goes to 30, and the one at -20 is 80 behind, out of the range of 30.
        world.PlaceAt(player, 60f);
        RunSteps(world, probe, 1);
        Assert.True(player.info.isKing);
        Assert.Equal(CarMode.Shooter, world.CarOf(player).mode);
        Assert.False(ai[0].info.isKing);
        Assert.Equal(CarMode.Runner, world.CarOf(ai[0]).mode);
        // Rivals within 30 behind are sent back 10; the far one stays.
        Assert.Equal(40f, world.CarOf(ai[0]).Node.Position.X, 3);
        Assert.Equal(30f, world.CarOf(ai[1]).Node.Position.X, 3);
        Assert.Equal(-20f, world.CarOf(ai[2]).Node.Position.X, 3);

        // A computer car passing the player gains the forward distance: 200 + 20 = 220.
        world.PlaceAt(ai[2], 200f);
        RunSteps(world, probe, 1);
        Assert.True(ai[2].info.isKing);
        Assert.Equal(CarMode.Shooter, world.CarOf(ai[2]).mode);
        Assert.Equal(CarMode.Runner, world.CarOf(player).mode);
        Assert.False(world.CarOf(player).isKing);
        // The computer that overtook the player is pushed further ahead.
        Assert.Equal(220f, world.CarOf(ai[2]).Node.Position.X, 3);

        RunSteps(world, probe, 2);
        // The total over the whole field grows by one per step, whoever leads, so it must match
        // the probe's count even across the two changes of king.
        Assert.Equal(probe.racingSteps, match.players.Sum(p => p.info.score) - stepsBefore);
        Assert.Equal(new[] { 0, 1, 2, 3 }, match.players.Select(p => p.info.roadPosition).OrderBy(i => i));
        Assert.Equal(0, ai[2].info.roadPosition);
    }

    [Fact]
    public void Equal_positions_and_equal_scores_keep_the_participant_order_so_the_player_leads_first()
    {
        using var world = new MatchWorld(Config);
        world.StartRace();
        GameplayManager match = world.Match!;
        var probe = Probe(world);
        // With positions all equal, only the order of the list can decide, and it has to stay as
        // it was.
        foreach (Player p in match.players)
            world.PlaceAt(p, 10f);

        RunSteps(world, probe, 1);

        Assert.Same(match.LocalPlayer, match.players[0]);
        Assert.True(match.players[0].info.isKing);
        Assert.Equal(new[] { 0, 1, 2, 3 }, match.players.Select(p => p.info.placement));
        Assert.Equal(new[] { 0, 1, 2, 3 }, match.players.Select(p => p.info.roadPosition));
    }

    [Fact]
    public void Top_speed_follows_the_count_of_cars_ahead_and_the_king_factor()
    {
        using var world = new MatchWorld(Config);
        world.StartRace();
        GameplayManager match = world.Match!;
        var probe = Probe(world);
        // Cars stand 100 apart in list order, so a participant's index equals the number of cars
        // ahead of it.
        for (int i = 0; i < match.players.Count; i++)
            world.PlaceAt(match.players[i], -100f * i);

        RunSteps(world, probe, 2);

        // The king gets kingSpeedPercent, 0.5, in place of the table's first entry. One car ahead
        // gives 1.1 and two give 1.2; three is past the end of the table and uses its last entry.
        float[] expected = { 0.5f, 1.1f, 1.2f, 1.2f };
        for (int i = 0; i < match.players.Count; i++)
        {
            CarBehaviour car = world.CarOf(match.players[i]);
            Assert.Equal(car.defaultMaxSpeed * expected[i], car.maxSpeed, 3);
        }
    }

    /// <summary>
    /// A distance of exactly 30 is still in range, so -30 becomes -40, while 30.5 is out and the
    /// car stays. At 0 the rival is level with the player, who takes the lead all the same, and the
    /// rival goes back to -10.
    /// </summary>
    [Theory]
    [InlineData(-30f, -40f)]
    [InlineData(-30.5f, -30.5f)]
    [InlineData(0f, -10f)]
    public void Taking_the_lead_sends_back_only_the_rivals_within_range(float rivalX, float expectedX)
    {
        using var world = new MatchWorld(Config);
        world.StartRace();
        GameplayManager match = world.Match!;
        Player player = match.LocalPlayer!;
        Player[] ai = match.players.Where(p => p != player).ToArray();
        var probe = Probe(world);
        // The rival has to be king first, since the teleport belongs to the step in which the
        // player takes the lead from it.
        world.PlaceAt(ai[0], 5f);
        world.PlaceAt(ai[1], -300f);
        world.PlaceAt(ai[2], -400f);
        world.PlaceAt(player, 0f);
        RunSteps(world, probe, 1);
        Assert.True(ai[0].info.isKing);

        world.PlaceAt(ai[0], rivalX);
        RunSteps(world, probe, 1);

        Assert.True(player.info.isKing);
        Assert.Equal(expectedX, world.CarOf(ai[0]).Node.Position.X, 3);
        Assert.Equal(-300f, world.CarOf(ai[1]).Node.Position.X, 3);
    }
}
