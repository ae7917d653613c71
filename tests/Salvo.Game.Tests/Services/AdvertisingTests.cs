/*
 * Checks when an advert pays its reward and when it is ready, by calling AdMobManager and reading
 * the result from the SponsorBreakProvider behind it. The constructor builds a ServiceWorld and
 * then calls Init, so loading is under way before a test body starts. Nothing finishes loading or
 * playing until a test moves the manual clock with Advance, which also runs one frame. Reward
 * callbacks only count up, so a missing, early or doubled payment shows as a wrong number.
 */
using Salvo.Game.Platform;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

/// <summary>The advertising rules over the desktop's sponsor breaks, on a clock the test moves.</summary>
public sealed class AdvertisingTests : IDisposable
{
    private readonly ServiceWorld w;
    private readonly AdMobManager ads;
    private int rewards, otherRewards;

    public AdvertisingTests() : this(AdMode.Overlay) { }

    private AdvertisingTests(AdMode mode)
    {
        // ServiceWorld overwrites DataFolder with its own folder, so AdMode is the option that
        // counts here. The world is built before AdMobManager.Get is read, so that the manager
        // belongs to it.
        w = new ServiceWorld(options: new LocalServiceOptions { DataFolder = "", AdMode = mode });
        ads = AdMobManager.Get;
        ads.Init();
    }

    public void Dispose() => w.Dispose();

    private SponsorBreakProvider Provider => w.Services.Ads;

    [Fact]
    public void An_interstitial_not_yet_loaded_pays_at_once_and_a_loaded_one_pays_only_when_it_closes()
    {
        // No time has passed since Init, so nothing is loaded: the callback runs inside ShowAd and
        // no break is opened.
        ads.ShowAd(ADMob_advertisingType.interstitial, () => rewards++);
        Assert.Equal(1, rewards);
        Assert.Null(Provider.Current);

        w.Advance(SponsorBreakProvider.InterstitialLoadDelay.TotalSeconds);
        Assert.True(Provider.IsLoaded(AdKind.Interstitial));
        ads.ShowAd(ADMob_advertisingType.interstitial, () => rewards++);
        Assert.Equal(AdKind.Interstitial, Provider.Current?.Kind);
        Assert.Equal(1, rewards);
        // One second is shorter than the break, so the count must still be 1 while it is on
        // screen.
        w.Advance(1);
        Assert.Equal(1, rewards);

        // The player closes it early: an interstitial still pays, and the next one is asked for.
        Provider.Current!.Close();
        Assert.Equal(2, rewards);
        Assert.Null(Provider.Current);
        Assert.False(Provider.IsLoaded(AdKind.Interstitial));
        w.Advance(SponsorBreakProvider.InterstitialLoadDelay.TotalSeconds);
        Assert.True(Provider.IsLoaded(AdKind.Interstitial));
    }

    [Fact]
    public void A_video_pays_only_when_its_countdown_runs_out_and_closing_it_early_pays_nothing()
    {
        // Unlike an interstitial, a video that is not loaded pays nothing, because its reward has
        // to be earned by watching.
        ads.ShowAd(ADMob_advertisingType.video, () => rewards++);
        Assert.Equal(0, rewards);
        Assert.False(ads.CanShowVideo);

        w.Advance(SponsorBreakProvider.VideoLoadDelay.TotalSeconds);
        Assert.True(ads.CanShowVideo);
        ads.ShowAd(ADMob_advertisingType.video, () => rewards++);
        var shown = Provider.Current!;
        Assert.Equal(AdKind.Video, shown.Kind);
        w.Advance(2);
        // Two seconds into the video the countdown rounds up to 3; Ceiling keeps a small fraction
        // from mattering.
        Assert.Equal(3, Math.Ceiling(shown.SecondsLeft));
        shown.Close();
        Assert.True(shown.Closed);
        Assert.Equal(0, rewards);
        Assert.False(ads.IsReward);
        Assert.False(ads.CanShowVideo);

        // Showing a video uses up the loaded one, so a full load delay must pass before the next.
        w.Advance(SponsorBreakProvider.VideoLoadDelay.TotalSeconds);
        ads.ShowAd(ADMob_advertisingType.video, () => rewards++);
        shown = Provider.Current!;
        // Stops half a second short to show that the reward comes at the end of the countdown, not
        // near it.
        w.Advance(SponsorBreakProvider.VideoLength.TotalSeconds - 0.5);
        Assert.Equal(0, rewards);
        w.Advance(0.5);
        Assert.Equal(1, rewards);
        Assert.True(shown.Finished && shown.Closed);
        Assert.Null(Provider.Current);
    }

    [Fact]
    public void Only_the_most_recent_request_is_rewarded()
    {
        w.Advance(SponsorBreakProvider.InterstitialLoadDelay.TotalSeconds);
        ads.ShowAd(ADMob_advertisingType.interstitial, () => otherRewards++);
        // Asked for while the first break is still up. Its callback takes the place of the first,
        // so the one break that ends pays rewards 1 and otherRewards 0.
        ads.ShowAd(ADMob_advertisingType.interstitial, () => rewards++);
        w.Advance(SponsorBreakProvider.InterstitialLength.TotalSeconds);
        Assert.Equal((1, 0), (rewards, otherRewards));
    }

    [Fact]
    public void The_quit_banner_is_made_hidden_then_shown_then_hidden_again()
    {
        var quit = AdKind.BannerQuit;
        w.Advance(SponsorBreakProvider.BannerLoadDelay.TotalSeconds);
        Assert.False(Provider.IsBannerVisible(quit));
        ads.ShowAd(ADMob_advertisingType.banner_quit, null);
        Assert.True(ads.IsShowQuit);
        Assert.True(Provider.IsBannerVisible(quit));
        ads.HideBannerQuit();
        Assert.False(ads.IsShowQuit || Provider.IsBannerVisible(quit));
        // The top banner shows itself once it has loaded.
        Assert.True(Provider.IsBannerVisible(AdKind.BannerTop));
    }

    /// <summary>
    /// With Off, the interstitial still pays 1 because one that is not loaded pays at once, while
    /// the video pays 0. With Instant, both pay 1.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Off, 1, 0, false)]
    [InlineData(AdMode.Instant, 1, 1, true)]
    public void Off_never_loads_and_instant_rewards_without_showing(AdMode mode, int interstitialRewards, int videoRewards, bool videoReady)
    {
        // Builds a second fixture with its own world, since the public constructor that xUnit
        // calls is fixed to Overlay; using disposes of that world.
        using var t = new AdvertisingTests(mode);
        t.w.Tick();
        int inter = 0, video = 0;
        t.ads.ShowAd(ADMob_advertisingType.interstitial, () => inter++);
        t.w.Tick();
        Assert.Equal(videoReady, t.ads.CanShowVideo);
        t.ads.ShowAd(ADMob_advertisingType.video, () => video++);
        t.w.Run(2);
        Assert.Equal((interstitialRewards, videoRewards), (inter, video));
    }
}
