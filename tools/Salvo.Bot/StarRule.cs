using System.Globalization;

namespace Salvo.Bot;

/// <summary>
/// Star scores from play. From the well-aiming bot's scores of its clears on a stage: two stars at the
/// 40th percentile, three stars at the 80th (one star stays at ten per piece, what any clear scores), so the
/// well-aiming player earns three stars in about one clear in five and a casual player rarely. Two stars
/// stay at most 85 % of three: clears score close together, and the gauge's two marks must stand apart.
/// Thresholds are multiples of ten, as scores are.
/// </summary>
internal static class StarRule
{
    public const double TwoStars = 0.4;
    public const double ThreeStars = 0.8;
    public const double TwoStarsAtMost = 0.85;

    public static (int One, int Two, int Three)? For(IReadOnlyList<int> clearScores)
    {
        if (clearScores.Count == 0) return null;
        var sorted = clearScores.Select(x => (double)x).OrderBy(x => x).ToList();
        int one = Floor10(sorted[0]);
        int two = Floor10(StageSummary.Quantile(sorted, TwoStars));
        int three = Floor10(StageSummary.Quantile(sorted, ThreeStars));
        // Three stars must stay out of reach of some clears: above the lowest score of the bot's clears...
        if (three <= sorted[0]) three = Floor10(sorted[0]) + 10;
        // ...but within reach of its best ones.
        if (three > sorted[^1]) three = Floor10(sorted[^1]);
        two = Math.Min(two, Floor10(three * TwoStarsAtMost));
        if (two >= three) two = three - 10;
        if (one >= two) one = Math.Max(0, two - 10);
        return (one, two, three);
    }

    private static int Floor10(double v) => (int)(Math.Floor(v / 10) * 10);

    /// <summary>Rewrites the star columns of stages.csv for every Stage-mode stage the bot cleared.</summary>
    public static void Apply(string stagesCsv, IEnumerable<StageSummary> summaries)
    {
        var bySharp = summaries.Where(s => s.Mode == GameMode.Stage && s.Strategy == SharpAimer.Id).ToDictionary(s => s.Stage);
        var lines = File.ReadAllLines(stagesCsv);
        var header = lines[0].Split(',');
        int number = Array.IndexOf(header, "number");
        int s1 = Array.IndexOf(header, "starCount_1"), s2 = Array.IndexOf(header, "starCount_2"), s3 = Array.IndexOf(header, "starCount_3");
        var c = CultureInfo.InvariantCulture;
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            if (cells.Length != header.Length || !int.TryParse(cells[number], NumberStyles.None, c, out int n) || n > 10000) continue;
            if (!bySharp.TryGetValue(n, out var summary) || For(summary.ClearScores) is not { } stars) continue;
            // One star stays at what any clear scores (ten per piece, as the stage rows have it); the
            // other two must stay above it.
            int one = int.TryParse(cells[s1], NumberStyles.Float, c, out int had) ? had : stars.One;
            int two = Math.Max(stars.Two, one + 10), three = Math.Max(stars.Three, two + 10);
            cells[s1] = Math.Min(one, two - 10).ToString(c);
            cells[s2] = two.ToString(c);
            cells[s3] = three.ToString(c);
            lines[i] = string.Join(",", cells);
        }
        File.WriteAllText(stagesCsv, string.Join("\n", lines) + "\n");
    }
}
