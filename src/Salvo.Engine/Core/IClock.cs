namespace Salvo.Engine.Core;

/// <summary>Wall-clock time (attendance days, advertisement timers, analytics stamps).</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
