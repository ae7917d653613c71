namespace Salvo.Engine.Storage;

/// <summary>The kinds of value a stored-settings file holds.</summary>
internal enum StoredValueKind
{
    Text,
    Integer,
    Real,
    /// <summary>Any other JSON value (an object, a list, a number too large for a real): kept exactly as it was read.</summary>
    Raw,
}
