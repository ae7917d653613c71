namespace Salvo.Game.Platform;

/// <summary>
/// What draws the sponsor breaks and the house banners: the game's screens register one. The provider
/// keeps the clock and the rules; the presenter only shows what the provider says is on.
/// </summary>
public interface ISponsorBreakPresenter
{
    /// <summary>A full-screen break begins; the presenter shows it until <see cref="SponsorBreak.Closed"/>.</summary>
    void ShowBreak(SponsorBreak shown);

    /// <summary>A banner is to be seen (true) or not (false): the top banner or the 300 × 250 one.</summary>
    void SetBannerVisible(AdKind banner, bool visible);
}
