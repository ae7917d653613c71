namespace Salvo.Game.Platform;

/// <summary>
/// An advertising service, as the game sees it: loads are asynchronous and report back through the
/// events; showing a full-screen kind reports closed (and, for a video, rewarded).
/// </summary>
public interface IAdProvider
{
    void Initialize();
    void Load(AdKind kind);
    bool IsLoaded(AdKind kind);
    void Show(AdKind kind);
    void Hide(AdKind kind);

    event Action<AdKind>? Loaded;
    event Action<AdKind>? FailedToLoad;
    event Action<AdKind>? Closed;
    /// <summary>A rewarded video earned its reward.</summary>
    event Action? Rewarded;
}
