namespace Salvo.Game.Sound;

/// <summary>
/// Every sound the game can ask for. Effects are registered as "SFX/" + name, music as "BGM/" + name
/// (the sound manager's two paths).
/// </summary>
public static class SoundNames
{
    public const string SfxPrefix = "SFX/";
    public const string BgmPrefix = "BGM/";

    /// <summary>A ball strikes a block or an invader.</summary>
    public const string BrickHitBallEffect = "BrickHitBallEffect";
    public const string BrickBreak = "BrickBreak";
    public const string InvaderBreak = "InvaderBreak";
    /// <summary>A line block or a line pick-up sweeps its row or column.</summary>
    public const string LineClear = "LineClear";
    public const string Pickup = "Pickup";
    public const string AddBall = "AddBall";
    public const string BallShot = "BallShot";
    public const string BallReturn = "BallReturn";
    public const string InvaderShot = "InvaderShot";
    public const string BulletHit = "BulletHit";
    public const string ShieldBlock = "ShieldBlock";
    public const string BallSplit = "BallSplit";
    public const string ShipAppear = "ShipAppear";
    public const string ShipHit = "ShipHit";
    public const string Breaker = "Breaker";
    public const string SpeedUp = "SpeedUp";
    public const string Danger = "Danger";
    public const string ResetTurn = "ResetTurn";
    public const string ItemUse = "ItemUse";
    public const string Star = "Star";
    public const string Coin = "Coin";
    public const string ButtonClick = "ButtonClick";
    public const string PopupOpen = "PopupOpen";
    public const string PopupClose = "PopupClose";
    public const string Countdown = "Countdown";
    public const string StageClear = "StageClear";
    public const string StageFailed = "StageFailed";

    public static readonly string[] Effects =
    {
        BrickHitBallEffect, BrickBreak, InvaderBreak, LineClear, Pickup, AddBall, BallShot, BallReturn,
        InvaderShot, BulletHit, ShieldBlock, BallSplit, ShipAppear, ShipHit, Breaker, SpeedUp, Danger,
        ResetTurn, ItemUse, Star, Coin, ButtonClick, PopupOpen, PopupClose, Countdown, StageClear, StageFailed,
    };

    /// <summary>The lobby's music.</summary>
    public const string MusicLobby = "Lobby";
    /// <summary>The music of play.</summary>
    public const string MusicPlay = "Play";

    public static readonly string[] Music = { MusicLobby, MusicPlay };
}
