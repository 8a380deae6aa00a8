/*
 * Copies the end of a match out of the live world into a MatchEndState: living players sorted by
 * placement, the podium cut from that order, then the user's gold and level. Without a
 * GameplayManager the lists stay empty, and without a user gold and level stay 0.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Match;

namespace CrownChase.Game.Replays;

/// <summary>Reads a world's match end state, once the match controller has ranked and paid the field.</summary>
public static class MatchEndReader
{
    public static MatchEndState Read(World world)
    {
        var standings = new List<Standing>();
        if (world.Instances.TryGet(out GameplayManager? match))
        {
            foreach (Player player in match!.players)
            {
                if (player.IsAlive())
                    standings.Add(new Standing(player.info.nickname ?? "", player.info.score, player.info.placement, player.IsHuman));
            }
        }
        standings.Sort((a, b) => a.Placement.CompareTo(b.Placement));
        // Placement counts from 0, so 2 is third place; names keep the sorted order.
        var podium = standings.Where(s => s.Placement <= 2).Select(s => s.Name).ToList();
        int gold = 0, level = 0;
        if (world.Instances.TryGet(out GameManager? game) && game!.user is { } user)
        {
            gold = user.gold;
            level = user.level;
        }
        return new MatchEndState(standings, podium, gold, level);
    }
}
