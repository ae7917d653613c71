/*
 * Numbers the mission kinds in pairs from 1: odd for Accumulate, the next even for SingleRound, as
 * Brick has 3 and 4.
 */
namespace Salvo.Game.Tables.Db;

/// <summary>What an Infinite-mode mission counts.</summary>
public enum InfiniteMissionType
{
    InfiniteMission_None = 0,
    Point_Accumulate = 1,
    Point_SingleRound = 2,
    Brick_Accumulate = 3,
    Brick_SingleRound = 4,
    Invader_Accumulate = 5,
    Invader_SingleRound = 6,
    SpaceShip_Accumulate = 7,
    SpaceShip_SingleRound = 8,
    Wave_Accumulate = 9,
    Wave_SingleRound = 10,
}
