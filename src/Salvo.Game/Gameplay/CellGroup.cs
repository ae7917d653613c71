/*
 * Names four cell groups; an unset value counts as Invader, 0.
 */
namespace Salvo.Game.Gameplay;

public enum CellGroup
{
    Invader = 0,
    Brick = 1,
    Pickable = 2,
    AddBall = 3,
}
