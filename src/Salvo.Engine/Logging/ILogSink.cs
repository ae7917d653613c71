namespace Salvo.Engine.Logging;

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A line that was never made a string (see <see cref="LogLine"/>); a sink that can, writes it as it is.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
