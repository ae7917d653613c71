using Salvo.Engine.Logging;

namespace Salvo.Engine.Tests.Logging;

/// <summary>The log a player can send with a report: bounded on disk, newest lines in the file itself.</summary>
public sealed class RollingFileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-log-").FullName;
    private string LogPath => Path.Combine(folder, "logs", "salvo.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void A_long_run_keeps_a_few_bounded_files_with_the_newest_lines_first(int keep)
    {
        const long max = 400;
        using (var sink = new RollingFileLogSink(LogPath, max, keep))
            for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i:000}");

        var files = Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "salvo.log" }.Concat(Enumerable.Range(1, keep - 1).Select(n => $"salvo.log.{n}")).Order(), files);
        foreach (var f in files) Assert.True(new FileInfo(Path.Combine(folder, "logs", f!)).Length <= max + 60, $"{f} grew past its size");

        // Each file's lines follow on from the next older file's, and the newest line is in the log itself.
        var numbers = Enumerable.Range(0, keep).Reverse()
            .Select(n => n == 0 ? LogPath : $"{LogPath}.{n}")
            .SelectMany(File.ReadAllLines)
            .Select(l => int.Parse(l[^3..]))
            .ToArray();
        Assert.Equal(199, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void Lines_go_on_in_the_same_file_across_runs_and_a_refusing_disk_loses_only_the_line()
    {
        using (var sink = new RollingFileLogSink(LogPath)) sink.Write(LogLevel.Warning, "first run");
        using (var sink = new RollingFileLogSink(LogPath)) sink.Write(LogLevel.Error, "second run");
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Warning] first run", lines[0]);
        Assert.EndsWith("[Error] second run", lines[1]);

        var blocked = new RollingFileLogSink(Path.Combine(LogPath, "inside-a-file.log"));
        blocked.Write(LogLevel.Info, "nowhere to go"); // the folder is a file: no exception
        blocked.Dispose();
    }
}
