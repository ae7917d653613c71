using Salvo.Engine.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>
/// The four kinds of advertisement: loaded ahead, shown on request, reloaded after use, each request
/// carrying the reward to pay. An interstitial that is not there never blocks a reward.
/// </summary>
public sealed class AdMobManager
{
    private IAdProvider provider = new NoAdProvider();
    private Action? _successReward;
    private bool bannerQuitExists;
    private bool subscribed;

    public static AdMobManager Get => World.Current.Services.Get(static () => new AdMobManager());

    public bool CanShowVideo { get; private set; }
    public bool IsReward { get; private set; }
    public bool IsShowQuit { get; private set; }

    /// <summary>The service behind the manager (the desktop's own provider, or none that loads nothing).</summary>
    public IAdProvider Provider
    {
        get => provider;
        set
        {
            Unsubscribe();
            provider = value;
        }
    }

    public void Init()
    {
        Debug.Log($"SDK Level: {GetSDKLevel()}");
        provider.Initialize();
        Unsubscribe();
        provider.Loaded += OnLoaded;
        provider.FailedToLoad += OnFailed;
        provider.Rewarded += OnRewarded;
        provider.Closed += OnClosed;
        subscribed = true;
        RequestAd(ADMob_advertisingType.banner_top);
        RequestAd(ADMob_advertisingType.interstitial);
        RequestAd(ADMob_advertisingType.banner_quit);
        RequestAd(ADMob_advertisingType.video);
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        provider.Loaded -= OnLoaded;
        provider.FailedToLoad -= OnFailed;
        provider.Rewarded -= OnRewarded;
        provider.Closed -= OnClosed;
        subscribed = false;
    }

    public int GetSDKLevel() => Environment.OSVersion.Version.Major;

    public void RequestAd(ADMob_advertisingType type)
    {
        switch (type)
        {
            case ADMob_advertisingType.banner_top:
                provider.Load(AdKind.BannerTop);
                break;
            case ADMob_advertisingType.banner_quit:
                if (bannerQuitExists)
                {
                    IsShowQuit = false;
                    provider.Hide(AdKind.BannerQuit);
                    return;
                }
                bannerQuitExists = true;
                provider.Load(AdKind.BannerQuit);
                Debug.Log("Request banner_quit");
                break;
            case ADMob_advertisingType.interstitial:
                provider.Load(AdKind.Interstitial);
                break;
            case ADMob_advertisingType.video:
                CanShowVideo = false;
                provider.Load(AdKind.Video);
                break;
        }
    }

    public void ShowAd(ADMob_advertisingType type, Action? successReward)
    {
        _successReward = successReward;
        switch (type)
        {
            case ADMob_advertisingType.banner_top:
                provider.Show(AdKind.BannerTop);
                break;
            case ADMob_advertisingType.banner_quit:
                if (!bannerQuitExists) { RequestAd(type); return; }
                IsShowQuit = true;
                provider.Show(AdKind.BannerQuit);
                break;
            case ADMob_advertisingType.interstitial:
                if (provider.IsLoaded(AdKind.Interstitial))
                {
                    provider.Show(AdKind.Interstitial);
                }
                else
                {
                    RequestAd(type);
                    RunReward();
                }
                break;
            case ADMob_advertisingType.video:
                if (provider.IsLoaded(AdKind.Video)) provider.Show(AdKind.Video);
                else RequestAd(type);
                break;
        }
    }

    public void HideBannerQuit()
    {
        if (!bannerQuitExists) return;
        provider.Hide(AdKind.BannerQuit);
        IsShowQuit = false;
    }

    private void RunReward()
    {
        var reward = _successReward;
        if (reward == null) return;
        try { reward(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void OnLoaded(AdKind kind)
    {
        if (kind == AdKind.Video) CanShowVideo = true;
        if (kind == AdKind.BannerQuit && !IsShowQuit) provider.Hide(AdKind.BannerQuit);
    }

    private void OnFailed(AdKind kind)
    {
        if (kind == AdKind.Video) CanShowVideo = false;
    }

    private void OnRewarded()
    {
        IsReward = true;
        RunReward();
    }

    private void OnClosed(AdKind kind)
    {
        if (kind == AdKind.Interstitial)
        {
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
