/*
 * Collects log lines in memory under one lock, so threads can write while a test reads, clears or
 * searches them.
 */
namespace Salvo.Engine.Logging;

/// <summary>Keeps every line so a test can assert that a message was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly object gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Copied inside the lock, so a caller can enumerate the result while other threads keep
        // writing.
        get { lock (gate) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }

    /// <summary>
    /// The match is case-sensitive; a null level accepts lines of any level.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
            return lines.Any(l => (level == null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public IEnumerable<string> Errors
    {
        get { lock (gate) return lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray(); }
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
