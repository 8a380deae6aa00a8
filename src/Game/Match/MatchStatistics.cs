using CrownChase.Engine.Core;

namespace CrownChase.Game.Match;

/// <summary>
/// Running totals of what the match controller did in one world, for match reports and the headless runner.
/// Read them with <c>World.GetSystem&lt;MatchStatistics&gt;()</c>.
/// </summary>
public sealed class MatchStatistics : EngineSystem
{
    /// <summary>Participants made king, the first king of each match included.</summary>
    public int Crownings { get; private set; }

    /// <summary>Cars moved along the road to keep the race close.</summary>
    public int Teleports { get; private set; }

    /// <summary>Wrecks replaced by a fresh car.</summary>
    public int Respawns { get; private set; }

    /// <summary>Racing cars lifted free after standing still against something.</summary>
    public int CarsFreed { get; private set; }

    /// <summary>Matches that reached their start.</summary>
    public int MatchesStarted { get; private set; }

    public void CountCrowning() => Crownings++;

    public void CountTeleport() => Teleports++;

    public void CountRespawn() => Respawns++;

    public void CountCarFreed() => CarsFreed++;

    public void CountMatchStarted() => MatchesStarted++;
}
