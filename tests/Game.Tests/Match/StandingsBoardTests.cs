/*
 * Checks the ranking both in a running match and on a StandingsBoard used alone. The second test
 * takes its participants from a started race, sets their scores by hand and passes its own lists
 * to the board. Start comes first and sets the ranking that later Update calls compare with;
 * Update returns whether it ranked again.
 */
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Match;

/// <summary>The race's standings are the match's own: ranked from 1 with or without an interface to draw them.</summary>
public sealed class StandingsBoardTests
{
    private const string LongMatch = """{"matchTime":600}""";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_race_starts_ranked_by_score_from_one_whether_or_not_the_interface_is_there(bool ui)
    {
        using var world = new MatchWorld(LongMatch, spawners: 3, ui: ui);
        world.StartRace();
        GameplayManager match = world.Match!;

        Assert.Equal(match.players, match.Standings);
        Assert.Equal([1, 2, 3, 4], match.Standings.Select(p => p.info.placement));
    }

    /// <summary>
    /// Scores of 10, 0, 50 and 50 put participants 2 and 3 first, in list order because they tie,
    /// followed by 0 and 1.
    /// </summary>
    [Fact]
    public void Ranking_sorts_by_score_keeps_ties_in_list_order_and_ranks_again_only_when_the_order_changes()
    {
        using var world = new MatchWorld(LongMatch, spawners: 3);
        world.StartRace();
        Player[] field = [.. world.Match!.players];
        var board = new StandingsBoard();
        field[2].info.score = 50;
        field[3].info.score = 50;
        field[0].info.score = 10;
        field[1].info.score = 0;
        List<Player> order = [.. field];

        board.Start(order);
        Assert.Equal([field[2], field[3], field[0], field[1]], board.Shown);
        Assert.Equal([1, 2, 3, 4], board.Shown.Select(p => p.info.placement));

        // The match writes its own step's placements from 0; an unchanged order leaves them be.
        for (int i = 0; i < order.Count; i++)
            order[i].info.placement = i;
        // The argument is a new list with the same participants in the same order, so it is the
        // contents that count, not the list object.
        Assert.False(board.Update([.. order]));
        Assert.Equal([0, 1, 2, 3], order.Select(p => p.info.placement));

        field[1].info.score = 60;
        // Already sorted by the new scores: 60, 50, 50, 10.
        List<Player> changed = [field[1], field[2], field[3], field[0]];
        Assert.True(board.Update(changed));
        Assert.Equal(changed, board.Shown);
        Assert.Equal([1, 2, 3, 4], changed.Select(p => p.info.placement));

        // Someone gone from the field changes the order too.
        Assert.True(board.Update([field[1], field[2], field[3]]));
        Assert.Equal(3, board.Shown.Count);
        // An empty field is not ranked as a change, although three participants were shown before.
        Assert.False(board.Update([]));
    }
}
