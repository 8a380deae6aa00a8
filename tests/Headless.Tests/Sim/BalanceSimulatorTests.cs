/*
 * Checks the balance simulator from both ends. One test runs the whole `sim` command on one worker
 * and on three and compares the reports written; the others hand small made-up results or game
 * data straight to SimSummary and SimMatch, so that each expected figure can be worked out by
 * hand. Result and Level build that input.
 */
using System.Text.Json.Nodes;
using CrownChase.Game.Data;
using CrownChase.Headless.Sim;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests.Sim;

public sealed class BalanceSimulatorTests
{
    [Fact]
    public void The_same_seed_writes_the_same_report_on_one_core_and_on_several()
    {
        string one = Directory.CreateTempSubdirectory("crown-chase-sim-1-").FullName;
        string many = Directory.CreateTempSubdirectory("crown-chase-sim-n-").FullName;
        try
        {
            JsonObject serial = HeadlessReport.Run("sim", "--matches", "3", "--seed", "5", "--parallel", "1", "--out", one);
            JsonObject parallel = HeadlessReport.Run("sim", "--matches", "3", "--seed", "5", "--parallel", "3", "--out", many);

            Assert.Equal(3, (int)serial["completed"]!);
            Assert.Equal(3, (int)parallel["parallel"]!);
            string text = File.ReadAllText(Path.Combine(one, SimScenario.JsonFile));
            // Compared as text, so key order and number formatting must match too, not just the
            // figures.
            Assert.Equal(text, File.ReadAllText(Path.Combine(many, SimScenario.JsonFile)));

            // Three matches walk the first three strength rows; every slot finished each match somewhere.
            JsonObject report = JsonNode.Parse(text)!.AsObject();
            var rows = report["byStrengthRow"]!.AsArray();
            Assert.Equal(new[] { 0, 1, 2 }, rows.Select(r => (int)r!["strengthRow"]!));
            foreach (JsonNode? slot in report["all"]!["placements"]!.AsArray())
                Assert.Equal(3, slot!["placementCounts"]!.AsArray().Sum(c => (int)c!));

            // The picture is only checked for its PNG signature; the two runs' pictures are not
            // compared.
            byte[] png = File.ReadAllBytes(Path.Combine(many, SimScenario.PngFile));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally
        {
            Directory.Delete(one, recursive: true);
            Directory.Delete(many, recursive: true);
        }
    }

    [Fact]
    public void The_summary_counts_placements_by_start_slot_and_groups_matches_by_strength_row()
    {
        // Placements are indexed by start slot and count from 0, so [2, 0, 1] puts slot 0 last.
        // The fourth result is not completed and must stay out of the rows and totals.
        SimMatchResult[] results =
        [
            Result(0, row: 0, placements: [2, 0, 1], gold: 0, kingChanges: 4),
            Result(1, row: 1, placements: [0, 1, 2], gold: 100, kingChanges: 1),
            Result(2, row: 0, placements: [1, 2, 0], gold: 50, kingChanges: 7),
            new SimMatchResult(3, 9, 0, -1, false, [], [], 0, 0, 0, 0, 1, 0),
        ];

        SimSummary summary = SimSummary.From(1, results);

        Assert.Equal(3, summary.Completed.Count);
        Assert.Equal(new[] { 0, 1 }, summary.Rows.Select(r => r.Row));
        SimSummary.RowFigures row0 = summary.Rows[0];
        Assert.Equal(2, row0.Count);
        // Row 0 holds matches 0 and 2, where slot 0 placed 2 and 1: no first, one second, one
        // third.
        Assert.Equal(new[] { 0, 1, 1 }, row0.PlacementCounts[0]);
        Assert.Equal(new[] { 1, 0, 1 }, row0.PlacementCounts[1]);
        Assert.Equal(new[] { 1, 1, 1 }, summary.All.PlacementCounts[2]);
        Assert.Equal(25, row0.Gold.Mean);
        // Indexed by number of king changes: 1, 4 and 7 occur once each, and the largest sets the
        // length. The unfinished match's 0 is not counted.
        Assert.Equal(new[] { 0, 1, 0, 0, 1, 0, 0, 1 }, summary.All.KingChangeCounts);
    }

    /// <summary>
    /// Quartiles interpolate between sorted neighbours: in 1, 2, 3, 4 the first lies at 0.25 × 3 =
    /// 0.75 past the lowest, giving 1.75. Input may come unsorted.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 4, 1, 3, 2 }, 1, 1.75, 2.5, 3.25, 4)]
    [InlineData(new double[] { 7 }, 7, 7, 7, 7, 7)]
    [InlineData(new double[] { 0, 10, 20 }, 0, 5, 10, 15, 20)]
    public void A_spread_gives_the_interpolated_quartiles(double[] values, double min, double q1, double median, double q3, double max)
    {
        SimSummary.Spread spread = SimSummary.Spread.Of(values);

        Assert.Equal((min, q1, median, q3, max), (spread.Min, spread.Q1, spread.Median, spread.Q3, spread.Max));
        Assert.Equal(values.Average(), spread.Mean, 6);
    }

    /// <summary>
    /// The levels below hold rows 0, 1 and 3, first met at levels 1, 2 and 4 (counted from 1). The
    /// missing row 2 is skipped, and index 3 wraps round to row 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 4, 3)]
    [InlineData(3, 1, 0)]
    [InlineData(4, 2, 1)]
    public void Matches_take_the_strength_rows_in_turn_at_the_first_level_that_reaches_each(int index, int level, int row)
    {
        var data = new GameData
        {
            levels = [Level(0), Level(1), Level(1), Level(3), Level(3)],
        };

        Assert.Equal((level, row), SimMatch.LevelFor(data, index));
    }

    private static LevelData Level(int aiLevel) => new() { AiLevel = aiLevel };

    /// <summary>
    /// In the first case 101 ends a run of one, 11 + 11 + 61 = 83 a run of three, and 26 × 3 = 78
    /// stays short of 80, so the mean is 2. Gold left over is not carried on: the last run would
    /// otherwise reach the price. Pay equal to the price is enough.
    /// </summary>
    [Theory]
    // Gold of the matches in order, the cheapest upgrade's price, the saving runs' mean and longest.
    [InlineData(new[] { 101, 11, 11, 61, 26, 26, 26 }, 80, 2.0, 3)]
    [InlineData(new[] { 80, 80, 80 }, 80, 1.0, 1)]
    // A run still saving when the matches end counts for nothing.
    [InlineData(new[] { 30, 30, 30, 10 }, 80, 3.0, 3)]
    [InlineData(new[] { 10, 10 }, 80, 0.0, 0)]
    public void A_saving_run_counts_the_matches_until_the_pay_covers_the_cheapest_upgrade(int[] gold, int price, double mean, double longest)
    {
        SimMatchResult[] results = gold
            .Select((g, i) => Result(i, row: 0, placements: [0, 1], gold: g, kingChanges: 0, cheapestUpgrade: price))
            .ToArray();

        SimSummary.Spread runs = SimSummary.From(1, results).Rows[0].MatchesForFirstUpgrade;

        Assert.Equal((mean, longest), (runs.Mean, runs.Max));
    }

    [Fact]
    public void The_cheapest_upgrade_is_the_lowest_first_price_of_the_cards_that_have_one()
    {
        var data = new GameData
        {
            car = new CarData
            {
                speed = [new() { cost = 0 }, new() { cost = 100 }],
                health = [new() { cost = 0 }, new() { cost = 80 }],
            },
            // A single row cannot be bought.
            offlineReward = [new() { cost = 5 }],
        };

        // Second rows give the first prices, 100 and 80; the lone 5 is ignored although it is
        // lower.
        Assert.Equal(80, SimMatch.CheapestUpgrade(data));
    }

    /// <summary>
    /// Builds a completed match whose slot count follows from the length of the placements.
    /// </summary>
    private static SimMatchResult Result(int index, int row, int[] placements, int gold, int kingChanges, int cheapestUpgrade = 80) =>
        new(index, index, row + 1, row, true, placements, placements.Select(p => 100 - p).ToArray(), gold, kingChanges,
            placements.Length - 1, 3000, 0, cheapestUpgrade);
}
