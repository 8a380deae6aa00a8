/*
 * Covers a match from app start to reset: pay for time away, the staggered arrival of computer
 * cars, the first king's place, and the podium with its awards. Stored settings are prepared first
 * and passed to a MatchWorld, because the offline reward is worked out from them during the first
 * ticks. The reward tests then read the gold and the stored date stamp, and the race tests drive
 * GameplayManager through StartGameplay, the timed end and ResetGameplay. Reward is the game data
 * they share, with a two second match.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Match;

public sealed class MatchLifecycleTests
{
    /// <summary>
    /// The reward level is an index into offlineReward: level 0 pays 60 gold an hour for at most
    /// one hour, level 1 pays 120 an hour for at most two.
    /// </summary>
    private const string Reward = """{"matchTime":2,"offlineReward":[{"cost":0,"timeLimite":1,"currencyByTime":60},{"cost":10,"timeLimite":2,"currencyByTime":120}],"awards":{"podiumPlaceAward":[100,50,25]}}""";

    /// <summary>
    /// Builds the settings a returning player would have, with no gold. A null date leaves the
    /// stamp out, so no offline reward mixes into the gold.
    /// </summary>
    private static MemoryStoredSettings StoreWith(string? lastDate, int rewardLevel = 1)
    {
        var store = new MemoryStoredSettings();
        store.Set(UserData.databaseKey, """{"level":1,"gold":0,"upgradeData":{"speedLevel":0,"healthLevel":0,"offlineRewardLevel":""" + rewardLevel + "}}");
        if (lastDate is not null)
            store.Set(LastDateText.Key, lastDate);
        return store;
    }

    /// <summary>
    /// A negative value gives a stamp in the future.
    /// </summary>
    private static string MinutesAgo(double minutes) => LastDateText.Format(DateTime.Now.AddMinutes(-minutes));

    /// <summary>
    /// At level 1, 30 minutes earn 0.5 x 120 = 60, and 300 minutes are cut to two hours, 240. Level
    /// 7 is past the list and uses its last entry. At level 0, 90 minutes are cut to one hour, 60.
    /// A stamp an hour ahead pays 0, not a negative sum.
    /// </summary>
    [Theory]
    [InlineData(30.0, 1, 60)]
    [InlineData(300.0, 1, 240)]
    [InlineData(300.0, 7, 240)]
    [InlineData(90.0, 0, 60)]
    [InlineData(-60.0, 1, 0)]
    public void Coming_up_pays_for_the_time_away_capped_by_the_reward_level(double minutesAway, int rewardLevel, int gold)
    {
        using var world = new MatchWorld(Reward, store: StoreWith(MinutesAgo(minutesAway), rewardLevel));
        world.Tick();

        Assert.Equal(gold, world.Game.user!.gold);
    }

    [Fact]
    public void A_kill_at_any_save_of_the_start_leaves_the_stamp_unpaid_or_paid_never_consumed_and_unpaid()
    {
        // Keeps a copy of the settings for each save, so every point where the app could be killed
        // can be examined afterwards.
        var store = new SavePointStore(StoreWith(MinutesAgo(30)));
        using var world = new MatchWorld(Reward, store: store);
        world.Tick();
        Assert.Equal(60, world.Game.user!.gold);

        // Stamp and gold must change in the same save. A stamp removed with 0 gold would lose the
        // reward, and a stamp kept with 60 gold would pay it again at the next start.
        var before = (true, 0);
        var after = (false, 60);
        Assert.NotEmpty(store.Saves);
        foreach (MemoryStoredSettings saved in store.Saves)
            Assert.Contains(NextStartFinds(saved), new[] { before, after });
        // The last save must be the paid state; otherwise a start that never paid could satisfy
        // the loop.
        Assert.Equal(after, NextStartFinds(store.Saves[^1]));
    }

    // Whether a stamp is left to pay, and the gold the profile holds.
    private static (bool Stamp, int Gold) NextStartFinds(StoredSettings saved) =>
        (saved.Has(LastDateText.Key), UserData.GetData(saved, new DebugLog()).gold);

    [Fact]
    public void An_unreadable_stamp_pays_nothing_and_the_next_pause_writes_a_readable_one()
    {
        using var world = new MatchWorld(Reward, store: StoreWith("last tuesday"));
        world.Tick();
        Assert.Equal(0, world.Game.user!.gold);

        // The pause replaces the unreadable stamp, so a bad value costs one reward and not the
        // later ones.
        world.World.SetPaused(true);
        world.Tick();

        Assert.True(LastDateText.TryParse(world.Store.Get(LastDateText.Key), out DateTime stamp));
        Assert.InRange((DateTime.Now - stamp).TotalSeconds, -1.0, 5.0);
    }

    [Fact]
    public void Pausing_stamps_the_time_and_resuming_pays_for_it_exactly_once()
    {
        using var world = new MatchWorld(Reward, store: StoreWith(MinutesAgo(30)));
        world.Tick();
        UserData user = world.Game.user!;
        Assert.Equal(60, user.gold);
        // A resume without a pause in between pays nothing more.
        world.World.SetPaused(false);
        // The start has already used up the stamp, so this resume finds nothing to pay for.
        world.Tick();
        Assert.Equal(60, user.gold);

        world.World.SetPaused(true);
        world.Tick();
        Assert.Equal(60, user.gold);
        Assert.True(world.Store.Has(LastDateText.Key));
        // Pretend the app stayed in the background for half an hour.
        world.Store.Set(LastDateText.Key, MinutesAgo(30));
        world.World.SetPaused(false);
        world.Tick();
        // The second half hour adds another 60. The resume below must leave the sum at 120, since
        // this one consumed the stamp.
        Assert.Equal(120, user.gold);

        world.World.SetPaused(false);
        world.Tick();
        Assert.Equal(120, user.gold);
    }

    [Fact]
    public void Game_over_ranks_by_score_puts_the_first_three_on_fresh_podium_cars_and_pays_the_placement()
    {
        using var world = new MatchWorld(Reward, spawners: 3, store: StoreWith(null));
        world.StartRace();
        GameplayManager match = world.Match!;
        Player player = match.LocalPlayer!;
        Player leader = match.players[2];
        world.PlaceAt(leader, 100f);
        int goldBefore = world.Game.user!.gold;
        // Remembers the race cars by player, because the end of the match gives the finalists new
        // ones and the old references are needed for comparison.
        var carsBefore = match.players.ToDictionary(p => p, p => world.CarOf(p));

        // Outlasts the two second match, so the ranking, the awards and the podium are done when
        // the checks begin.
        world.TickSeconds(2.5f);

        Assert.False(match.inMatch);
        // The leader scored; everyone else kept list order with zero points.
        Assert.Equal(new[] { 0, 1, 2, 3 }, match.players.Select(p => p.info.placement));
        Assert.Same(leader, match.players[0]);
        // The leader came from index 2 to the front, which moves the player from first to second
        // without a point.
        Assert.Same(player, match.players[1]);
        Assert.True(leader.info.score > 0);
        // Second place accounts for 50 of this, the second entry of podiumPlaceAward.
        Assert.Equal(goldBefore + 51, world.Game.user.gold);
        Assert.Equal(match.players.Take(3), match.FinalistsPlayers);
        foreach (Player finalist in match.players.Take(3))
        {
            CarBehaviour podium = world.CarOf(finalist);
            Assert.NotSame(carsBefore[finalist], podium);
            Assert.Equal("Car", podium.Node.Name);
            Assert.Equal(CarMode.Disable, podium.mode);
        }
        Player fourth = match.players[3];
        Assert.False(fourth.controller!.Enabled);
        // Includes the fourth car, which gets no replacement: the race cars are gone for finalists
        // and others alike.
        Assert.All(carsBefore.Values, car => Assert.False(car.IsAlive()));

        match.ResetGameplay();
        world.TickSeconds(0.4f);
        Assert.Single(match.players);
        // Counts living cars only, so destroyed entries still in the list do not matter.
        Assert.Single(match.cars, c => c.IsAlive());
    }

    [Fact]
    public void Computer_cars_arrive_half_a_second_apart_and_the_race_starts_when_the_countdown_ends()
    {
        using var world = new MatchWorld(Reward, spawners: 4, store: StoreWith(null), startCountdown: 3);
        GameplayManager match = world.Match!;
        // Lets the local player join first; without one, StartGameplay does nothing.
        world.TickSeconds(0.4f);
        match.StartGameplay();
        float start = world.World.Time.TimeSinceStart;
        var arrivals = new List<float>();
        float? raceStart = null;
        while (raceStart is null && world.World.Time.TimeSinceStart - start < 10f)
        {
            // Compared with the count after the tick, so several arrivals in one tick would each
            // be noted with the same time.
            int before = match.players.Count;
            world.Tick();
            float now = world.World.Time.TimeSinceStart - start;
            for (int i = before; i < match.players.Count; i++)
                arrivals.Add(now);
            if (match.inMatch)
                raceStart = now;
        }

        // Rounds to the nearest 0.05 seconds, which absorbs the frame or so by which an arrival
        // misses its half second.
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f }, arrivals.Select(t => MathF.Round(t * 20f) / 20f));
        Assert.NotNull(raceStart);
        // The fourth car arrives at 2 seconds and the countdown of 3 follows, which gives 5, with
        // a small allowance for frame steps.
        Assert.InRange(raceStart!.Value, 5f - MatchWorld.Frame, 5f + 2 * MatchWorld.Frame);
        string king = Assert.Single(world.World.Log.Lines, line => line.Text.StartsWith("Random king index: ")).Text;
        // Four spawners give the indices 0 to 3, and -1 stands for the player.
        Assert.InRange(int.Parse(king["Random king index: ".Length..]), -1, 3);
        Assert.All(match.players.Skip(1), p => Assert.Equal(CarMode.Runner, world.CarOf(p).mode));
    }

    /// <summary>
    /// The seed changes which king is drawn, so several seeds try the rule on different start
    /// slots.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_first_king_starts_the_same_way_ahead_of_the_player_from_any_start_slot(int seed)
    {
        using var world = new MatchWorld(Reward, spawners: 4, store: StoreWith(null), startCountdown: 3, seed: seed);
        GameplayManager match = world.Match!;
        world.TickSeconds(0.4f);
        float playerStart = match.userCarGameStartPosition!.Position.X;
        match.StartGameplay();
        // Later than the last arrival at 2 seconds and well before the race starts at 5, so the
        // cars still stand on their start positions.
        world.TickSeconds(2.2f);

        string line = Assert.Single(world.World.Log.Lines, l => l.Text.StartsWith("Random king index: ")).Text;
        int kingIndex = int.Parse(line["Random king index: ".Length..]);
        Assert.Equal(5, match.players.Count);
        for (int slot = 0; slot < match.players.Count; slot++)
        {
            float x = world.CarOf(match.players[slot]).Node.Position.X;
            // Slot 0 is the player and slot n belongs to spawner n - 1, so king index 2 means slot
            // 3 and -1 means the player's own slot. The king is expected firstKingDistance ahead
            // of the player's start, the others on their own start positions.
            float expected = slot - 1 == kingIndex
                ? playerStart + match.firstKingDistance
                : slot == 0 ? playerStart : match.carSpawners[slot - 1].Position.X;
            Assert.Equal(expected, x, 3);
        }
    }

    [Fact]
    public void Without_a_player_the_start_button_does_nothing()
    {
        using var world = new MatchWorld(Reward);
        // Called before the first tick, while no local player has joined. Three seconds would
        // otherwise be enough for all computer cars to arrive.
        world.Match!.StartGameplay();
        world.TickSeconds(3f);

        Assert.False(world.Match.inMatch);
        Assert.DoesNotContain(world.World.Log.Lines, line => line.Text.StartsWith("Random king index: "));
        Assert.DoesNotContain(world.Match.players, p => p.controller!.isAI);
    }
}
