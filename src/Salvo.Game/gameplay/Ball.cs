using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Game.gameplay;

/// <summary>One ball of the launcher's roster. (Contract: bodies are filled in by the launcher work.)</summary>
public class Ball : Behaviour
{
    public BallState ballState;
    public bool isMoveBall;

    /// <summary>Fires the ball from position along the Euler angles direction (only z is used).</summary>
    public virtual void SetFire(BallState state, Vector3 position, Vector3 direction) => throw new NotImplementedException();
    public virtual void DivisionBall() => throw new NotImplementedException();
    public virtual void ShieldBall() => throw new NotImplementedException();
    public virtual void OnDownBall() => throw new NotImplementedException();
    public virtual void StateBall() => throw new NotImplementedException();
    public float Direction_Y => transform.up.Y;
}
