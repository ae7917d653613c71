namespace Salvo.Engine.Storage;

/// <summary>
/// What happened when a stored-settings file could not be used as it was: why, where its bytes were
/// kept, and which older copy (if any) the store was filled from instead.
/// </summary>
public sealed record StoreProblem(
    StoreProblemKind Kind,
    string FilePath,
    string Reason,
    string? SetAsidePath,
    string? RestoredFrom,
    DateTime? RestoredCopyTime)
{
    /// <summary>True when an older copy filled the store; false when it started empty.</summary>
    public bool Restored => RestoredFrom != null;
}
