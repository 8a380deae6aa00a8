using CrownChase.Engine.Core;
using CrownChase.Game.Match;

namespace CrownChase.Game.Replays;

/// <summary>
/// Counts the matches a world finishes and reads each one's end state at the end of the frame in which it ended,
/// after the field has been ranked and paid.
/// </summary>
public sealed class MatchEndWatch : EngineSystem
{
    private bool ended;

    /// <summary>Matches finished so far.</summary>
    public int MatchesEnded { get; private set; }

    /// <summary>The match number (from 1) and how it ended.</summary>
    public event Action<int, MatchEndState>? Ended;

    public override void Created() => World.GetSystem<MatchEvents>().MatchEnded += () => ended = true;

    public override void FrameEnd()
    {
        if (!ended) return;
        ended = false;
        MatchesEnded++;
        Ended?.Invoke(MatchesEnded, MatchEndReader.Read(World));
    }
}
