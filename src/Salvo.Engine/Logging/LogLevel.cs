/*
 * Grades lines passed to ILogSink.Write, rising from Info, the zero default, to Error.
 */
namespace Salvo.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
