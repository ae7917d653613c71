namespace Salvo.Game.Sound;

/// <summary>
/// How each effect may pile up: how many of its starts sound together, and how far each start's pitch may
/// wander. The sounds of play repeat by the dozen and wander most; the interface's are always the same.
/// </summary>
internal static class SfxVoices
{
    public static (int voices, float pitchSpread) For(string name) => name switch
    {
        SoundNames.BrickHitBallEffect => (4, 0.08f),
        SoundNames.BallShot or SoundNames.BallReturn => (3, 0.06f),
        SoundNames.BrickBreak or SoundNames.InvaderBreak or SoundNames.BulletHit or SoundNames.ShieldBlock
            or SoundNames.BallSplit or SoundNames.Pickup or SoundNames.AddBall or SoundNames.InvaderShot => (3, 0.05f),
        SoundNames.LineClear or SoundNames.Coin or SoundNames.Star => (2, 0.03f),
        SoundNames.ButtonClick or SoundNames.PopupOpen or SoundNames.PopupClose or SoundNames.Countdown => (2, 0f),
        SoundNames.StageClear or SoundNames.StageFailed or SoundNames.ShipAppear or SoundNames.SpeedUp
            or SoundNames.Danger or SoundNames.ResetTurn => (1, 0f),
        _ => (4, 0.04f),
    };
}
