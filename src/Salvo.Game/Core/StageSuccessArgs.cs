namespace Salvo.Game.Core;

/// <summary>What the stage success result shows: the score, the stars, the stage and the bonus ship's gold.</summary>
public readonly record struct StageSuccessArgs(int Score, int Stars, int Stage, int ShipGold) : IPopupArgs<StageSuccessArgs>
{
    public static int Count => 4;

    public object?[] ToArgs() => new object?[] { Score, Stars, Stage, ShipGold };

    public static StageSuccessArgs From(PopupArgs a) => new(a.Int(0), a.Int(1), a.Int(2), a.Int(3));
}
