namespace Salvo.Game.Progress;

/// <summary>Stored bytes or text that do not hold a readable player record.</summary>
public sealed class PlayerInfoFormatException : Exception
{
    public PlayerInfoFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
