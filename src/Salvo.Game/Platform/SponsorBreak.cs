namespace Salvo.Game.Platform;

/// <summary>
/// One full-screen sponsor break while it is on screen: what kind it is, how long it lasts, and how far
/// it has run. A video earns its reward only when it has run to the end.
/// </summary>
public sealed class SponsorBreak
{
    private readonly Action<SponsorBreak> close;

    internal SponsorBreak(AdKind kind, DateTime startedUtc, TimeSpan length, int tip, Action<SponsorBreak> close)
    {
        this.close = close;
        Kind = kind;
        StartedUtc = startedUtc;
        Length = length;
        Tip = tip;
    }

    public AdKind Kind { get; }
    public DateTime StartedUtc { get; }
    public TimeSpan Length { get; }

    /// <summary>Which of the house tips the break shows (a number the view picks its text with).</summary>
    public int Tip { get; }

    /// <summary>Seconds left on the countdown (0 once it has run out).</summary>
    public double SecondsLeft { get; internal set; }

    /// <summary>The countdown has run out: a video has earned its reward, an interstitial may be closed.</summary>
    public bool Finished { get; internal set; }

    /// <summary>The break is over and off the screen.</summary>
    public bool Closed { get; internal set; }

    /// <summary>The player closes the break: a video closed before its end earns nothing.</summary>
    public void Close() => close(this);

    /// <summary>Closing now would earn the reward (an interstitial has none to lose; a video must have run out).</summary>
    public bool CloseKeepsReward => Kind == AdKind.Interstitial || Finished;
}
