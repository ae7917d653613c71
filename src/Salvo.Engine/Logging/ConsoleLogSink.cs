/*
 * Writes lines at or above a minimum level to the console, errors to the error stream and the rest
 * to standard output.
 */
namespace Salvo.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < MinimumLevel) return;
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        // A line goes out in several writes; the lock keeps lines from two threads from mixing.
        lock (writer)
        {
            writer.Write('[');
            writer.Write(LevelName(level));
            writer.Write("] ");
            writer.Write(message);
            writer.WriteLine();
        }
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => level.ToString(),
    };
}
