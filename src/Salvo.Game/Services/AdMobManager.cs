/*
 * Drives an ad provider through four slots and pays the caller's reward when the provider's events
 * say so. Init must run first: it attaches the event handlers and requests every slot. ShowAd
 * stores the reward and shows the ad, or requests it if it is missing; the handlers then run the
 * reward and request the next interstitial or video. One reward field serves all slots, so the
 * latest ShowAd decides what is paid.
 */
using Salvo.Engine.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>
/// The four kinds of advertisement: loaded ahead, shown on request, reloaded after use, each request
/// carrying the reward to pay. An interstitial that is not there never blocks a reward.
/// </summary>
public sealed class AdMobManager
{
    private IAdProvider? provider;
    private Action? _successReward;
    private bool bannerQuitExists;
    private bool subscribed;

    public static AdMobManager Get => World.Current.Services.Get(static () => new AdMobManager());

    public bool CanShowVideo { get; private set; }
    public bool IsReward { get; private set; }
    public bool IsShowQuit { get; private set; }

    /// <summary>The service behind the manager (the world's, unless a test gives its own).</summary>
    public IAdProvider Provider
    {
        get => provider ??= LocalServices.Get<IAdProvider>(World.Current);
        set
        {
            // Must precede the swap, because Unsubscribe detaches through Provider; afterwards the
            // old provider would keep its handlers. The new one gets none until Init runs.
            Unsubscribe();
            provider = value;
        }
    }

    public void Init()
    {
        Debug.Log($"SDK Level: {GetSDKLevel()}");
        var provider = Provider;
        provider.Initialize();
        // A repeated Init would otherwise attach each handler twice, so one closed interstitial
        // would request two loads.
        Unsubscribe();
        Provider.Loaded += OnLoaded;
        Provider.FailedToLoad += OnFailed;
        Provider.Rewarded += OnRewarded;
        Provider.Closed += OnClosed;
        subscribed = true;
        // Requests follow the subscriptions, so that a load completing at once still reaches
        // OnLoaded.
        RequestAd(ADMob_advertisingType.banner_top);
        RequestAd(ADMob_advertisingType.interstitial);
        RequestAd(ADMob_advertisingType.banner_quit);
        RequestAd(ADMob_advertisingType.video);
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        Provider.Loaded -= OnLoaded;
        Provider.FailedToLoad -= OnFailed;
        Provider.Rewarded -= OnRewarded;
        Provider.Closed -= OnClosed;
        subscribed = false;
    }

    public int GetSDKLevel() => Environment.OSVersion.Version.Major;

    public void RequestAd(ADMob_advertisingType type)
    {
        switch (type)
        {
            case ADMob_advertisingType.banner_top:
                Provider.Load(AdKind.BannerTop);
                break;
            case ADMob_advertisingType.banner_quit:
                // The quit banner is loaded by the first request only; later requests just hide
                // it.
                if (bannerQuitExists)
                {
                    IsShowQuit = false;
                    Provider.Hide(AdKind.BannerQuit);
                    return;
                }
                bannerQuitExists = true;
                Provider.Load(AdKind.BannerQuit);
                Debug.Log("Request banner_quit");
                break;
            case ADMob_advertisingType.interstitial:
                Provider.Load(AdKind.Interstitial);
                break;
            case ADMob_advertisingType.video:
                // Cleared until OnLoaded reports the new video.
                CanShowVideo = false;
                Provider.Load(AdKind.Video);
                break;
        }
    }

    public void ShowAd(ADMob_advertisingType type, Action? successReward)
    {
        // Replaces any reward still pending, even when the new one is null or the ad is a banner.
        _successReward = successReward;
        switch (type)
        {
            case ADMob_advertisingType.banner_top:
                Provider.Show(AdKind.BannerTop);
                break;
            case ADMob_advertisingType.banner_quit:
                // This call only starts the load. IsShowQuit stays false, so OnLoaded hides the
                // banner when it arrives, and another ShowAd is needed to see it.
                if (!bannerQuitExists) { RequestAd(type); return; }
                IsShowQuit = true;
                Provider.Show(AdKind.BannerQuit);
                break;
            case ADMob_advertisingType.interstitial:
                if (Provider.IsLoaded(AdKind.Interstitial))
                {
                    Provider.Show(AdKind.Interstitial);
                }
                else
                {
                    // With no interstitial ready, a load starts for next time and the reward is
                    // paid now, so the caller's flow goes on.
                    RequestAd(type);
                    RunReward();
                }
                break;
            case ADMob_advertisingType.video:
                // Unlike the interstitial, a missing video only starts a load; the reward is not
                // run here.
                if (Provider.IsLoaded(AdKind.Video)) Provider.Show(AdKind.Video);
                else RequestAd(type);
                break;
        }
    }

    public void HideBannerQuit()
    {
        if (!bannerQuitExists) return;
        Provider.Hide(AdKind.BannerQuit);
        IsShowQuit = false;
    }

    // A reward is paid once: a request answered at once is not paid again when an earlier break closes.
    private void RunReward()
    {
        var reward = _successReward;
        // Cleared before the call, so a reward that itself calls ShowAd keeps the new reward it
        // stored.
        _successReward = null;
        if (reward == null) return;
        try { reward(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void OnLoaded(AdKind kind)
    {
        if (kind == AdKind.Video) CanShowVideo = true;
        // A banner loaded ahead must stay hidden until ShowAd has set IsShowQuit.
        if (kind == AdKind.BannerQuit && !IsShowQuit) Provider.Hide(AdKind.BannerQuit);
    }

    private void OnFailed(AdKind kind)
    {
        if (kind == AdKind.Video) CanShowVideo = false;
    }

    private void OnRewarded()
    {
        // Stays true from the reward event until the video closes.
        IsReward = true;
        RunReward();
    }

    private void OnClosed(AdKind kind)
    {
        if (kind == AdKind.Interstitial)
        {
            // Closing is what pays for an interstitial. A video is paid through OnRewarded
            // instead, so closing it only resets IsReward and loads the next.
            RunReward();
            RequestAd(ADMob_advertisingType.interstitial);
        }
        else if (kind == AdKind.Video)
        {
            IsReward = false;
            RequestAd(ADMob_advertisingType.video);
        }
    }
}
