namespace Salvo.Game.Progress;

/// <summary>
/// What loading did when the stored record could not be read: which good copy it used instead (the
/// record before the last save, or one kept in an older file), or that none was left and a first run began.
/// </summary>
public sealed record RecordRecovery(bool Restored, string From, DateTime? SavedAt, string Reason);
