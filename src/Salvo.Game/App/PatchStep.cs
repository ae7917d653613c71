namespace Salvo.Game.App;

/// <summary>The state of the whole start-up sequence.</summary>
public enum PatchStep
{
    Initialize = 0,
    Update = 1,
    Success = 2,
    Fail = 3,
}
