/*
 * Divides piece kinds into the families that CellTypes.GroupOf answers with.
 */
namespace Salvo.Game.Core;

public enum CellGroup
{
    Invader = 0,
    Brick = 1,
    Pickable = 2,
    AddBall = 3,
}
