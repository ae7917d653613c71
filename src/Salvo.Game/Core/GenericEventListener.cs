namespace Salvo.Game.Core;

/// <summary>Something that takes events of one kind with one kind of argument.</summary>
public interface GenericEventListener<in TEvent, in TArgument>
{
    void OnHandleEvent(TEvent eventType, TArgument args);
}
