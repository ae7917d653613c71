using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>The game's log file in a data folder, read while the game writes it.</summary>
public sealed class GameLog(string dataFolder)
{
    public string FilePath { get; } = Path.Combine(dataFolder, "logs", "salvo.log");

    public string[] Lines()
    {
        if (!File.Exists(FilePath)) return [];
        using var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public string[] Errors() => Lines().Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToArray();

    /// <summary>Waits for a line matching the pattern (the latest one); fails early when the game has already exited.</summary>
    public Match WaitFor(string pattern, TimeSpan timeout, Process game) => WaitForAfter(pattern, -1, timeout, game).Match;

    /// <summary>
    /// Waits for a line matching the pattern below line number after (the latest one), and says which
    /// line it was, so a flow can wait for the next "turn over" rather than an earlier one.
    /// </summary>
    public (Match Match, int Line) WaitForAfter(string pattern, int after, TimeSpan timeout, Process game) =>
        WaitFor(pattern, after, timeout, game, latest: true);

    /// <summary>Waits for the first line matching the pattern below line number after, so a run of events is read one by one.</summary>
    public (Match Match, int Line) WaitForNext(string pattern, int after, TimeSpan timeout, Process game) =>
        WaitFor(pattern, after, timeout, game, latest: false);

    private (Match Match, int Line) WaitFor(string pattern, int after, TimeSpan timeout, Process game, bool latest)
    {
        var regex = new Regex(pattern);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // The latest match wins: a probed object that moved is where it was last reported.
            var lines = Lines();
            for (int k = after + 1; k < lines.Length; k++)
            {
                int i = latest ? lines.Length - 1 - (k - after - 1) : k;
                var m = regex.Match(lines[i]);
                if (m.Success) return (m, i);
            }
            if (game.HasExited) throw new InvalidOperationException($"The game exited ({game.ExitCode}) before logging /{pattern}/:\n{string.Join('\n', Lines())}");
            if (clock.Elapsed > timeout) throw new TimeoutException($"No log line matched /{pattern}/ within {timeout.TotalSeconds:0} s:\n{string.Join('\n', Lines())}");
            Thread.Sleep(100);
        }
    }
}
