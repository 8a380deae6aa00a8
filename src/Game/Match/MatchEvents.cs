using CrownChase.Engine.Core;
using CrownChase.Game.Car;

namespace CrownChase.Game.Match;

/// <summary>
/// What the match tells whoever listens (the interface, a tool watching a run): one hub per world, raised only by
/// the match controller and its cars, in the order the match does things. A listener subscribes while it is enabled
/// and hears the raises in the order listeners subscribed. Each raise runs its listeners at once, inside the match's
/// own step, so what a listener does lands where the match did it before it had listeners.
/// </summary>
public sealed class MatchEvents : EngineSystem
{
    /// <summary>The human participant of the menu was made; its nickname is final.</summary>
    public event Action<Player>? LocalPlayerJoined;

    /// <summary>The offline reward paid this much gold on coming back to the game.</summary>
    public event Action<int>? OfflineRewardPaid;

    /// <summary>The start was pressed: the player's car is on the line and the field is being gathered.</summary>
    public event Action? FindingPlayers;

    /// <summary>The field is complete and the start countdown of this many seconds begins.</summary>
    public event Action<int>? CountdownStarted;

    /// <summary>One second of the start countdown: the seconds still to go, from its length down to 1.</summary>
    public event Action<int>? CountdownTick;

    /// <summary>The race is on, with these participants, ranked in score order.</summary>
    public event Action<List<Player>>? MatchStarted;

    /// <summary>One second of the match clock: the seconds left, from the match length down to 1.</summary>
    public event Action<int>? TimerTick;

    /// <summary>A participant took the crown (true) or lost it (false), in the step it happened, in road order.</summary>
    public event Action<Player, bool>? KingChanged;

    /// <summary>Every standings step: the participants in score order.</summary>
    public event Action<List<Player>>? StandingsChanged;

    /// <summary>A car was destroyed (shot, or lost off the road); its participant gets a new one after the delay.</summary>
    public event Action<CarBehaviour>? CarDestroyed;

    /// <summary>The player, as king, finished this rival off with its cannon.</summary>
    public event Action<CarBehaviour>? OpponentDestroyed;

    /// <summary>The match time is up; the ranking, the podium cars and the gold follow in the same step.</summary>
    public event Action? MatchEnded;

    public void RaiseLocalPlayerJoined(Player player) => LocalPlayerJoined?.Invoke(player);

    public void RaiseOfflineRewardPaid(int gold) => OfflineRewardPaid?.Invoke(gold);

    public void RaiseFindingPlayers() => FindingPlayers?.Invoke();

    public void RaiseCountdownStarted(int seconds) => CountdownStarted?.Invoke(seconds);

    public void RaiseCountdownTick(int secondsToGo) => CountdownTick?.Invoke(secondsToGo);

    public void RaiseMatchStarted(List<Player> players) => MatchStarted?.Invoke(players);

    public void RaiseTimerTick(int secondsLeft) => TimerTick?.Invoke(secondsLeft);

    public void RaiseKingChanged(Player player, bool crowned) => KingChanged?.Invoke(player, crowned);

    public void RaiseStandingsChanged(List<Player> scoreOrder) => StandingsChanged?.Invoke(scoreOrder);

    public void RaiseCarDestroyed(CarBehaviour car) => CarDestroyed?.Invoke(car);

    public void RaiseOpponentDestroyed(CarBehaviour victim) => OpponentDestroyed?.Invoke(victim);

    public void RaiseMatchEnded() => MatchEnded?.Invoke();
}
