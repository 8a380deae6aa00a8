/*
 * Draws a finished SimSummary as one PNG; the shares, spreads and counts are worked out by the
 * summary, not here. SavePng makes the plots, hands each to a drawing method and saves them
 * together. Two panels stack placement shares through StackShares and PlacementLegend, three draw
 * box plots through BoxesByRow, and one is a histogram. Bars and boxes sit at positions 0, 1, 2
 * and so on, and the tick labels must be built in the same order to name them correctly.
 */
using ScottPlot;

namespace CrownChase.Headless.Sim;

/// <summary>The run's figures drawn into one picture of six panels.</summary>
public static class SimPlots
{
    private const int Width = 1800;
    private const int Height = 1100;

    public static void SavePng(SimSummary summary, string path)
    {
        var multiplot = new Multiplot();
        // The number of plots must match the 2 by 3 grid and the indices 0 to 5 used below.
        multiplot.AddPlots(6);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(2, 3);
        Plot[] plots = multiplot.GetPlots();

        PlacementBySlot(plots[0], summary);
        PlayerPlacementByRow(plots[1], summary);
        BoxesByRow(plots[2], summary, "Gold per match", "gold", r => r.Gold);
        BoxesByRow(plots[3], summary, "King changes per match", "king changes", r => r.KingChanges);
        BoxesByRow(plots[4], summary, "Score spread, first to last", "points", r => r.ScoreSpread);
        KingChangeHistogram(plots[5], summary);

        multiplot.SavePng(path, Width, Height);
    }

    // Stacked shares of each placement, one bar per start slot, over all matches.
    private static void PlacementBySlot(Plot plot, SimSummary summary)
    {
        var labels = new string[summary.SlotCount];
        for (int s = 0; s < summary.SlotCount; s++)
        {
            StackShares(plot, s, summary.All.PlacementShares(s), summary.SlotCount);
            labels[s] = SimSummary.SlotName(s);
        }
        PlacementLegend(plot, summary.SlotCount);
        Finish(plot, $"Placement by start slot ({summary.Completed.Count} matches)", "share of matches", labels);
    }

    /// <summary>
    /// Slot 0 is the player. A bar's position is the index in Rows, not the row number: rows 2 and
    /// 5 alone would stand at 0 and 1.
    /// </summary>
    private static void PlayerPlacementByRow(Plot plot, SimSummary summary)
    {
        var labels = new string[summary.Rows.Count];
        for (int i = 0; i < summary.Rows.Count; i++)
        {
            SimSummary.RowFigures row = summary.Rows[i];
            StackShares(plot, i, row.PlacementShares(0), summary.SlotCount);
            labels[i] = RowLabel(row);
        }
        PlacementLegend(plot, summary.SlotCount);
        Finish(plot, "Player's placement by computer-driver strength row", "share of matches", labels);
    }

    /// <summary>
    /// The selector picks which Spread of a row to draw. It is called again for the means and for
    /// the axis top, so it should do no more than read a property.
    /// </summary>
    private static void BoxesByRow(Plot plot, SimSummary summary, string title, string unit,
        Func<SimSummary.RowFigures, SimSummary.Spread> figure)
    {
        var labels = new string[summary.Rows.Count];
        var boxes = new List<Box>();
        for (int i = 0; i < summary.Rows.Count; i++)
        {
            SimSummary.Spread s = figure(summary.Rows[i]);
            boxes.Add(new Box
            {
                Position = i,
                WhiskerMin = s.Min,
                BoxMin = s.Q1,
                BoxMiddle = s.Median,
                BoxMax = s.Q3,
                WhiskerMax = s.Max,
            });
            labels[i] = RowLabel(summary.Rows[i]);
        }
        var added = plot.Add.Boxes(boxes);
        added.FillColor = Colors.SteelBlue.WithAlpha(0.5);
        // The mean beside the quartiles: a marker on each box.
        double[] xs = Enumerable.Range(0, summary.Rows.Count).Select(i => (double)i).ToArray();
        double[] means = summary.Rows.Select(r => figure(r).Mean).ToArray();
        var markers = plot.Add.Markers(xs, means, MarkerShape.FilledDiamond, 9, Colors.OrangeRed);
        markers.LegendText = "mean";
        plot.ShowLegend(Alignment.UpperRight);
        Finish(plot, title + " (min, quartiles, max)", unit, labels);
        // Counts start at zero; head room above the highest whisker for the legend.
        double top = summary.Rows.Count > 0 ? summary.Rows.Max(r => figure(r).Max) : 1;
        // Set after Finish, whose margin call would otherwise scale the axis to the data again. A
        // highest whisker of 200 gives a top of 230; one below 1 gives 1.15, so the axis keeps
        // some height.
        plot.Axes.SetLimitsY(0, Math.Max(1, top) * 1.15);
    }

    /// <summary>
    /// Index k of the counts is the number of king changes, so counts of 2, 0 and 6 draw bars of
    /// 0.25, 0 and 0.75.
    /// </summary>
    private static void KingChangeHistogram(Plot plot, SimSummary summary)
    {
        int[] counts = summary.All.KingChangeCounts;
        int total = Math.Max(1, counts.Sum());
        var bars = new List<Bar>();
        for (int k = 0; k < counts.Length; k++)
            bars.Add(new Bar { Position = k, Value = (double)counts[k] / total, FillColor = Colors.SeaGreen });
        plot.Add.Bars(bars);
        plot.Axes.Margins(bottom: 0);
        double[] positions = Enumerable.Range(0, counts.Length).Select(i => (double)i).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions,
            positions.Select(p => p.ToString("0", System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        plot.Title("King changes per match, all matches");
        plot.XLabel("king changes");
        plot.YLabel("share of matches");
    }

    /// <summary>
    /// Each share starts where the one before ended: 0.5, 0.3 and 0.2 become pieces from 0 to 0.5,
    /// 0.5 to 0.8 and 0.8 to 1. The placements argument only affects colour and must equal the one
    /// given to PlacementLegend, or the fading blues would not match.
    /// </summary>
    private static void StackShares(Plot plot, double position, double[] shares, int placements)
    {
        double below = 0;
        for (int p = 0; p < shares.Length; p++)
        {
            plot.Add.Bar(new Bar
            {
                Position = position,
                ValueBase = below,
                Value = below + shares[p],
                FillColor = PlacementColor(p, placements),
            });
            below += shares[p];
        }
    }

    /// <summary>
    /// Entries are added by hand because the bars carry no legend text. Placements count from 0,
    /// hence p + 1 for the printed rank.
    /// </summary>
    private static void PlacementLegend(Plot plot, int placements)
    {
        for (int p = 0; p < placements; p++)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = Ordinal(p + 1), FillColor = PlacementColor(p, placements) });
        plot.ShowLegend(Alignment.UpperRight);
    }

    // Gold, silver, bronze for the podium, then blues fading toward the last place.
    private static Color PlacementColor(int placement, int placements) => placement switch
    {
        0 => Color.FromHex("#E0B000"),
        1 => Color.FromHex("#A8A8B8"),
        2 => Color.FromHex("#B87333"),
        _ => Color.FromHex("#2B4C7E").WithAlpha(1.0 - 0.75 * (placement - 3) / Math.Max(1, placements - 3)),
    };

    /// <summary>
    /// Gives the tick at position i the text labels[i], and drops the bottom margin so that bars
    /// stand on the axis.
    /// </summary>
    private static void Finish(Plot plot, string title, string yLabel, string[] labels)
    {
        double[] positions = Enumerable.Range(0, labels.Length).Select(i => (double)i).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions, labels);
        plot.Axes.Margins(bottom: 0);
        plot.Title(title);
        plot.YLabel(yLabel);
    }

    private static string RowLabel(SimSummary.RowFigures row) =>
        $"row {row.Row}\nlevel {string.Join(",", row.Levels)}\n{row.Count} matches";

    private static string Ordinal(int n) => n switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => $"{n}th",
    };
}
