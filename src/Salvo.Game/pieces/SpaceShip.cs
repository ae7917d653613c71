using Salvo.Engine.Core;
using Salvo.Game.gameplay;

namespace Salvo.Game.pieces;

/// <summary>The bonus ship. (Contract: bodies are filled in by the pieces work.)</summary>
public class SpaceShip : Behaviour, IEventListener
{
    public virtual void SetSpaceShip(bool isLeft, int goldMin, int goldMax) => throw new NotImplementedException();
    public virtual void SetInfinite() => throw new NotImplementedException();
    /// <summary>A ball hit it: true when the hit was accepted (the ball bounces).</summary>
    public virtual bool Hit() => throw new NotImplementedException();
    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) => throw new NotImplementedException();
}
