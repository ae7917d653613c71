using System.Collections;
using Salvo.Engine.Core;

namespace Salvo.Game.gameplay;

/// <summary>The launcher: roster, aiming, volley and turn. (Contract: bodies are filled in by the launcher work.)</summary>
public class Player : Behaviour, IEventListener
{
    public List<Ball> balls = new();
    public List<Ball> EraserBalls = new();
    public List<Ball> TurnEraserBalls = new();
    public List<Ball> wallHitBalls = new();
    public bool isTurnStart;
    public bool isButtonDown;
    public BallState ballState;

    public virtual void SetInitBall(int ballCount, Transform tranformBoard, bool isStageMode) => throw new NotImplementedException();
    public virtual void AddBall(int ballCount) => throw new NotImplementedException();
    /// <summary>A timed sequence the board starts when a turn is replayed or the game continued.</summary>
    public virtual IEnumerator ResetTurn(int nCount) => throw new NotImplementedException();
    public virtual void ItemAddBall(int addballcnt, bool isEraser) => throw new NotImplementedException();
    public virtual void DivisionBall() => throw new NotImplementedException();
    public virtual void ShieldBall() => throw new NotImplementedException();
    public virtual void GameOver() => throw new NotImplementedException();
    public virtual void DestoryBall() => throw new NotImplementedException();
    public virtual void ResetBall() => throw new NotImplementedException();
    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) => throw new NotImplementedException();
}
