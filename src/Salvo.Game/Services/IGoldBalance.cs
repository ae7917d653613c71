namespace Salvo.Game.Services;

/// <summary>The player's gold as the analytics events report it.</summary>
public interface IGoldBalance
{
    int Gold { get; }
}
