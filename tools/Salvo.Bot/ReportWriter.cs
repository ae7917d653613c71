/*
 * Turns finished stage summaries into two reports: a CSV table and a PNG chart. The two methods
 * share no state and can be called alone or in either order. Each creates the target folder if
 * needed and replaces a file already there. The table takes the summaries of every mode in the
 * order given, while the chart keeps only Stage mode and sorts for itself.
 */
using System.Globalization;
using System.Text;

namespace Salvo.Bot;

/// <summary>The bot's table (CSV, one row per stage and strategy) and its picture of the difficulty curve.</summary>
internal static class ReportWriter
{
    /// <summary>
    /// The 18 names stand in the same order as the values joined in WriteCsv; a column added, moved
    /// or dropped here needs the same change there.
    /// </summary>
    public const string Header =
        "mode,stage,strategy,games,clears,clear_rate,turns_median,score_p10,score_median,score_p90,balls_lost_mean,stuck_volleys,escaped_balls,items_used,errors,game_seconds_mean,wall_seconds_mean,long_volleys";

    public static void WriteCsv(string path, IEnumerable<StageSummary> summaries)
    {
        // The invariant culture keeps the decimal point a point; a decimal comma would split one
        // value into two columns.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var s in summaries)
        {
            // Values are joined without quoting, so a strategy id must hold no comma.
            sb.Append(string.Join(",",
                s.Mode.ToString().ToLowerInvariant(), s.Stage.ToString(c), s.Strategy, s.Games.ToString(c), s.Clears.ToString(c),
                s.ClearRate.ToString("0.000", c), s.TurnsMedian.ToString("0.#", c), s.ScoreP10.ToString("0", c),
                s.ScoreMedian.ToString("0", c), s.ScoreP90.ToString("0", c), s.BallsLostMean.ToString("0.00", c),
                s.Stuck.ToString(c), s.Escaped.ToString(c), s.ItemsUsed.ToString(c), s.Errors.ToString(c),
                s.GameSecondsMean.ToString("0.0", c), s.WallSecondsMean.ToString("0.000", c), s.LongVolleys.ToString(c))).Append('\n');
        }
        // The full path comes first because a bare file name has an empty folder part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>Clear rate of each strategy (left axis) and median score (right axis) by stage number.</summary>
    public static void WritePng(string path, IReadOnlyList<StageSummary> summaries, string title)
    {
        var plot = new ScottPlot.Plot();
        var stages = summaries.Where(s => s.Mode == GameMode.Stage).ToList();
        var colours = new Dictionary<string, ScottPlot.Color>
        {
            [CasualAimer.Id] = ScottPlot.Color.FromHex("#d9534f"),
            [SharpAimer.Id] = ScottPlot.Color.FromHex("#2a7ab8"),
        };
        foreach (var group in stages.GroupBy(s => s.Strategy).OrderBy(g => g.Key))
        {
            // Scatter joins points in the order given, so unsorted stages would make the line run
            // back and forth.
            var list = group.OrderBy(s => s.Stage).ToList();
            double[] xs = list.Select(s => (double)s.Stage).ToArray();
            var colour = colours.GetValueOrDefault(group.Key, ScottPlot.Colors.Gray);
            var clear = plot.Add.Scatter(xs, list.Select(s => s.ClearRate * 100).ToArray());
            clear.LegendText = $"{group.Key}: clear rate (%)";
            clear.Color = colour;
            clear.MarkerSize = 3;
            clear.LineWidth = 1.5f;
            var score = plot.Add.Scatter(xs, list.Select(s => s.ScoreMedian).ToArray());
            score.LegendText = $"{group.Key}: median score";
            score.Color = colour.WithAlpha(0.45);
            score.MarkerSize = 0;
            score.LineWidth = 1;
            score.LinePattern = ScottPlot.LinePattern.Dashed;
            // Without its own axis the score would be drawn on the percent scale.
            score.Axes.YAxis = plot.Axes.Right;
        }
        // Max throws on an empty list, hence the zero; with 57 as the highest stage, lines fall at
        // 10 to 50.
        for (int m = 10; m <= (stages.Count == 0 ? 0 : stages.Max(s => s.Stage)); m += 10)
        {
            var line = plot.Add.VerticalLine(m);
            line.Color = ScottPlot.Colors.Gray.WithAlpha(0.15);
            line.LineWidth = 1;
        }
        plot.Title(title);
        plot.Axes.Bottom.Label.Text = "stage (grey lines: milestones every ten stages)";
        plot.Axes.Left.Label.Text = "clear rate (%)";
        plot.Axes.Right.Label.Text = "median score";
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        plot.SavePng(path, 1400, 600);
    }
}
