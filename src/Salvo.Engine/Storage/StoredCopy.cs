namespace Salvo.Engine.Storage;

/// <summary>An older file kept beside a store, read into a store of its own that lives in memory.</summary>
public sealed record StoredCopy(string FilePath, DateTime SavedAt, StoredSettings Store);
