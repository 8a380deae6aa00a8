/*
 * Plays whole matches in a MatchWorld and checks who takes part in them and with which car:
 * replacement of wrecked or lost cars, upgrades by difficulty, colours, and what a menu reset
 * leaves behind. Each test builds its own world from JSON settings, starts the race or lets the
 * menu run, then changes a car or the match directly and moves time on with Tick or TickSeconds. A
 * Player stays the same object through a respawn while its car is swapped, so the tests keep the
 * Player and ask CarOf again after the delay.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Match;

public sealed class MatchRosterTests
{
    // No teleports: a respawned car that takes the lead would otherwise be moved on.
    private const string Config = """{"matchTime":60,"respawnTime":2,"teleportSettings":{"useTeleport":false}}""";

    /// <summary>
    /// CarDestroy is called twice for the same wreck and must still lead to one replacement. The
    /// first call turns Die into Recover and fixes the respawn point, so both the position and the
    /// state have to be set before it.
    /// </summary>
    [Fact]
    public void A_wreck_is_replaced_once_one_unit_above_where_it_died_and_races_on()
    {
        using var world = new MatchWorld(Config);
        world.StartRace();
        GameplayManager match = world.Match!;
        Player rival = match.players.First(p => p.controller!.isAI);
        CarBehaviour wreck = world.CarOf(rival);
        wreck.Node.Position = new Vec3(42f, 3f, -1.5f);
        // Taken before the swap, so that the later check by reference shows the participant kept
        // the very same colour object.
        ColorRgbaProbe paint = new(rival);

        wreck.behaviour = CarBehaviourState.Die;
        match.CarDestroy(wreck);
        match.CarDestroy(wreck);
        Assert.Equal(CarBehaviourState.Recover, wreck.behaviour);
        // The wreck drifting afterwards does not move the respawn point.
        wreck.Node.Position = new Vec3(50f, 0f, 0f);

        // With a respawnTime of 2, the wreck is still in place after 1.9 s, and the further 0.2 s
        // brings the total to 2.1 s, just past the delay.
        world.TickSeconds(1.9f);
        Assert.Same(wreck, world.CarOf(rival));
        world.TickSeconds(0.2f);

        CarBehaviour fresh = world.CarOf(rival);
        Assert.NotSame(wreck, fresh);
        Assert.False(wreck.IsAlive());
        Assert.True(fresh.IsAlive());
        // X and Z are those of the death point and Y is 3 + 1 = 4; the later move to (50, 0, 0)
        // leaves no trace.
        Assert.Equal(new Vec3(42f, 4f, -1.5f), fresh.Node.Position);
        // Back in front of the field, it is crowned again: a wreck held no crown meanwhile.
        Assert.True(rival.info.isKing);
        Assert.Equal(CarMode.Shooter, fresh.mode);
        Assert.Equal(CarBehaviourState.None, fresh.behaviour);
        Assert.Same(rival.color, paint.Color);
        Assert.Single(match.cars, c => c == fresh);
        // One living car per participant: a second respawn from the repeated CarDestroy would make
        // this count one too high.
        Assert.Equal(match.players.Count, match.cars.Count(c => c.IsAlive()));
        Assert.DoesNotContain(wreck, match.cars);
    }

    /// <summary>
    /// The first row is a fall below the road at its middle, which returns the car to Z 0. The
    /// other two are 30 units off to either side, and the car comes back at 4.6 on the side where
    /// it left, not in the middle.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0f, 0f)]
    [InlineData(1f, 30f, 4.6f)]
    [InlineData(1f, -30f, -4.6f)]
    public void A_car_lost_off_the_road_dies_once_and_is_replaced_once_on_the_road(float y, float z, float backOnZ)
    {
        // A world with road set to true needs its segments named in the game data, hence the
        // cleanRoadPart and roadParts entries.
        using var world = new MatchWorld("""{"matchTime":60,"respawnTime":2,"teleportSettings":{"useTeleport":false},"cleanRoadPart":"Road_Clean","roadParts":["Road_Clean"]}""",
            road: true);
        world.StartRace();
        GameplayManager match = world.Match!;
        MatchStatistics stats = world.World.GetSystem<MatchStatistics>();
        Player rival = match.players.First(p => p.controller!.isAI);
        CarBehaviour lost = world.CarOf(rival);
        // Kept as a baseline, so the last assertion measures only what this one loss adds.
        int respawnsBefore = stats.Respawns;

        lost.Node.Position = new Vec3(30f, y, z);
        world.Tick(3);

        Assert.Equal(CarBehaviourState.Recover, lost.behaviour);
        // Three ticks have run since the car was moved off, yet the text may be counted only once,
        // so the loss is not handled again on each tick.
        Assert.Equal(1, world.Count(lost.Node.Name + " left the road"));
        world.TickSeconds(2.1f);

        CarBehaviour fresh = world.CarOf(rival);
        Assert.NotSame(lost, fresh);
        Assert.False(lost.IsAlive());
        Assert.Equal(30f, fresh.Node.Position.X, 3);
        Assert.Equal(1f, fresh.Node.Position.Y, 2);
        Assert.Equal(backOnZ, fresh.Node.Position.Z, 3);
        // Back in front of the field, it is crowned again.
        Assert.True(rival.info.isKing);
        Assert.Equal(CarMode.Shooter, fresh.mode);

        // Longer than the 2 s delay, so a second respawn queued by the same loss would have
        // swapped the car by now.
        world.TickSeconds(3f);
        Assert.Same(fresh, world.CarOf(rival));
        Assert.Equal(CarBehaviourState.None, fresh.behaviour);
        Assert.Equal(respawnsBefore + 1, stats.Respawns);
    }

    [Fact]
    public void A_pending_respawn_is_dropped_when_the_match_ends()
    {
        // The match ends after 1 s while the respawn is due only after 3 s; the 4 s run below
        // passes both moments.
        using var world = new MatchWorld("""{"matchTime":1,"respawnTime":3}""");
        world.StartRace();
        GameplayManager match = world.Match!;
        Player rival = match.players.First(p => p.controller!.isAI);
        CarBehaviour wreck = world.CarOf(rival);
        wreck.behaviour = CarBehaviourState.Die;
        match.CarDestroy(wreck);

        world.TickSeconds(4f);

        Assert.False(match.inMatch);
        // A participant without a living car counts as Disable here, so the check bears only on
        // living cars, none of which may still be a Runner.
        Assert.All(match.players, p => Assert.NotEqual(CarMode.Runner, p.controller!.car.IsAlive() ? p.controller.car!.mode : CarMode.Disable));
        Assert.Equal(3, match.cars.Count(c => c.IsAlive()));
    }

    [Theory]
    // Player level 3: the computer cars take the level table's row at the level (normal), two below or two above.
    [InlineData(Difficulty.Normal, 3)]
    [InlineData(Difficulty.Easy, 1)]
    [InlineData(Difficulty.Hard, 5)]
    public void The_difficulty_setting_gives_the_computer_cars_the_upgrades_of_another_level(string difficulty, int carLevel)
    {
        // Row i gives every computer car speed and health level i, and speed level i a boost speed of 200 + i.
        string levels = string.Join(",", Enumerable.Range(0, 8).Select(i => $$"""{"AiLevel":0,"AiMinCarLevel":{{i}},"AiMaxCarLevel":{{i + 1}}}"""));
        // Eight rows, 0 to 7, so the highest level tested, 5, still lies inside the table.
        string speed = string.Join(",", Enumerable.Range(0, 8).Select(i => $$"""{"cost":{{i}},"acceleration":200,"maxSpeed":100,"maxBoostSpeed":{{200 + i}}}"""));
        string config = """{"matchTime":60,"teleportSettings":{"useTeleport":false},"levels":[""" + levels + """],"car":{"speed":[""" + speed + "]}}";
        var store = new Engine.Storage.MemoryStoredSettings();
        // The player has level 3 but speedLevel 0, which keeps the level that picks the computer
        // cars' row apart from the player's own upgrade.
        store.Set(UserData.databaseKey, """{"level":3,"gold":0,"upgradeData":{"speedLevel":0,"healthLevel":0,"offlineRewardLevel":0}}""");
        store.Set(SettingsKeeper.databaseKey, $$"""{"difficulty":"{{difficulty}}"}""");
        using var world = new MatchWorld(config, spawners: 2, store: store);
        world.StartRace();

        List<Player> computers = world.Match!.players.Where(p => p.controller!.isAI).ToList();
        Assert.Equal(2, computers.Count);
        // The boost speed reveals the row used: Easy gives 200 + 1 = 201, Normal 203 and Hard 205.
        Assert.All(computers, p => Assert.Equal(200 + carLevel, world.CarOf(p).maxBoostSpeed, 3));
        // The player's speedLevel 0 gives 200 at each difficulty, so the setting must not touch
        // this car.
        Assert.Equal(200, world.CarOf(world.Match.players.Single(p => !p.controller!.isAI)).maxBoostSpeed, 3);
    }

    /// <summary>
    /// There is one participant more than there are spawners. Six colours for six participants and
    /// four for four come out even; with three colours for six, three participants go without
    /// rather than share.
    /// </summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 3)]
    public void No_two_participants_share_a_colour(int colours, int spawners)
    {
        using var world = new MatchWorld(Config, spawners, colours);
        world.StartRace();
        List<Player> players = world.Match!.players;

        Assert.Equal(spawners + 1, players.Count);
        var given = players.Where(p => p.color is not null).Select(p => p.color!).ToList();
        Assert.Equal(Math.Min(colours, players.Count), given.Count);
        // The palette writes i / 10 into both the car colour's red and the interface colour's
        // green, so this pair identifies a palette entry.
        Assert.Equal(given.Count, given.Select(c => (c.color.R, c.uiColor.G)).Distinct().Count());
    }

    [Fact]
    public void The_menu_car_gets_the_profile_nickname_and_a_new_player_replaces_the_old_one()
    {
        using var world = new MatchWorld(Config);
        // The race is not started: this short run is enough for the menu to set up its participant
        // and car.
        world.TickSeconds(0.4f);
        GameplayManager match = world.Match!;
        Player first = match.LocalPlayer!;
        string nickname = first.info.nickname!;
        Assert.False(string.IsNullOrEmpty(nickname));
        Assert.Equal(nickname, world.Game.user!.nickname);
        Assert.EndsWith(" - Player", world.CarOf(first).Node.Name);
        Assert.Equal(CarMode.Disable, world.CarOf(first).mode);

        // The reset needs the ticks after it before the new participant can be read; the nickname
        // carries over although the Player object does not.
        match.ResetGameplay();
        world.TickSeconds(0.4f);

        Player second = match.LocalPlayer!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Equal(nickname, second.info.nickname);
        Assert.Single(match.players);
        Assert.Single(match.cars, c => c.IsAlive());
    }

    /// <summary>Remembers the colour pair a participant had before its car was replaced.</summary>
    private sealed class ColorRgbaProbe
    {
        public ColorRgbaProbe(Player player) => Color = player.color;

        public CrownChase.Game.Data.ColorData? Color { get; }
    }
}
