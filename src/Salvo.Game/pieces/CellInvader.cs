/*
 * Holds an invader's kind, counts and stage property, and answers the same kind, count and group
 * queries as the other ball-hit pieces, so a caller can tell them apart by group without knowing
 * the class.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Game.gameplay;
using Salvo.Game.tables;

namespace Salvo.Game.pieces;

/// <summary>A numbered invader that sways and shoots back. (Contract: bodies are filled in by the pieces work.)</summary>
public class CellInvader : Behaviour, IHitableByBall, IEventListener
{
    public CellType hitableType;
    public int hitCount;
    public StageProperty? stageCellProperty;

    public int count { get; set; }

    public CellType GetHitableType() => hitableType;
    /// <summary>
    /// Reports count, not hitCount; changing one leaves the other as it was.
    /// </summary>
    public int GetCount() => count;
    public virtual void SetHitableType(CellType type) => throw new NotImplementedException();
    /// <summary>
    /// Null is accepted and leaves the invader without a stage property.
    /// </summary>
    public void SetProperty(StageProperty? property) => stageCellProperty = property;
    public virtual void SetCount(int value) => throw new NotImplementedException();
    public virtual void Hit(int hits) => throw new NotImplementedException();
    /// <summary>
    /// True for Invader only, independent of the kind stored in hitableType.
    /// </summary>
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.Invader;
    public virtual void ItemBreaker(bool useItem) => throw new NotImplementedException();
    public virtual void UpdateTime(Vector3 Direction) => throw new NotImplementedException();
    public virtual void ResetTurn() => throw new NotImplementedException();
    public virtual void RemoveCellInvader() => throw new NotImplementedException();
    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) => throw new NotImplementedException();
}
