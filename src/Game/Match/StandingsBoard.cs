namespace CrownChase.Game.Match;

/// <summary>
/// The standings as the race shows them: the field in score order, numbered from 1, redrawn only when the score
/// order changes. The placements it writes are what the speed caps read during the race, so they belong to the match,
/// whether anyone draws the standings or not.
/// </summary>
public sealed class StandingsBoard
{
    private readonly List<Player> shown = new();

    /// <summary>The participants in the order last ranked.</summary>
    public IReadOnlyList<Player> Shown => shown;

    /// <summary>Ranks the race's field from scratch, sorting <paramref name="players"/> in place.</summary>
    public void Start(List<Player> players)
    {
        shown.Clear();
        if (players.Count > 0)
            Rank(players);
    }

    /// <summary>Ranks again when <paramref name="scoreOrder"/> differs from the order shown; true when it did.</summary>
    public bool Update(List<Player> scoreOrder)
    {
        if (scoreOrder.Count == 0 || !Differs(scoreOrder))
            return false;
        Rank(scoreOrder);
        return true;
    }

    private bool Differs(List<Player> order)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            // Someone shown past the end of the new order cannot match anyone there.
            if (i >= order.Count || !ReferenceEquals(shown[i], order[i]))
                return true;
        }
        return false;
    }

    private void Rank(List<Player> players)
    {
        SortStable(players);
        shown.Clear();
        for (int i = 0; i < players.Count; i++)
        {
            players[i].info.placement = i + 1;
            shown.Add(players[i]);
        }
    }

    // The participants' own order (higher score first); equal scores keep their order in the list.
    private static void SortStable(List<Player> players)
    {
        for (int i = 1; i < players.Count; i++)
        {
            Player moving = players[i];
            int j = i - 1;
            while (j >= 0 && players[j].CompareTo(moving) > 0)
            {
                players[j + 1] = players[j];
                j--;
            }
            players[j + 1] = moving;
        }
    }
}
