using Salvo.Engine.Core;
using Salvo.Game.gameplay;

namespace Salvo.Game.pieces;

/// <summary>A line pick-up or a fountain that balls pass through. (Contract: bodies are filled in by the pieces work.)</summary>
public class Pickable : Behaviour, IHitableByBall, IEventListener
{
    public CellType hitableType;
    public bool isHit;

    public CellType GetHitableType() => hitableType;
    public int GetCount() => 0;
    public virtual void SetHitableType(CellType type) => throw new NotImplementedException();
    public virtual void Hit(int hits) => throw new NotImplementedException();
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.Pickable;
    public bool GetPickableHit() => isHit;
    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) => throw new NotImplementedException();
}
