/*
 * Selects the kind of game that a bot job plays.
 */
namespace Salvo.Bot;

internal enum GameMode
{
    Stage,
    OneShot,
    Infinite,
}
