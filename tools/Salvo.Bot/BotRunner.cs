/*
 * Plays a list of jobs in parallel and returns one outcome for each, sorted. Every job gets its
 * own BotGame and aimer, and a game that throws becomes an outcome with its Error set, so one
 * failure does not stop the rest.
 */
using System.Collections.Concurrent;

namespace Salvo.Bot;

/// <summary>Plays many games at once, one world per thread, and reports progress as games finish.</summary>
internal static class BotRunner
{
    public static List<GameOutcome> Run(string resources, IReadOnlyList<BotJob> jobs, int threads, Action<GameOutcome, int, int>? progress = null)
    {
        var results = new ConcurrentBag<GameOutcome>();
        int done = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        // NoBuffering hands out one job at a time, so short games do not wait in a batch behind a
        // long one.
        Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), options, job =>
        {
            GameOutcome outcome;
            // The aimer is made inside the try, so an unknown strategy name also ends up as a
            // failed outcome.
            try { outcome = new BotGame(resources, job.Mode, job.Stage, job.Seed, Aimers.Create(job.Strategy)).Play(); }
            catch (Exception e)
            {
                outcome = new GameOutcome { Mode = job.Mode, Stage = job.Stage, Seed = job.Seed, Strategy = job.Strategy, Error = e.ToString() };
            }
            results.Add(outcome);
            // The atomic count gives each finished game its own number. The callback runs on the
            // worker threads, so calls may overlap and arrive out of order.
            int n = Interlocked.Increment(ref done);
            progress?.Invoke(outcome, n, jobs.Count);
        });
        // The bag holds outcomes in no fixed order; sorting makes the list independent of which
        // game finished first.
        return results.OrderBy(o => o.Mode).ThenBy(o => o.Stage).ThenBy(o => o.Strategy).ThenBy(o => o.Seed).ToList();
    }
}
