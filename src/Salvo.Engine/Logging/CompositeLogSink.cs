/*
 * Passes each line to its sinks in the order given, keeping a span a span on the way.
 */
namespace Salvo.Engine.Logging;

public sealed class CompositeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        foreach (var s in sinks) s.Write(level, message);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        foreach (var s in sinks) s.Write(level, message);
    }
}
