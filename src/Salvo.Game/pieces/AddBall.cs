/*
 * Carries the state of an add-ball pick-up and answers callers that see it through the ball-hit
 * interface: its kind, count and group. The kind is a stored value that can be replaced, while the
 * group answer is fixed.
 */
using Salvo.Engine.Core;
using Salvo.Game.gameplay;

namespace Salvo.Game.pieces;

/// <summary>The add-ball pick-up: one more ball next turn. (Contract: bodies are filled in by the pieces work.)</summary>
public class AddBall : Behaviour, IHitableByBall, IEventListener
{
    public CellType hitableType = CellType.Ball_Add;
    public bool isMove;

    public CellType GetHitableType() => hitableType;
    /// <summary>
    /// Zero because this piece keeps no number of its own.
    /// </summary>
    public int GetCount() => 0;
    public virtual void SetHitableType(CellType type) => hitableType = type;
    public virtual void Hit(int hits) => throw new NotImplementedException();
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.AddBall;
    public virtual void ResetTurn() => throw new NotImplementedException();
    public virtual void RemoveAddball() => throw new NotImplementedException();
    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) => throw new NotImplementedException();
}
