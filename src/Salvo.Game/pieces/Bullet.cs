using Salvo.Engine.Core;
using Salvo.Game.gameplay;

namespace Salvo.Game.pieces;

/// <summary>An invader's shot. (Contract: bodies are filled in by the pieces work.)</summary>
public class Bullet : Behaviour, IEventListener
{
    public bool isHit;
    public float Speed;

    public virtual void SetBullet(float speed) => throw new NotImplementedException();
    /// <summary>A ball touched it: true (and the bullet is gone) for the first ball only.</summary>
    public virtual bool HitBall() => throw new NotImplementedException();
    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) => throw new NotImplementedException();
}
