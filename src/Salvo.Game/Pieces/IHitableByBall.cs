using Salvo.Game.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Pieces;

/// <summary>Every piece a ball can hit (the bonus ship has its own Hit).</summary>
public interface IHitableByBall
{
    CellType GetHitableType();
    int GetCount();
    void SetHitableType(CellType hitableType);
    void Hit(int count);
    bool isCellGroup(CellGroup cellGroup);
}
