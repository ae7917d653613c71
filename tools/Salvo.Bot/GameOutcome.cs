using Salvo.Game.Gameplay;

namespace Salvo.Bot;

/// <summary>What one bot game came to.</summary>
internal sealed class GameOutcome
{
    public GameMode Mode;
    public int Stage;
    public int Seed;
    public string Strategy = "";
    public bool Cleared;
    /// <summary>Points (Stage, One-shot) or turns survived (Infinite).</summary>
    public int Score;
    public int Turns;
    public int BallsLost;
    public int StuckVolleys;
    public int EscapedBalls;
    public int ItemsUsed;
    public double GameSeconds;
    public double WallSeconds;
    public double BootSeconds;
    public double PlaySeconds;
    public int BootFrames;
    public string? Error;
    public GameReplay? Replay;
}
