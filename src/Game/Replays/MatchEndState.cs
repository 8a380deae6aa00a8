using System.Text;

namespace CrownChase.Game.Replays;

/// <summary>How a match ended: the final standings in placement order, the podium, and the player's gold and level.</summary>
public sealed record MatchEndState(IReadOnlyList<Standing> Standings, IReadOnlyList<string> Podium, int Gold, int Level)
{
    /// <summary>What differs from <paramref name="other"/>, one part a line; empty when the two are equal.</summary>
    public string Differences(MatchEndState other)
    {
        var text = new StringBuilder();
        if (!Standings.SequenceEqual(other.Standings))
            text.AppendLine($"standings {Describe(Standings)} against {Describe(other.Standings)}");
        if (!Podium.SequenceEqual(other.Podium))
            text.AppendLine($"podium {string.Join(", ", Podium)} against {string.Join(", ", other.Podium)}");
        if (Gold != other.Gold) text.AppendLine($"gold {Gold} against {other.Gold}");
        if (Level != other.Level) text.AppendLine($"level {Level} against {other.Level}");
        return text.ToString().TrimEnd();
    }

    public bool SameAs(MatchEndState other) => Differences(other).Length == 0;

    private static string Describe(IReadOnlyList<Standing> standings) =>
        string.Join(", ", standings.Select(s => $"{s.Placement + 1}. {s.Name} {s.Score}"));
}
