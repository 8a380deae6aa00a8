/*
 * Pins down which MatchEvents are raised, in what order and how often. Most tests run a
 * MatchWorld, attach a listener at the point from which events matter, cause one change and
 * compare what was heard. Recorder turns the events into lines of text, while TimerListener shows
 * the subscribe and unsubscribe pattern of a component. The moment of subscribing matters, because
 * earlier events are not replayed.
 */
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Match;

public sealed class MatchEventsTests
{
    private const string ShortMatch = """{"matchTime":2,"respawnTime":1,"teleportSettings":{"useTeleport":false}}""";

    // Writes down what the match tells, one line a raise; the standings step, raised every physics step, is counted.
    private sealed class Recorder
    {
        public readonly List<string> Lines = new();
        public int Standings;

        /// <summary>
        /// Subscribes at once and stays subscribed, so the place where a test constructs it decides
        /// which events appear in Lines.
        /// </summary>
        public Recorder(MatchEvents events)
        {
            events.LocalPlayerJoined += p => Lines.Add("joined " + p.info.nickname);
            events.FindingPlayers += () => Lines.Add("finding");
            events.CountdownStarted += s => Lines.Add("countdown " + s);
            events.CountdownTick += s => Lines.Add("count " + s);
            events.MatchStarted += players => Lines.Add("started " + players.Count);
            events.TimerTick += s => Lines.Add("timer " + s);
            events.KingChanged += (p, crowned) => Lines.Add((crowned ? "crowned " : "uncrowned ") + (p.IsHuman ? "player" : "ai"));
            events.StandingsChanged += _ => Standings++;
            events.CarDestroyed += _ => Lines.Add("destroyed");
            events.MatchEnded += () => Lines.Add("ended");
        }
    }

    [Fact]
    public void A_match_tells_its_course_in_the_order_it_runs()
    {
        using var world = new MatchWorld(ShortMatch, spawners: 2, startCountdown: 2);
        // Created before the first tick, otherwise the local player's joining would be missed.
        var heard = new Recorder(world.World.GetSystem<MatchEvents>());
        world.TickSeconds(0.4f);
        Player player = world.Match!.LocalPlayer!;

        world.Match.StartGameplay();
        for (int i = 0; i < 600 && !world.Match.inMatch; i++)
            world.Tick();
        // Puts the player clearly in front as the race begins, so the crown goes there and stays
        // there until the end.
        world.PlaceAt(player, 50f);
        world.TickSeconds(3f);

        // Two spawners and the local player make "started 3". Both the countdown and the timer
        // tell 2 and 1 but no 0; the start and the end take that place.
        Assert.Equal(
        [
            "joined " + player.info.nickname, "finding", "countdown 2", "count 2", "count 1", "started 3", "timer 2",
            "crowned player", "timer 1", "ended",
        ], heard.Lines);
        // The player is king through the whole match and gains one point per standings step, so
        // the score and the number of raises agree.
        Assert.Equal(player.info.score, heard.Standings);
    }

    [Fact]
    public void The_crown_passing_tells_the_new_king_first_then_the_old_one_in_the_same_step()
    {
        using var world = new MatchWorld("""{"matchTime":60,"teleportSettings":{"useTeleport":false}}""", spawners: 1);
        world.StartRace();
        Player player = world.Match!.LocalPlayer!;
        Player rival = world.Match.players.Single(p => p != player);
        world.PlaceAt(player, 50f);
        world.PlaceAt(rival, 0f);
        world.TickSeconds(0.1f);
        // The player has been crowned by now. Listening only from here keeps that first crowning
        // out of the expected lines.
        var heard = new Recorder(world.World.GetSystem<MatchEvents>());

        world.PlaceAt(rival, 80f);
        // A single tick, so both lines must come from the same step.
        world.Tick();

        Assert.Equal(["crowned ai", "uncrowned player"], heard.Lines);
    }

    [Fact]
    public void A_wreck_is_told_once_per_death_report()
    {
        using var world = new MatchWorld("""{"matchTime":60,"respawnTime":1}""", spawners: 1);
        world.StartRace();
        // Index 0 is the local player, so this is the computer's car.
        CarBehaviour wreck = world.CarOf(world.Match!.players[1]);
        var destroyed = new List<CarBehaviour>();
        world.World.GetSystem<MatchEvents>().CarDestroyed += destroyed.Add;

        wreck.TakeDamage(1000, ignoreKingState: true);

        // Comparing the whole list checks both that the right car was reported and that it was
        // reported once.
        Assert.Equal([wreck], destroyed);
    }

    [Fact]
    public void A_listener_hears_while_enabled_and_not_after_it_is_disabled()
    {
        // The match is not started, so the timer values heard are the ones raised by hand below.
        using var world = new MatchWorld(ShortMatch, spawners: 0);
        SceneNode node = world.World.CreateNode("Listener");
        TimerListener listener = node.AddComponent<TimerListener>();
        MatchEvents events = world.World.GetSystem<MatchEvents>();

        events.RaiseTimerTick(9);
        listener.Enabled = false;
        events.RaiseTimerTick(8);
        listener.Enabled = true;
        events.RaiseTimerTick(7);
        world.World.Destroy(node);
        // Gives the destruction a tick to take effect before the last raise. Of 9, 8, 7 and 6, the
        // listener misses 8 while disabled and 6 after it is destroyed.
        world.Tick();
        events.RaiseTimerTick(6);

        Assert.Equal([9, 7], listener.Heard);
    }

    private sealed class TimerListener : Component
    {
        public readonly List<int> Heard = new();
        private MatchEvents? events;

        /// <summary>
        /// Runs again on each enabling, so it must be paired with the removal in OnDisable; without
        /// that, a second enabling would record every value twice.
        /// </summary>
        protected override void OnEnable()
        {
            events = World.GetSystem<MatchEvents>();
            events.TimerTick += Heard.Add;
        }

        /// <summary>
        /// Delegates are equal when target and method match, so this new Heard.Add removes the one
        /// added earlier. It works only while Heard remains the same list.
        /// </summary>
        protected override void OnDisable() => events!.TimerTick -= Heard.Add;
    }
}
