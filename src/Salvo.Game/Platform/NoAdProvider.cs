namespace Salvo.Game.Platform;

/// <summary>A provider with nothing to show: every load fails, so interstitial rewards are paid at once and videos are not offered.</summary>
public sealed class NoAdProvider : IAdProvider
{
    public void Initialize() { }
    public void Load(AdKind kind) => FailedToLoad?.Invoke(kind);
    public bool IsLoaded(AdKind kind) => false;
    public void Show(AdKind kind) { }
    public void Hide(AdKind kind) { }

    public event Action<AdKind>? Loaded { add { } remove { } }
    public event Action<AdKind>? FailedToLoad;
    public event Action<AdKind>? Closed { add { } remove { } }
    public event Action? Rewarded { add { } remove { } }
}
