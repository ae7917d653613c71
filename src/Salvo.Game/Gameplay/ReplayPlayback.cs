using Salvo.Engine.Core;
using Salvo.Game.Core;

namespace Salvo.Game.Gameplay;

/// <summary>
/// Plays a recorded game again: the next board set up takes the recorded stage and random state, the
/// host runs the recorded frame lengths, and the recorded aims, items and pauses come back at their
/// frames. Registered in the world's services while it runs.
/// </summary>
public sealed class ReplayPlayback
{
    private int beginFrame = -1;
    private int nextInput;

    public ReplayPlayback(GameReplay replay) => Replay = replay;

    public GameReplay Replay { get; }

    /// <summary>The playback of the current world, if one was started.</summary>
    public static ReplayPlayback? Active => World.CurrentOrNull?.Services.Find<ReplayPlayback>();

    /// <summary>True once its board has been set up.</summary>
    public bool Started => beginFrame >= 0;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Ended => Started && Frame >= Replay.FrameCount;

    private int Frame => Time.frameCount - beginFrame;

    private GameObject? driver;
    private bool ended;

    /// <summary>
    /// Registers the playback in the current world, with the driver that sends its inputs and the screens
    /// that keep the recorded results and offers from showing again. The next board set up plays it.
    /// </summary>
    public static ReplayPlayback Start(GameReplay replay)
    {
        Active?.Stop();
        var playback = new ReplayPlayback(replay);
        var services = World.Current.Services;
        services.Set(playback);
        services.Set<IPlayPresenter>(new ReplayPresenter(PlayPresenter.Current, playback));
        playback.driver = new GameObject("ReplayDriver");
        playback.driver.AddComponent<ReplayDriver>();
        Time.timeScale = 1;
        return playback;
    }

    /// <summary>The game reached its result or the recording ran out: back to the lobby, with a message.</summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        var screens = Stop();
        screens?.LeaveToLobby(ReplayPresenter.OverText);
    }

    /// <summary>Takes the playback out of the world and gives the screens back; returns them.</summary>
    public IPlayPresenter? Stop()
    {
        var services = World.Current.Services;
        IPlayPresenter? screens = null;
        if (services.Find<IPlayPresenter>() is ReplayPresenter presenter)
        {
            screens = presenter.Inner;
            services.Set(screens);
        }
        if (services.Find<ReplayPlayback>() == this) services.Remove<ReplayPlayback>();
        if (driver != null && !driver.IsDestroyed) Salvo.Engine.Core.Object.Destroy(driver);
        driver = null;
        Time.timeScale = 1;
        return screens ?? PlayPresenter.Current;
    }

    /// <summary>The stage a board of this mode must take instead of drawing one.</summary>
    public static int? ForcedStage(StageBoard board)
    {
        var p = Active;
        if (p == null || p.Started || GameReplay.ModeOf(board) != p.Replay.Mode) return null;
        return p.Replay.Stage;
    }

    /// <summary>Called as a board begins its set-up: the random state of the recorded game comes back.</summary>
    public static void BoardSetUp(StageBoard board)
    {
        var p = Active;
        if (p == null || p.Started || GameReplay.ModeOf(board) != p.Replay.Mode) return;
        World.Current.Random.State = p.Replay.RandomState;
        p.beginFrame = Time.frameCount;
        p.nextInput = 0;
    }

    /// <summary>The length of the frame the host is about to run, while the recording lasts.</summary>
    public bool TryNextFrameSeconds(out float seconds)
    {
        seconds = 0;
        if (!Started) return false;
        int index = Frame + 1;
        foreach (var (count, s) in Replay.Frames)
        {
            if (index <= count)
            {
                seconds = s;
                return true;
            }
            index -= count;
        }
        return false;
    }

    /// <summary>The aim released at this frame, if there is one.</summary>
    public bool TryTakeAim(out ReplayInput aim)
    {
        aim = default;
        if (!Started) return false;
        int frame = Frame;
        var inputs = Replay.Inputs;
        for (int i = nextInput; i < inputs.Count && inputs[i].Frame <= frame; i++)
        {
            if (inputs[i].Kind is not (ReplayInputKind.Drag or ReplayInputKind.Bar) || inputs[i].Frame != frame) continue;
            aim = inputs[i];
            // An aim is taken once: mark it by moving it out of the way of the driver.
            inputs[i] = inputs[i] with { Kind = ReplayInputKind.Taken };
            return true;
        }
        return false;
    }

    /// <summary>Sends the events and time scales recorded for this frame (the driver calls it first thing in a frame).</summary>
    internal void SendDue()
    {
        if (!Started) return;
        int frame = Frame;
        var inputs = Replay.Inputs;
        while (nextInput < inputs.Count && inputs[nextInput].Frame <= frame)
        {
            var input = inputs[nextInput];
            if (input.Kind is ReplayInputKind.Drag or ReplayInputKind.Bar or ReplayInputKind.Taken)
            {
                // Aims belong to the launcher's own turn in the frame; stop here until it has taken this one.
                if (input.Kind != ReplayInputKind.Taken && input.Frame == frame) return;
                nextInput++;
                continue;
            }
            nextInput++;
            if (input.Frame < frame) continue;
            if (input.Kind == ReplayInputKind.TimeScale) continue;
            if (input.Event == GameEventType.BtnAddBall) EventManager.Get.SendGameEvent(input.Event, input.Value, input.Flag);
            else EventManager.Get.SendGameEvent(input.Event);
        }
    }

    /// <summary>
    /// At the end of a frame: the time scale the next frame was recorded with; after the last recorded
    /// frame, the end of the replay.
    /// </summary>
    internal void ApplyScaleForNextFrame()
    {
        if (!Started) return;
        if (Ended)
        {
            End();
            return;
        }
        int next = Frame + 1;
        foreach (var input in Replay.Inputs)
        {
            if (input.Frame > next) break;
            if (input.Frame == next && input.Kind == ReplayInputKind.TimeScale) Time.timeScale = input.X;
        }
    }
}
