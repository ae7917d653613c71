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
    /// <summary>Volleys that stayed in the air over two minutes while still breaking things.</summary>
    public int LongVolleys;
    public int EscapedBalls;
    public int ItemsUsed;
    public double GameSeconds;
    public double WallSeconds;
    public double BootSeconds;
    /// <summary>Wall time from the board's set-up to the end.</summary>
    public double PlaySeconds;
    /// <summary>Game (real-time) seconds from the board's set-up to the end.</summary>
    public double PlayGameSeconds;
    public string? Error;
    public GameReplay? Replay;
}
