using Salvo.Engine.Core;
using Salvo.Game.Core;

namespace Salvo.Game.Gameplay;

/// <summary>
/// Writes down the game its board plays: the random state at set-up, every frame's length, the aims
/// and what the player sent to play. When the game ends (or is left) the replay goes to the world's
/// <see cref="IReplaySink"/>, if there is one.
/// </summary>
public sealed class ReplayRecorder : Behaviour, IEventListener
{
    /// <summary>The events a player's buttons and choices send to play; a replay sends them again.</summary>
    public static readonly HashSet<GameEventType> Replayed = new()
    {
        GameEventType.BtnBreaker, GameEventType.BtnAddBall, GameEventType.BtnDivisionBall, GameEventType.BtnDownBall,
        GameEventType.BtnResetBall, GameEventType.BtnResetTurn, GameEventType.BtnShieldBall, GameEventType.Continue,
        GameEventType.InGame_Pause, GameEventType.InGame_Play,
    };

    private StageBoard? board;
    private GameReplay? replay;
    private int beginFrame;
    private float lastScale = 1f;
    private bool aimed;
    private bool succeeded;
    private bool watching;

    /// <summary>True while the board plays a recorded game: it keeps its results to itself.</summary>
    public bool Watching => watching && replay != null;

    /// <summary>The game being written down, or none between games.</summary>
    public GameReplay? Current => replay;

    /// <summary>The frame of the game now running, counted from its set-up.</summary>
    public int Frame => Time.frameCount - beginFrame;

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);

    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    /// <summary>A board is setting a game up: a game still open is handed over as it stands, and a new one begins.</summary>
    public void Begin(StageBoard owner)
    {
        Finish("");
        board = owner;
        beginFrame = Time.frameCount;
        lastScale = World.Current.Time.FrameTimeScale;
        aimed = false;
        replay = new GameReplay { Mode = GameReplay.ModeOf(owner), RandomState = World.Current.Random.State };
        watching = ReplayPlayback.Active != null;
    }

    /// <summary>The stage is known once the board has read it.</summary>
    public void SetStage(int stage)
    {
        if (replay == null) return;
        replay.Stage = stage;
        replay.ShipRewardTaken = BoardServices.IsGotStageReward(stage);
        replay.ResetItems = BoardServices.ItemValue(Salvo.Game.Tables.Db.ItemType.Item_Reset);
    }

    public void Drag(float x, float y)
    {
        if (replay == null) return;
        replay.Inputs.Add(ReplayInput.Drag(Frame, x, y));
        aimed = true;
    }

    public void Bar(float barValue)
    {
        if (replay == null) return;
        replay.Inputs.Add(ReplayInput.Bar(Frame, barValue));
        aimed = true;
    }

    protected override void Update()
    {
        if (replay == null) return;
        replay.AddFrame(Time.unscaledDeltaTime);
        // What the frame ran at: a pause or an offer over play shows here as a change of scale.
        float scale = World.Current.Time.FrameTimeScale;
        if (!scale.Equals(lastScale))
        {
            replay.Inputs.Add(ReplayInput.Scale(Frame, scale));
            lastScale = scale;
        }
    }

    public void OnHandleEvent(GameEventType e, EventArgList args)
    {
        if (replay == null) return;
        if (Replayed.Contains(e))
        {
            int value = e == GameEventType.BtnAddBall && args.Count > 0 ? args.GetInt(0) : 0;
            bool flag = e == GameEventType.BtnAddBall && args.Count > 1 && args.GetBool(1);
            replay.Inputs.Add(ReplayInput.Sent(Frame, e, value, flag));
        }
        // Handed over at once, so the result that opens next can offer to watch it.
        else if (e is GameEventType.ResultSuccess or GameEventType.ResultFailed)
        {
            succeeded = e == GameEventType.ResultSuccess;
            Finish(ResultOf());
        }
    }

    private string ResultOf() => board switch
    {
        null => "",
        InfiniteBoard => "turns",
        OneShotBoard => "score",
        _ => succeeded ? "clear" : "failed",
    };

    /// <summary>Hands the game over to the sink, with how it ended ("" when it was left unfinished).</summary>
    public void Finish(string result)
    {
        var done = replay;
        replay = null;
        if (done == null || !aimed) return;
        done.Result = result;
        // The result is sent before a cleared stage adds its last turn in; a One-shot game has added it already.
        if (board != null) done.Score = board switch
        {
            InfiniteBoard inf => inf.TurnCount,
            OneShotBoard => board.totalPoint,
            _ => board.totalPoint + (result.Length > 0 ? board.nowTurnPoint : 0),
        };
        // Watching a replay does not make a new one.
        if (watching) return;
        try { World.Current.Services.Find<IReplaySink>()?.Finished(done); }
        catch (Exception ex) { Debug.LogWarning($"The replay of the game could not be kept: {ex.Message}"); }
    }

    protected override void OnDestroy() => Finish("");
}
