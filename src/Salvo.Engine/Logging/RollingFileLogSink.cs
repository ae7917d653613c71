/*
 * Each write, under one lock, opens the file if needed, appends one stamped line, flushes it and
 * then checks the size. Past the limit, Roll closes the writer and renames the files, and the null
 * writer makes the next write open the path again. Dispose takes the same lock, so it cannot close
 * the writer in the middle of a line.
 */
namespace Salvo.Engine.Logging;

/// <summary>
/// Appends to a log file; when it passes a size it becomes "name.1" (older copies shift up) and a
/// fresh file starts. A failing disk never stops the game: the line is dropped.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keep;
    private readonly object gate = new();
    private StreamWriter? writer;

    public RollingFileLogSink(string path, long maxBytes = 1_000_000, int keep = 3)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.keep = keep;
    }

    public string FilePath => path;

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (gate)
        {
            try
            {
                writer ??= Open();
                Span<char> stamp = stackalloc char[32];
                DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
                writer.Write(stamp[..n]);
                writer.Write(" [");
                writer.Write(ConsoleLogSink.LevelName(level));
                writer.Write("] ");
                writer.Write(message);
                writer.WriteLine();
                // Flushing hands the line to the file at once and lets the length checked below
                // include it.
                writer.Flush();
                if (writer.BaseStream.Length > maxBytes) Roll();
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private StreamWriter Open()
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        // Works from the oldest copy down, so each name is vacated before the next file takes it:
        // with keep at 3, name.1 replaces name.2, then the live file becomes name.1. The live file
        // therefore counts towards keep.
        for (int i = keep - 1; i >= 1; i--)
        {
            var from = i == 1 ? path : $"{path}.{i - 1}";
            var to = $"{path}.{i}";
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
