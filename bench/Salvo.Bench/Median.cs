/*
 * Takes the middle of a sorted copy, or the mean of the middle two: 1, 2, 4, 10 gives 3.
 */
namespace Salvo.Bench;

internal static class MedianExtension
{
    public static double Median(this List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(x => x).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
