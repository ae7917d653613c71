namespace Salvo.Game.Gameplay;

/// <summary>Where finished games go: the data folder on a desktop, the bot's own list in a tuning run.</summary>
public interface IReplaySink
{
    void Finished(GameReplay replay);
}
