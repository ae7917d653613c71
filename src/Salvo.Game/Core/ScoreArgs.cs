namespace Salvo.Game.Core;

/// <summary>What the result of the two other modes shows: this game's score (or turns) and the best.</summary>
public readonly record struct ScoreArgs(int Score, int Best) : IPopupArgs<ScoreArgs>
{
    public static int Count => 2;

    public object?[] ToArgs() => new object?[] { Score, Best };

    public static ScoreArgs From(PopupArgs a) => new(a.Int(0), a.Int(1));
}
