namespace Salvo.Game.App;

/// <summary>The state of one start-up step.</summary>
public enum E_PatchState
{
    Begin = 0,
    Processing = 1,
    End = 2,
    Fail = 3,
}
