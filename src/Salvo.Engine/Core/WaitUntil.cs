namespace Salvo.Engine.Core;

/// <summary>Resumes on the first frame on which the condition holds (checked after Update).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
