namespace Salvo.Game.Progress;

/// <summary>The type information of one member (or of an array's elements) in the binary format.</summary>
internal readonly record struct NrbfMemberType(NrbfBinaryType Kind, NrbfPrimitiveType Primitive = NrbfPrimitiveType.None, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMemberType Int32 { get; } = new(NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32);
    public static NrbfMemberType Boolean { get; } = new(NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean);
    public static NrbfMemberType String { get; } = new(NrbfBinaryType.String);

    /// <summary>A type of the runtime's core library.</summary>
    public static NrbfMemberType SystemClass(string name) => new(NrbfBinaryType.SystemClass, ClassName: name);

    /// <summary>A type of the game's own library.</summary>
    public static NrbfMemberType Class(string name, int libraryId) => new(NrbfBinaryType.Class, ClassName: name, LibraryId: libraryId);
}
