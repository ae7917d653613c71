using System.Diagnostics;

namespace Salvo.Harness.Fuzz;

/// <summary>
/// Feeds a target mutated samples and counts what happens: taken, refused, or a finding — an exception,
/// an input slower than the time limit, or one that made the reader allocate more than the memory limit.
/// Findings are written to a folder as the input bytes, so that they can be replayed. A watchdog ends
/// the process when one input runs far beyond the limit (a hang), after writing that input out.
/// </summary>
internal sealed class Fuzzer(FuzzTarget target, int seed, string findingsFolder, TextWriter log)
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(1);
    public const long MemoryLimit = 100L * 1024 * 1024;
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);
    private const int RefreshEvery = 2000;

    public long Inputs, Taken, Refused, Crashes, Slow, Large;
    public TimeSpan Slowest;
    public long Largest;

    private byte[]? current;
    private long currentStarted;

    public bool Clean => Crashes == 0 && Slow == 0 && Large == 0;

    /// <summary>Runs until count inputs have been tried or the deadline has passed (whichever is given and comes first).</summary>
    public void Run(long count, DateTime? deadline)
    {
        var random = new Random(seed);
        var mutator = new Mutator(random, target.IsText);
        var samples = Enumerable.Range(0, target.Variants.Count).Select(target.Samples).ToArray();
        using var watchdog = new Timer(_ => Watch(), null, 1000, 1000);
        var clock = new Stopwatch();
        var asIs = new int[samples.Length];
        for (long i = 0; (count <= 0 || i < count) && (deadline == null || DateTime.UtcNow < deadline); i++)
        {
            int variant = (int)(i % samples.Length);
            // Every sample once as it is, first: a valid input must be taken.
            var input = asIs[variant] < samples[variant].Count ? samples[variant][asIs[variant]++] : mutator.Mutate(samples[variant]);
            if (i % RefreshEvery == 0) target.Refresh();
            Volatile.Write(ref current, input);
            Volatile.Write(ref currentStarted, Stopwatch.GetTimestamp());
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            try
            {
                if (target.Check(variant, input)) Taken++;
                else Refused++;
            }
            catch (Exception e)
            {
                Crashes++;
                Finding("crash", variant, input, e.GetType().Name + ": " + e.Message);
            }
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Volatile.Write(ref current, null);
            Inputs++;
            if (clock.Elapsed > Slowest) Slowest = clock.Elapsed;
            if (allocated > Largest) Largest = allocated;
            if (clock.Elapsed > TimeLimit)
            {
                Slow++;
                Finding("slow", variant, input, $"{clock.Elapsed.TotalMilliseconds:0} ms");
            }
            if (allocated > MemoryLimit)
            {
                Large++;
                Finding("large", variant, input, $"{allocated / (1024 * 1024)} MB allocated");
            }
        }
    }

    private void Watch()
    {
        var input = Volatile.Read(ref current);
        if (input == null) return;
        var started = Volatile.Read(ref currentStarted);
        if (Stopwatch.GetElapsedTime(started) < HangLimit) return;
        Finding("hang", -1, input, $"still running after {HangLimit.TotalSeconds:0} s");
        log.WriteLine($"{target.Name}: an input hangs the reader; it is saved in {findingsFolder}. Stopping.");
        log.Flush();
        Environment.Exit(4);
    }

    private int findings;

    private void Finding(string kind, int variant, byte[] input, string what)
    {
        Directory.CreateDirectory(findingsFolder);
        var name = variant >= 0 ? target.Variants[variant] : "unknown";
        var file = Path.Combine(findingsFolder, $"{target.Name}-{name}-{kind}-{seed}-{Interlocked.Increment(ref findings)}.bin");
        File.WriteAllBytes(file, input);
        lock (log) log.WriteLine($"  {kind} in {target.Name}/{name}: {what} (input saved as {file})");
    }

    /// <summary>
    /// Feeds the target saved findings again (files named as <see cref="Finding"/> names them, the variant
    /// after the target's name); true when every one is now taken or clearly refused.
    /// </summary>
    public bool Replay(IEnumerable<string> files)
    {
        bool clean = true;
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (!name.StartsWith(target.Name + "-", StringComparison.Ordinal)) continue;
            var rest = name[(target.Name.Length + 1)..];
            int variant = -1;
            for (int v = 0; v < target.Variants.Count; v++)
                if (rest.StartsWith(target.Variants[v] + "-", StringComparison.Ordinal) && (variant < 0 || target.Variants[v].Length > target.Variants[variant].Length)) variant = v;
            if (variant < 0) continue;
            try
            {
                log.WriteLine($"  {name}: {(target.Check(variant, File.ReadAllBytes(file)) ? "taken" : "refused")}");
            }
            catch (Exception e)
            {
                clean = false;
                log.WriteLine($"  {name}: {e.GetType().Name}: {e.Message}");
            }
        }
        return clean;
    }

    public string Summary() =>
        $"{target.Name,-14} {Inputs,9} inputs: {Taken} taken, {Refused} refused; {Crashes} crashes, {Slow} slower than {TimeLimit.TotalSeconds:0} s, {Large} over {MemoryLimit / (1024 * 1024)} MB; slowest {Slowest.TotalMilliseconds:0.0} ms, most allocated {Largest / 1024.0 / 1024.0:0.0} MB";
}
