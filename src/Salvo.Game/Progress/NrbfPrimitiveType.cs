namespace Salvo.Game.Progress;

/// <summary>The primitive types of the binary format that the player record uses.</summary>
internal enum NrbfPrimitiveType : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
}
