namespace Salvo.Game.Core;

/// <summary>A volley's ball state; the first three names are also the ball's sprite names.</summary>
public enum BallState
{
    NormalBall = 0,
    DivisionBall = 1,
    ShieldBall = 2,
    BallMAX = 3,
}
