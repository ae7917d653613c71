namespace Salvo.Game.Core;

/// <summary>
/// What the loading intro shows of the start-up sequence while it runs: the running step's progress and
/// message, and whether it has finished. The start-up driver registers itself as this while it exists.
/// </summary>
public interface IStartUpProgress
{
    float MainProgress { get; }
    string MainMessage { get; }
    bool IsSuccessed { get; }
}
