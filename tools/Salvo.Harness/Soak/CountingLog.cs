using Salvo.Engine.Logging;

namespace Salvo.Harness.Soak;

/// <summary>A log that counts errors and warnings and keeps only the first few of each, so that a long soak holds no growing log.</summary>
internal sealed class CountingLog : ILogSink
{
    private const int Kept = 20;

    public int Errors, Warnings, WallRescues, Exceptions;
    public readonly List<string> FirstErrors = new(), FirstWarnings = new();

    public void Write(LogLevel level, string message)
    {
        if (message.StartsWith(Salvo.Game.Gameplay.Ball.InsideWallMessage, StringComparison.Ordinal)) WallRescues++;
        if (level == LogLevel.Error)
        {
            Errors++;
            // An exception is logged as its own text: its type name and message first.
            int colon = message.IndexOf(':');
            if (colon > 0 && message.AsSpan(0, colon).EndsWith("Exception", StringComparison.Ordinal)) Exceptions++;
            if (FirstErrors.Count < Kept) FirstErrors.Add(message);
        }
        else if (level == LogLevel.Warning)
        {
            Warnings++;
            if (FirstWarnings.Count < Kept) FirstWarnings.Add(message);
        }
    }
}
