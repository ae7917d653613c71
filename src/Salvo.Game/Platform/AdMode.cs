namespace Salvo.Game.Platform;

/// <summary>How the desktop's advertising behaves: a sponsor break in the window, a reward at once, or nothing at all.</summary>
public enum AdMode
{
    /// <summary>Advertisements load after a short delay and show as sponsor breaks drawn in the window.</summary>
    Overlay,
    /// <summary>Advertisements load at once and a shown one closes (and rewards) without being seen.</summary>
    Instant,
    /// <summary>Nothing ever loads: interstitial rewards are paid at once and no video is offered.</summary>
    Off,
}
