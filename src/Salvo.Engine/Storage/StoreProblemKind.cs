namespace Salvo.Engine.Storage;

/// <summary>What was wrong with a stored-settings file when it was opened.</summary>
public enum StoreProblemKind
{
    /// <summary>The file is there but could not be read (permissions, a disk error): it is left alone and never written this session.</summary>
    Unreadable,
    /// <summary>The file was read but holds no valid store: it was set aside.</summary>
    Damaged,
}
