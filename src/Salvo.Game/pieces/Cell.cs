/*
 * Holds a numbered block's kind, counts and stage property, and answers kind, count and group
 * queries from callers that see it through the ball-hit interface. The setters for kind and
 * property only store what they are given.
 */
using Salvo.Engine.Core;
using Salvo.Game.gameplay;
using Salvo.Game.tables;

namespace Salvo.Game.pieces;

/// <summary>A numbered block. (Contract: bodies are filled in by the pieces work.)</summary>
public class Cell : Behaviour, IHitableByBall, IEventListener
{
    public const string SteelTag = "BrickSquareSteel";

    public CellType hitableType;
    public int hitCount;
    public StageProperty? stageCellProperty;
    public string tag_BrickSquareSteel = "";

    public int count { get; set; }
    /// <summary>
    /// Starts true, so a new block reads as destroyed until this is set to false.
    /// </summary>
    public bool isDestroy { get; set; } = true;
    public int maxCount { get; set; }

    public CellType GetHitableType() => hitableType;
    /// <summary>
    /// Reports count alone; hitCount and maxCount are stored separately and don't affect it.
    /// </summary>
    public int GetCount() => count;
    public virtual void SetHitableType(CellType type) => hitableType = type;
    public void SetProperty(StageProperty? property) => stageCellProperty = property;
    public virtual void SetMaxCount(int Count, string btag) => throw new NotImplementedException();
    public virtual void SetCount(int value) => throw new NotImplementedException();
    public virtual void Hit(int hits) => throw new NotImplementedException();
    /// <summary>
    /// Compares with a constant, so the answer stays Brick whatever hitableType holds, even before
    /// a kind is set.
    /// </summary>
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.Brick;
    public virtual void ItemBreaker() => throw new NotImplementedException();
    public virtual void SetPreopertyImage() => throw new NotImplementedException();
    public virtual void ResetTurn() => throw new NotImplementedException();
    public virtual void RemoveCell() => throw new NotImplementedException();
    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) => throw new NotImplementedException();
}
