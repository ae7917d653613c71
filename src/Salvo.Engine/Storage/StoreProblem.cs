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
    /// <summary>True when an older copy (or what could be read of the damaged file) filled the store; false when it started empty.</summary>
    public bool Restored => RestoredFrom != null;

    /// <summary>True when no older copy was good and the store holds what could still be read from the damaged file.</summary>
    public bool Salvaged { get; init; }
}
