namespace Salvo.Game.Platform;

/// <summary>The kinds of advertisement a provider can load and show.</summary>
public enum AdKind
{
    BannerTop,
    BannerQuit,
    Interstitial,
    Video,
}
