using System.Diagnostics;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;

namespace Salvo.Bot;

/// <summary>
/// One game played by a bot on a headless host, through the player's own input: at the start of each
/// turn it reads the field, chooses an angle, presses on the field, drags to the aim and lets go. The
/// world's seed and the bot's own seed come from the game's seed, so the same seed plays the same game.
/// </summary>
internal sealed class BotGame : IEventListener, IReplaySink
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// A volley whose balls have lowered no number for this much game time is called stuck and recalled.
    /// Half a minute is not enough: a volley fired along a path that bounces between steel and the walls
    /// comes home by itself after thirty-odd seconds (every ball flies the same path, a spawn interval apart).
    /// </summary>
    public const float StuckSeconds = 60f;
    /// <summary>A volley still in the air after this much game time is counted as long (a dull wait, not a fault).</summary>
    public const float LongSeconds = 120f;
    /// <summary>A game still running after this many turns is given up (no field should take so long).</summary>
    public const int MaxTurns = 400;

    private readonly string resources;
    private readonly GameMode mode;
    private readonly int stage;
    private readonly int seed;
    private readonly IAimer aimer;
    private HeadlessHost host = null!;
    private int turnsEnded, lostBalls, results;
    private bool success;
    private GameReplay? replay;
    private readonly QuietLog log = new();

    private readonly int maxTurns;

    /// <summary>The sprites and sounds of every game this process plays: made by the first game that needs each.</summary>
    private static readonly SharedMade Made = new();

    public BotGame(string resources, GameMode mode, int stage, int seed, IAimer aimer, int maxTurns = MaxTurns)
    {
        this.maxTurns = maxTurns;
        this.resources = resources;
        this.mode = mode;
        this.stage = stage;
        this.seed = seed;
        this.aimer = aimer;
    }

    public GameOutcome Play()
    {
        var clock = Stopwatch.StartNew();
        var outcome = new GameOutcome { Mode = mode, Stage = stage, Seed = seed, Strategy = aimer.Name };
        host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            ResourceRoot = resources,
            Log = log,
        });
        host.FrameSeconds = FrameSeconds;
        var world = host.World;
        string play = mode switch
        {
            GameMode.Stage => "stage:" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture),
            GameMode.OneShot => "oneshot",
            _ => "infinite",
        };
        // A One-shot field is drawn at random by the game; the bot plays the field it was given.
        if (mode == GameMode.OneShot && stage > 0) world.Services.Set(new FieldChoice(stage));
        GameBoot.Boot(world, new GameLaunch { Play = play, SharedMade = Made });
        world.Services.Set<IReplaySink>(this);
        var screens = world.Services.Find<IPlayPresenter>()!;
        world.Services.Set<IPlayPresenter>(new WatchingPresenter(screens, OnPopup));
        EventManager.Get.AddEventListener(this);
        var random = new Random(seed);
        var board = WaitForBoard();
        if (board == null)
        {
            outcome.Error = "the board never came up";
            return Done(outcome, clock);
        }
        if (mode == GameMode.OneShot) outcome.Stage = board.dbStage?.number ?? 0;
        outcome.BootSeconds = clock.Elapsed.TotalSeconds;
        double setUpAt = world.Time.UnscaledTime;

        var escapedSeen = new HashSet<Ball>();
        while (results == 0 && outcome.Turns < maxTurns)
        {
            if (!WaitForAim(board)) break;
            var field = FieldModel.Read(board);
            float angle = aimer.Choose(field, Player.AimLimit - 0.5f, random);
            int endedBefore = turnsEnded;
            Aim(board.player!, angle);
            outcome.Turns++;
            float flown = 0, progressAt = 0;
            long left = NumbersLeft(board);
            bool longCounted = false;
            int frames = 0;
            while (results == 0 && turnsEnded == endedBefore)
            {
                host.Tick();
                flown += FrameSeconds * Time.timeScale;
                CountEscapes(board, escapedSeen, outcome);
                if (++frames % 30 != 0) continue;
                long now = NumbersLeft(board);
                if (now < left) { left = now; progressAt = flown; }
                if (flown > LongSeconds && !longCounted) { outcome.LongVolleys++; longCounted = true; }
                if (flown - progressAt > StuckSeconds)
                {
                    // Balls in the air that hit nothing any more: the HUD's recall button, as a player would press it.
                    outcome.StuckVolleys++;
                    EventManager.Get.SendGameEvent(GameEventType.BtnDownBall);
                    progressAt = float.NegativeInfinity;
                }
            }
            // The single volley of a One-shot game is home: its result follows half a second later.
            if (mode == GameMode.OneShot)
            {
                for (int i = 0; i < 120 && results == 0; i++) host.Tick();
                break;
            }
        }
        outcome.PlaySeconds = clock.Elapsed.TotalSeconds;
        // Let the result's own sequence finish, so the score is final and the replay is written; a game
        // stopped before its end is handed over as it stands.
        for (int i = 0; i < 90 && replay == null && results > 0; i++) host.Tick();
        if (replay == null && Component.Alive(board)) board.Recorder.Finish("");
        outcome.Cleared = mode == GameMode.Stage && success;
        outcome.Score = mode == GameMode.Infinite ? (board as InfiniteBoard)?.TurnCount ?? 0 : board.totalPoint;
        outcome.BallsLost = lostBalls;
        outcome.GameSeconds = world.Time.UnscaledTime;
        outcome.PlaySeconds = outcome.PlaySeconds - outcome.BootSeconds;
        outcome.PlayGameSeconds = world.Time.UnscaledTime - setUpAt;
        outcome.Replay = replay;
        if (replay != null) replay.Player = aimer.Name;
        if (results == 0 && outcome.Error == null && outcome.Turns < maxTurns) outcome.Error = $"no result after {outcome.Turns} turns";
        if (log.Errors.Count > 0 && outcome.Error == null) outcome.Error = "logged: " + log.Errors[0];
        return Done(outcome, clock);
    }

    private static GameOutcome Done(GameOutcome outcome, Stopwatch clock)
    {
        outcome.WallSeconds = clock.Elapsed.TotalSeconds;
        return outcome;
    }

    /// <summary>
    /// Runs the start-up until the board is there. Some of it (the remote configuration, sprites made
    /// ahead) finishes on worker threads, in wall-clock time: after the first half minute of frames the
    /// bot waits a little between frames, for up to a minute.
    /// </summary>
    private StageBoard? WaitForBoard()
    {
        var wall = Stopwatch.StartNew();
        for (int frame = 0; wall.Elapsed < TimeSpan.FromSeconds(60); frame++)
        {
            foreach (var go in host.World.Objects)
                if (go.name == StageBoard.BoardObjectName && go.GetComponent<StageBoard>() is { } b) return b;
            if (frame > 60 * 30) Thread.Sleep(1);
            host.Tick();
        }
        return null;
    }

    /// <summary>Runs until the launcher waits for an aim on a settled field; false when the game ended first.</summary>
    private bool WaitForAim(StageBoard board)
    {
        for (int i = 0; i < 60 * 60; i++)
        {
            if (results > 0) return false;
            var player = board.player;
            var screens = PlayPresenter.Current;
            if (player != null && board.isGamePlay && !screens.IsFading)
            {
                // An offer over play (extra balls at set-up): the back key closes it, as a player would.
                if (!screens.IsPointerFree) host.PressKey(KeyCode.Escape);
                else if (player.isTurnStart) return true;
            }
            host.Tick();
        }
        return false;
    }

    /// <summary>Press on the field, drag to a point along the aim, let go: three frames.</summary>
    private void Aim(Player player, float angle)
    {
        var camera = Camera.main!;
        var gm = GameManager.Get!;
        var origin = new Vector3(player.transform.position.X, gm.PlayerPosY, 0);
        float rad = angle * MathF.PI / 180f;
        var at = origin + new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0) * 2.5f;
        var press = new Vector3((gm.LevelBoundsLeft + gm.LevelBoundsRight) / 2, (gm.LevelBoundsTop + gm.LevelBoundsBottom) / 2, 0);
        host.PointerDown(Screen(camera, press));
        host.Tick();
        host.PointerMove(Screen(camera, at));
        host.Tick();
        host.PointerUp(Screen(camera, at));
        host.Tick();
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>What is left to break on the field: the sum of the numbers of its blocks and invaders.</summary>
    private static long NumbersLeft(StageBoard board)
    {
        long sum = 0;
        foreach (var t in board.cells)
        {
            if (!Component.Alive(t) || !t.gameObject.activeInHierarchy) continue;
            if (t.gameObject.GetComponent<Salvo.Game.Pieces.Cell>() is { IsSteel: false } cell) sum += cell.count;
            else if (t.gameObject.GetComponent<Salvo.Game.Pieces.CellInvader>() is { } invader) sum += invader.count;
        }
        return sum;
    }

    private static void CountEscapes(StageBoard board, HashSet<Ball> seen, GameOutcome outcome)
    {
        var player = board.player;
        var gm = GameManager.Get;
        if (player == null || gm == null) return;
        foreach (var ball in player.balls)
        {
            if (!ball.isMoveBall || !ball.gameObject.activeSelf) continue;
            var p = ball.transform.position;
            const float margin = 0.25f;
            if (p.X >= gm.LevelBoundsLeft - margin && p.X <= gm.LevelBoundsRight + margin
                && p.Y <= gm.LevelBoundsTop + margin && p.Y >= gm.LevelBoundsBottom - margin) continue;
            if (seen.Add(ball)) outcome.EscapedBalls++;
        }
    }

    public void OnHandleEvent(GameEventType e, EventArgList args)
    {
        switch (e)
        {
            case GameEventType.EndTurn:
            case GameEventType.LostBallGameOver:
                turnsEnded++;
                break;
            case GameEventType.DeleteBall:
                lostBalls++;
                break;
            case GameEventType.ResultSuccess:
                results++;
                success = true;
                break;
            case GameEventType.ResultFailed:
                results++;
                break;
        }
    }

    /// <summary>The first failure of a game offers the reset of the last turn; the bot declines it, which ends the game.</summary>
    private void OnPopup(string name)
    {
        if (name == StageBoard.ResetLastTurnPopupName) results++;
    }

    public void Finished(GameReplay finished) => replay = finished;

    /// <summary>A log that keeps nothing: a run plays thousands of games.</summary>
    private sealed class QuietLog : Salvo.Engine.Logging.ILogSink
    {
        public void Write(Salvo.Engine.Logging.LogLevel level, string message)
        {
            if (level >= Salvo.Engine.Logging.LogLevel.Error) Errors.Add(message);
        }

        public readonly List<string> Errors = new();
    }
}
