namespace Salvo.Game.gameplay;

/// <summary>The game's listener: game events with their argument list.</summary>
public interface IEventListener : GenericEventListener<GameEventType, EventArgList>
{
}
