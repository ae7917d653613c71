/*
 * Condenses single game outcomes into one record per mode, stage and strategy, sorted in that
 * order. Of does the grouping and relies on Quantile for the medians and percentiles, which needs
 * its input sorted beforehand.
 */
namespace Salvo.Bot;

/// <summary>The games of one strategy on one stage, summed up.</summary>
internal sealed class StageSummary
{
    public GameMode Mode;
    public int Stage;
    public string Strategy = "";
    public int Games;
    public int Clears;
    /// <summary>
    /// A summary without games gives 0 here rather than NaN.
    /// </summary>
    public double ClearRate => Games == 0 ? 0 : (double)Clears / Games;
    public double TurnsMedian;
    /// <summary>
    /// Taken over all games of the group, lost ones included, unlike ClearScores.
    /// </summary>
    public double ScoreP10, ScoreMedian, ScoreP90;
    /// <summary>Scores of the clears only (Stage mode), sorted: what the stars are set from.</summary>
    public List<int> ClearScores = new();
    public double BallsLostMean;
    /// <summary>
    /// Errors counts games that reported an error; the others are totals over the games.
    /// </summary>
    public int Stuck, Escaped, Errors, ItemsUsed, LongVolleys;
    public double WallSecondsMean, GameSecondsMean;
    public string? FirstError;

    /// <summary>
    /// A group holds at least one outcome, so the averages below cannot fail on an empty list; no
    /// outcomes at all give an empty result.
    /// </summary>
    public static List<StageSummary> Of(IEnumerable<GameOutcome> outcomes) =>
        outcomes.GroupBy(o => (o.Mode, o.Stage, o.Strategy)).Select(g =>
        {
            var list = g.ToList();
            var scores = list.Select(o => (double)o.Score).OrderBy(x => x).ToList();
            return new StageSummary
            {
                Mode = g.Key.Mode,
                Stage = g.Key.Stage,
                Strategy = g.Key.Strategy,
                Games = list.Count,
                Clears = list.Count(o => o.Cleared),
                TurnsMedian = Quantile(list.Select(o => (double)o.Turns).OrderBy(x => x).ToList(), 0.5),
                ScoreP10 = Quantile(scores, 0.1),
                ScoreMedian = Quantile(scores, 0.5),
                ScoreP90 = Quantile(scores, 0.9),
                ClearScores = list.Where(o => o.Cleared).Select(o => o.Score).OrderBy(x => x).ToList(),
                BallsLostMean = list.Average(o => o.BallsLost),
                Stuck = list.Sum(o => o.StuckVolleys),
                LongVolleys = list.Sum(o => o.LongVolleys),
                Escaped = list.Sum(o => o.EscapedBalls),
                Errors = list.Count(o => o.Error != null),
                ItemsUsed = list.Sum(o => o.ItemsUsed),
                WallSecondsMean = list.Average(o => o.WallSeconds),
                GameSecondsMean = list.Average(o => o.GameSeconds),
                FirstError = list.Select(o => o.Error).FirstOrDefault(e => e != null),
            };
        }).OrderBy(s => s.Mode).ThenBy(s => s.Stage).ThenBy(s => s.Strategy).ToList();

    /// <summary>The q-quantile of sorted values, linear between neighbours.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        // Expects ascending values and q from 0 to 1; an empty list gives 0.
        if (sorted.Count == 0) return 0;
        // The position may fall between two entries: for 10, 20, 30, 40 and q = 0.9 it is 2.7,
        // giving 30 + 10 * 0.7 = 37. On a whole position lo equals hi and the entry itself is
        // returned.
        double at = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
