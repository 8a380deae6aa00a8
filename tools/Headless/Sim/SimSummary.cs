/*
 * Reduces match results to the figures that the JSON report and the plots show. From calls the
 * private constructor, which drops unfinished matches, groups the rest by strength row and builds
 * one RowFigures per row and one for all of them. RowFigures counts placements and king changes
 * and passes its other figures to Spread for mean and quartiles. The figures are computed during
 * construction; ToJson and the plots only read them, or derive shares and means from the counts.
 */
using System.Text.Json.Nodes;
using CrownChase.Engine.Input;

namespace CrownChase.Headless.Sim;

/// <summary>
/// The run's figures, added up from the match results in match order, so the same matches give the same summary
/// whatever order they finished in.
/// </summary>
public sealed class SimSummary
{
    private SimSummary(int seed, IReadOnlyList<SimMatchResult> results)
    {
        Seed = seed;
        Matches = results.Count;
        // Sorted by index because MatchesForFirstUpgrade depends on the sequence; GroupBy keeps
        // this order inside each group.
        Completed = results.Where(r => r.Completed).OrderBy(r => r.Index).ToList();
        // Must be set before the RowFigures are built, since it sizes their tables. The largest
        // field is used so that a smaller one also fits; with nothing completed it is 0 and the
        // tables are empty.
        SlotCount = Completed.Count > 0 ? Completed.Max(r => r.Placements.Length) : 0;
        Rows = Completed.GroupBy(r => r.StrengthRow).OrderBy(g => g.Key).Select(g => new RowFigures(g.Key, g.ToList(), SlotCount)).ToList();
        // Row -1 marks the figures over all matches; RowFigures.ToJson then leaves out
        // strengthRow.
        All = new RowFigures(-1, Completed, SlotCount);
    }

    public int Seed { get; }

    public int Matches { get; }

    public List<SimMatchResult> Completed { get; }

    /// <summary>Start slots in the largest field: 0 the player, then one per spawner.</summary>
    public int SlotCount { get; }

    public List<RowFigures> Rows { get; }

    public RowFigures All { get; }

    public static SimSummary From(int seed, IReadOnlyList<SimMatchResult> results) => new(seed, results);

    public static string SlotName(int slot) => slot == 0 ? "player" : $"slot {slot}";

    /// <summary>
    /// The matches figure counts all results, while completed and errors come from finished ones,
    /// so matches minus completed is the number that failed.
    /// </summary>
    public JsonObject ToJson() => new()
    {
        ["seed"] = Seed,
        ["matches"] = Matches,
        ["completed"] = Completed.Count,
        ["errors"] = Completed.Sum(r => r.Errors),
        ["slots"] = SlotCount,
        ["all"] = All.ToJson(),
        ["byStrengthRow"] = new JsonArray(Rows.Select(r => (JsonNode)r.ToJson()).ToArray()),
    };

    /// <summary>The figures of one strength row (or of all matches).</summary>
    public sealed class RowFigures
    {
        /// <summary>
        /// The slotCount must be at least the longest Placements array in matches, or the counting
        /// loop would index past the table.
        /// </summary>
        public RowFigures(int row, List<SimMatchResult> matches, int slotCount)
        {
            Row = row;
            Count = matches.Count;
            Levels = matches.Select(m => m.Level).Distinct().Order().ToArray();
            // PlacementCounts[slot][placement]
            PlacementCounts = new int[slotCount][];
            for (int s = 0; s < slotCount; s++)
                PlacementCounts[s] = new int[slotCount];
            foreach (SimMatchResult m in matches)
            {
                for (int s = 0; s < m.Placements.Length; s++)
                {
                    // A placement outside 0 to slotCount - 1 is not counted, so a slot's counts
                    // can add up to less than Count.
                    if (m.Placements[s] is int p && p >= 0 && p < slotCount)
                        PlacementCounts[s][p]++;
                }
            }
            Gold = Spread.Of(matches.Select(m => (double)m.Gold));
            MatchesForFirstUpgrade = Spread.Of(SavingRuns(matches));
            KingChanges = Spread.Of(matches.Select(m => (double)m.KingChanges));
            ScoreSpread = Spread.Of(matches.Select(m => (double)m.ScoreSpread));
            KingChangeCounts = Histogram(matches.Select(m => m.KingChanges));
        }

        public int Row { get; }

        public int Count { get; }

        public int[] Levels { get; }

        public int[][] PlacementCounts { get; }

        public Spread Gold { get; }

        /// <summary>
        /// How many matches in a row, taken in match order, a player with no gold plays before the pay covers the
        /// cheapest first upgrade; the run still saving at the end is left out.
        /// </summary>
        public Spread MatchesForFirstUpgrade { get; }

        public Spread KingChanges { get; }

        public Spread ScoreSpread { get; }

        /// <summary>How many matches had 0, 1, 2, ... king changes.</summary>
        public int[] KingChangeCounts { get; }

        /// <summary>Share of this row's matches in which the slot finished at each placement.</summary>
        public double[] PlacementShares(int slot)
        {
            int[] counts = PlacementCounts[slot];
            // Divides by the finishes counted for this slot, not by Count, so matches with a
            // smaller field do not dilute the shares: counts of 3, 1 and 0 give 0.75, 0.25 and 0.
            // A slot without finishes gives zeros.
            int total = counts.Sum();
            return counts.Select(c => total > 0 ? (double)c / total : 0).ToArray();
        }

        public JsonObject ToJson()
        {
            var slots = new JsonArray();
            for (int s = 0; s < PlacementCounts.Length; s++)
            {
                int[] counts = PlacementCounts[s];
                int total = counts.Sum();
                // Weights each placement by its count, from 0 for the winner: counts of 2, 1 and 1
                // give (0 + 1 + 2) / 4 = 0.75, so lower is better.
                double mean = total > 0 ? counts.Select((c, p) => (double)c * p).Sum() / total : 0;
                slots.Add(new JsonObject
                {
                    ["slot"] = SlotName(s),
                    ["placementCounts"] = new JsonArray(counts.Select(c => (JsonNode)c).ToArray()),
                    ["meanPlacement"] = Math.Round(mean, 3),
                    ["wins"] = counts.Length > 0 ? counts[0] : 0,
                    ["podiums"] = counts.Take(3).Sum(),
                });
            }
            var json = new JsonObject();
            if (Row >= 0)
                json["strengthRow"] = Row;
            json["levels"] = new JsonArray(Levels.Select(l => (JsonNode)l).ToArray());
            json["matches"] = Count;
            json["placements"] = slots;
            json["gold"] = Gold.ToJson();
            json["matchesForFirstUpgrade"] = MatchesForFirstUpgrade.ToJson();
            json["kingChanges"] = KingChanges.ToJson();
            json["kingChangeCounts"] = new JsonArray(KingChangeCounts.Select(c => (JsonNode)c).ToArray());
            json["scoreSpread"] = ScoreSpread.ToJson();
            return json;
        }

        /// <summary>
        /// Adds up gold until it reaches the price, yields the number of matches that took, and
        /// starts again from nothing. With a price of 100 and pay of 40, 30, 50 and 60, the total
        /// passes 100 at the third match and yields 3; the 20 left over is dropped, and the last 60
        /// begins a run that yields nothing.
        /// </summary>
        private static IEnumerable<double> SavingRuns(List<SimMatchResult> matches)
        {
            int saved = 0, played = 0;
            foreach (SimMatchResult m in matches.OrderBy(m => m.Index))
            {
                // Without a price there is nothing to save for, so the match adds neither gold nor
                // length to the run.
                if (m.CheapestUpgrade <= 0)
                    continue;
                saved += m.Gold;
                played++;
                if (saved < m.CheapestUpgrade)
                    continue;
                yield return played;
                saved = 0;
                played = 0;
            }
        }

        /// <summary>
        /// The array reaches up to the largest value, so 0, 2 and 2 give 1, 0, 2. Values must not
        /// be negative, as they serve as indices; no values give an empty array.
        /// </summary>
        private static int[] Histogram(IEnumerable<int> values)
        {
            var list = values.ToList();
            var counts = new int[list.Count > 0 ? list.Max() + 1 : 0];
            foreach (int v in list)
                counts[v]++;
            return counts;
        }
    }

    /// <summary>Mean and quartiles of one figure over a set of matches.</summary>
    public sealed record Spread(double Mean, double Min, double Q1, double Median, double Q3, double Max)
    {
        public static Spread Of(IEnumerable<double> values)
        {
            double[] sorted = values.Order().ToArray();
            // Average and the first and last element need at least one value, so an empty set,
            // such as no finished saving run, reads as zeros.
            if (sorted.Length == 0)
                return new Spread(0, 0, 0, 0, 0, 0);
            return new Spread(sorted.Average(), sorted[0], Quantile(sorted, 0.25), Quantile(sorted, 0.5),
                Quantile(sorted, 0.75), sorted[^1]);
        }

        /// <summary>
        /// Min and Max are taken straight from the data and need no rounding; the others are
        /// averaged or interpolated.
        /// </summary>
        public JsonObject ToJson() => new()
        {
            ["mean"] = Math.Round(Mean, 3),
            ["min"] = Min,
            ["q1"] = Math.Round(Q1, 3),
            ["median"] = Math.Round(Median, 3),
            ["q3"] = Math.Round(Q3, 3),
            ["max"] = Max,
        };

        /// <summary>
        /// Interpolates between the two nearest values, which must be in ascending order. For 10,
        /// 20, 30, 40 and q = 0.25, at is 0.75, so the result lies three quarters of the way from
        /// 10 to 20: 17.5.
        /// </summary>
        private static double Quantile(double[] sorted, double q)
        {
            double at = q * (sorted.Length - 1);
            int low = (int)Math.Floor(at);
            // Held at the last index, so a single value is its own quartile and median.
            int high = Math.Min(low + 1, sorted.Length - 1);
            return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
        }
    }
}
