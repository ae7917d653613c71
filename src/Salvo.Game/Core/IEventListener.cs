namespace Salvo.Game.Core;

/// <summary>The game's listener: game events with their argument list.</summary>
public interface IEventListener : GenericEventListener<GameEventType, EventArgList>
{
}
