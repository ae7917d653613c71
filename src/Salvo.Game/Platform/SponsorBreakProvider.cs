using Salvo.Engine.Core;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop's advertising: house "sponsor breaks" drawn by the game. In overlay mode each kind loads
/// after a short delay, a video runs a countdown and earns its reward only if it runs to the end, an
/// interstitial is a shorter card the player may close at once, and the banners are house panels. In
/// instant mode everything loads at once and a shown break closes (and rewards) on the next frame; off,
/// nothing ever loads. Every answer comes on a later frame than the call, as a real service's would; the
/// clock is the world's wall clock, which tests set by hand.
/// </summary>
public sealed class SponsorBreakProvider : IAdProvider
{
    public static readonly TimeSpan VideoLoadDelay = TimeSpan.FromSeconds(1.5);
    public static readonly TimeSpan InterstitialLoadDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan BannerLoadDelay = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan VideoLength = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan InterstitialLength = TimeSpan.FromSeconds(3);

    private enum State { None, Loading, Loaded, Showing }

    private readonly World world;
    private readonly State[] state = new State[4];
    private readonly DateTime[] readyAt = new DateTime[4];
    private readonly bool[] bannerShown = new bool[4];
    private SponsorBreak? current;
    private int breaksShown;
    private bool initialized;

    public SponsorBreakProvider(World world, AdMode mode)
    {
        this.world = world;
        Mode = mode;
        world.FrameStart += Update;
    }

    public AdMode Mode { get; }

    /// <summary>The full-screen break on screen now, or none.</summary>
    public SponsorBreak? Current => current;

    public event Action<AdKind>? Loaded;
    public event Action<AdKind>? FailedToLoad;
    public event Action<AdKind>? Closed;
    public event Action? Rewarded;

    private DateTime Now => world.Clock.UtcNow;

    private ISponsorBreakPresenter? Presenter => world.Services.Find<ISponsorBreakPresenter>();

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        world.Log.Write(Engine.Logging.LogLevel.Info, Mode switch
        {
            AdMode.Overlay => "Advertising: sponsor breaks drawn in the window (nothing goes to a network).",
            AdMode.Instant => "Advertising: instant mode, every break rewards at once without being shown.",
            _ => "Advertising: off, no advertisement ever loads.",
        });
    }

    public void Load(AdKind kind)
    {
        int k = (int)kind;
        if (Mode == AdMode.Off)
        {
            world.Post(() => FailedToLoad?.Invoke(kind));
            return;
        }
        if (state[k] is State.Loading or State.Loaded or State.Showing) return;
        state[k] = State.Loading;
        // A new banner view is visible once it has loaded, unless the game hides it.
        bannerShown[k] = true;
        readyAt[k] = Mode == AdMode.Instant ? DateTime.MinValue : Now + LoadDelay(kind);
    }

    public bool IsLoaded(AdKind kind) => state[(int)kind] == State.Loaded;

    public void Show(AdKind kind)
    {
        int k = (int)kind;
        if (kind is AdKind.BannerTop or AdKind.BannerQuit)
        {
            bannerShown[k] = true;
            if (state[k] == State.Loaded) Presenter?.SetBannerVisible(kind, true);
            return;
        }
        if (state[k] != State.Loaded || current != null) return;
        state[k] = State.Showing;
        var length = kind == AdKind.Video ? VideoLength : InterstitialLength;
        current = new SponsorBreak(kind, Now, length, breaksShown++, Close) { SecondsLeft = length.TotalSeconds };
        if (Mode == AdMode.Overlay) Presenter?.ShowBreak(current);
    }

    public void Hide(AdKind kind)
    {
        if (kind is not (AdKind.BannerTop or AdKind.BannerQuit)) return;
        bannerShown[(int)kind] = false;
        Presenter?.SetBannerVisible(kind, false);
    }

    /// <summary>Whether a banner is loaded and meant to be seen now.</summary>
    public bool IsBannerVisible(AdKind banner) => state[(int)banner] == State.Loaded && bannerShown[(int)banner];

    private void Close(SponsorBreak shown)
    {
        if (shown == current) End(shown);
    }

    /// <summary>Advances loads and the break on screen by the clock (each frame, and whenever a test asks).</summary>
    public void Update()
    {
        var now = Now;
        for (int k = 0; k < state.Length; k++)
        {
            if (state[k] != State.Loading || now < readyAt[k]) continue;
            state[k] = State.Loaded;
            var kind = (AdKind)k;
            // A banner view shows itself once loaded, unless the game has hidden it.
            if (kind is (AdKind.BannerTop or AdKind.BannerQuit) && bannerShown[k]) Presenter?.SetBannerVisible(kind, true);
            Loaded?.Invoke(kind);
        }

        var shown = current;
        if (shown == null) return;
        var left = shown.Length - (now - shown.StartedUtc);
        shown.SecondsLeft = Math.Max(0, left.TotalSeconds);
        if (Mode == AdMode.Instant || left <= TimeSpan.Zero)
        {
            shown.Finished = true;
            if (shown.Kind == AdKind.Video) Rewarded?.Invoke();
            End(shown);
        }
    }

    private void End(SponsorBreak shown)
    {
        if (shown.Closed) return;
        shown.Closed = true;
        current = null;
        state[(int)shown.Kind] = State.None;
        Closed?.Invoke(shown.Kind);
    }

    private static TimeSpan LoadDelay(AdKind kind) => kind switch
    {
        AdKind.Video => VideoLoadDelay,
        AdKind.Interstitial => InterstitialLoadDelay,
        _ => BannerLoadDelay,
    };
}
