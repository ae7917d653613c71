namespace Salvo.Engine.Rendering;

/// <summary>Receives an animation's key events (named operations) on the animator's object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string function);
}
