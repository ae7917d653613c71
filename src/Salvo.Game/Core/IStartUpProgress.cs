namespace Salvo.Game.Core;

/// <summary>
/// How far the start-up sequence has come, for the loading intro to show. The driver registers itself
/// in the world's services while it runs and is gone once it has finished.
/// </summary>
public interface IStartUpProgress
{
    /// <summary>0 to 1.</summary>
    float MainProgress { get; }

    /// <summary>What the running step is doing, in the player's language.</summary>
    string MainMessage { get; }
}
