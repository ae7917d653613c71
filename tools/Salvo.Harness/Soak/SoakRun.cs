using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Harness.Fuzz;

namespace Salvo.Harness.Soak;

/// <summary>
/// One mode played headless by the aiming bot, volley after volley, game after game, through the real
/// start-up, screens and boards. Counted: exceptions and errors in the log, balls and bullets outside the
/// field's walls, volleys that never come home, the bytes allocated per volley and the memory held.
/// </summary>
internal sealed class SoakRun(string mode, int seed, TextWriter log) : IEventListener
{
    /// <summary>Frame length: long frames, the same fixed steps of play inside them.</summary>
    private const float Dt = 0.05f;
    /// <summary>
    /// Game seconds in which a volley in the air must wear the field down: a volley that goes this long
    /// without lowering any number on the field is caught in a loop, and counts as stuck.
    /// </summary>
    private const float StuckSeconds = 60f;
    /// <summary>Game seconds after which a volley that has not come home counts as stuck however it plays.</summary>
    private const float LongestVolley = 900f;
    /// <summary>Game seconds with nothing to do (a result shown, an offer open) before the bot starts the next game.</summary>
    private const float IdleSeconds = 8f;
    private const float Tolerance = 1e-3f;

    private readonly CountingLog counts = new();
    private readonly HashSet<Ball> ballsOut = new();
    private readonly AimingBot bot = new(seed);
    private bool volleyOver;

    public int Volleys, Games, Exceptions, BallsOutside, BulletsOutside, Stuck, LongVolleys;
    public float Longest;

    /// <summary>A volley longer than this (game seconds) still wears the field down, but is long for a player to wait out.</summary>
    private const float LongVolleySeconds = 120f;
    public long AllocatedInVolleys, PeakMemory, MemoryAtEnd, MemoryAfterWarmUp;
    public long Frames;

    /// <summary>The stage Stage mode starts at (the next ones follow in turn).</summary>
    public int FirstStage { get; init; } = 1;

    /// <summary>Writes the state of play every few frames (to see why a soak does not get on).</summary>
    public bool Trace { get; init; }

    public bool Clean => Exceptions == 0 && counts.Errors == 0 && BallsOutside == 0 && BulletsOutside == 0 && Stuck == 0 && counts.WallRescues == 0;

    public void Run(int volleys, DateTime? deadline)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            ResourceRoot = Shipped.Resources, Seed = seed, Log = counts, Settings = StoredSettings.InMemory(),
        });
        var world = host.World;
        GameBoot.Boot(world, new GameLaunch { Play = PlayArgument(FirstStage) });
        var workers = Salvo.Game.Platform.ServiceWorkers.Of(world);
        bool listening = false;
        bool inFlight = false;
        float shotAt = 0, wornAt = 0, idle = 0;
        long fieldLeft = 0;
        long allocatedAtShot = 0;
        int stage = FirstStage;
        int lastReport = 0;

        while ((volleys <= 0 || Volleys < volleys) && (deadline == null || DateTime.UtcNow < deadline))
        {
            // The services' workers (profile, remote configuration) finish before each frame, so that a run
            // with a seed plays the same whatever the machine's load.
            workers.WaitWorked(TimeSpan.FromSeconds(30));
            try { host.Tick(Dt); }
            catch (Exception e)
            {
                Exceptions++;
                if (Exceptions <= 5) log.WriteLine($"  {mode}: the frame threw {e}");
            }
            Frames++;
            if (!listening && EventManager.Get != null)
            {
                EventManager.Get.AddEventListener(this);
                listening = true;
            }
            var board = CurrentBoard();
            var player = board?.player;
            if (board != null) CheckField(board, world);

            if (inFlight)
            {
                if (volleyOver)
                {
                    inFlight = false;
                    Volleys++;
                    float took = Time.time - shotAt;
                    if (took > Longest) Longest = took;
                    if (took > LongVolleySeconds) LongVolleys++;
                    AllocatedInVolleys += GC.GetAllocatedBytesForCurrentThread() - allocatedAtShot;
                    if (Volleys == 100) MemoryAfterWarmUp = GC.GetTotalMemory(false);
                }
                else
                {
                    long left = board != null ? FieldTotal(board) : 0;
                    if (left < fieldLeft)
                    {
                        fieldLeft = left;
                        wornAt = Time.time;
                    }
                    if (Time.time - wornAt > StuckSeconds || Time.time - shotAt > LongestVolley)
                    {
                        Stuck++;
                        log.WriteLine($"  {mode}: a volley of stage {stage} has lowered no number for {Time.time - wornAt:0} s ({Time.time - shotAt:0} s in the air): {Flying(player)}");
                        EventManager.Get!.SendGameEvent(GameEventType.BtnDownBall);
                        shotAt = wornAt = Time.time;
                    }
                }
                idle = 0;
            }
            else if (board != null && player != null && player.isTurnStart && PlayPresenter.Current.IsPointerFree)
            {
                volleyOver = false;
                ballsOut.Clear();
                allocatedAtShot = GC.GetAllocatedBytesForCurrentThread();
                bot.Fire(board, player);
                shotAt = wornAt = Time.time;
                fieldLeft = FieldTotal(board);
                inFlight = true;
                idle = 0;
            }
            else if (UIPopupManager.Get.ActiveModalPopup() is UIAddBall offer)
            {
                // The One-shot volley's offer of more balls: taken now and then, as players do.
                if (bot.Chance(0.2)) offer.ClickAddBall();
                else offer.ClickStart();
            }
            else
            {
                // Time stands still under a result or an offer; the frames still pass.
                idle += Dt;
                if (idle > IdleSeconds)
                {
                    idle = 0;
                    Games++;
                    stage = mode == "stage" ? stage % Math.Max(1, TableStage.Get.GetStageSize()) + 1 : stage;
                    NextGame(stage);
                }
            }
            if (Trace && Frames % 200 == 0)
                log.WriteLine($"  {mode} frame {Frames}: t {Time.time:0.0}, scale {Time.timeScale}, screen {ScreenManager.Get().CurrentScreen?.GetType().Name}, board {board != null}, turn {player?.isTurnStart}, free {PlayPresenter.Current.IsPointerFree}, in flight {inFlight}, volleys {Volleys}, games {Games}, top popup {UIPopupManager.Get.ActiveModalPopup()?.name}");
            if (Frames % 64 == 0) PeakMemory = Math.Max(PeakMemory, GC.GetTotalMemory(false));
            if (Volleys - lastReport >= 1000)
            {
                lastReport = Volleys;
                log.WriteLine($"  {mode}: {Volleys} volleys, {Games} games, heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");
            }
        }
        Exceptions += counts.Exceptions;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        MemoryAtEnd = GC.GetTotalMemory(true);
        foreach (var e in counts.FirstErrors.Take(5)) log.WriteLine($"  {mode} error: {e}");
        foreach (var w in counts.FirstWarnings.Distinct().Take(5)) log.WriteLine($"  {mode} warning: {w}");
        _ = host;
    }

    /// <summary>The numbers of every standing piece on the field, added up: what a volley wears down.</summary>
    private static long FieldTotal(StageBoard board)
    {
        long total = 0;
        foreach (var t in board.cells)
            if (Component.Alive(t) && t.gameObject.activeInHierarchy && t.gameObject.GetComponent<IHitableByBall>() is { } piece)
                total += piece.GetCount();
        return total;
    }

    /// <summary>Where the balls still in the air are and where they head, for a stuck volley's report.</summary>
    private static string Flying(Player? player)
    {
        if (player == null) return "no launcher";
        var flying = player.balls.Where(b => b != null && !b.IsDestroyed && b.isMoveBall).ToList();
        return $"{flying.Count} balls, " + string.Join("; ", flying.Take(4).Select(b =>
            $"at ({b.transform.position.X:0.###}, {b.transform.position.Y:0.###}) heading ({b.transform.up.X:0.###}, {b.transform.up.Y:0.###}), stuck clock {b.timer:0.0} s, meeting {Ahead(b)}"));
    }

    /// <summary>What the ball's next sweep meets: the collider's object, its layer and parts.</summary>
    private static string Ahead(Ball b)
    {
        var p = b.transform.position;
        var up = b.transform.up;
        var hit = Salvo.Engine.Physics.Physics2D.CircleCast(new System.Numerics.Vector2(p.X, p.Y), Ball.Radius * b.transform.lossyScale.X,
            new System.Numerics.Vector2(up.X, up.Y), 1f, GlobalValue.BallSweepMask);
        if (!hit) return "nothing within 1";
        var go = hit.collider!.gameObject;
        var parts = string.Join(",", go.Components.Select(c => c.GetType().Name));
        return $"'{go.name}' (layer {go.layer}, active {go.activeInHierarchy}, parent '{go.transform.parent?.gameObject.name}') at distance {hit.distance:0.###} [{parts}]";
    }

    private string PlayArgument(int stage) => mode switch
    {
        "oneshot" => "oneshot",
        "infinite" => "infinite",
        _ => "stage:" + stage,
    };

    private void NextGame(int stage)
    {
        PlayPresenter.Current.CloseModalPopups();
        if (!GameLaunch.TryParsePlay(PlayArgument(stage), out var screen, out int arg)) return;
        // Through the lobby, as a player goes: a screen is not entered again while it is shown.
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        ScreenManager.Get().ScreenEnter(screen, arg);
    }

    private static StageBoard? CurrentBoard() => ScreenManager.Get().CurrentScreen switch
    {
        ScreenStagePlay s => s.blockBreakBoard,
        ScreenOneShot s => s.blockBreakBoard,
        ScreenInfinitePlay s => s.blockBreakBoard,
        _ => null,
    };

    /// <summary>Every ball in flight and every bullet must be inside the side walls and below the top wall.</summary>
    private void CheckField(StageBoard board, World world)
    {
        var lb = GameManager.Get?.levelBounds;
        if (lb?.Left == null || lb.Right == null || lb.Top == null || lb.Bottom == null) return;
        float left = lb.Left.position.X, right = lb.Right.position.X, top = lb.Top.position.Y, bottom = lb.Bottom.position.Y;
        var player = board.player;
        if (player != null)
            foreach (var ball in player.balls)
            {
                if (ball == null || ball.IsDestroyed || !ball.isMoveBall) continue;
                var p = ball.transform.position;
                float r = Ball.Radius * ball.transform.lossyScale.X;
                if ((p.X - r < left - Tolerance || p.X + r > right + Tolerance || p.Y + r > top + Tolerance || p.Y < bottom - Tolerance)
                    && ballsOut.Add(ball))
                {
                    // Counted once a volley; the game's own out-of-field rule takes it home.
                    BallsOutside++;
                    if (BallsOutside <= 5) log.WriteLine($"  {mode}: a ball at ({p.X:0.####}, {p.Y:0.####}) is outside the walls ({left:0.####}..{right:0.####}, top {top:0.####})");
                }
            }
        if (Frames % 4 != 0) return;
        foreach (var go in world.Objects)
        {
            if (!go.activeInHierarchy || go.GetComponent<Bullet>() is not { } bullet) continue;
            var p = bullet.transform.position;
            if (p.X < left - 0.5f || p.X > right + 0.5f || p.Y > top + 1f || p.Y < bottom - 1f)
            {
                BulletsOutside++;
                if (BulletsOutside <= 5) log.WriteLine($"  {mode}: a bullet at ({p.X:0.####}, {p.Y:0.####}) is outside the field");
            }
        }
    }

    public void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.EndTurn:
            case GameEventType.LostBallGameOver:
            case GameEventType.ResultSuccess:
            case GameEventType.ResultFailed:
                volleyOver = true;
                break;
        }
    }

    public string Summary() =>
        $"soak {mode,-8} {Volleys,7} volleys in {Games} games: {Exceptions} exceptions, {counts.Errors} errors logged, {counts.Warnings} warnings, "
        + $"{BallsOutside} balls and {BulletsOutside} bullets outside the field, {counts.WallRescues} balls put back out of a wall, {Stuck} stuck volleys "
        + $"({LongVolleys} longer than {LongVolleySeconds:0} s of play, the longest {Longest:0} s); "
        + $"{(Volleys > 0 ? AllocatedInVolleys / Volleys / 1024.0 : 0):0.0} KB allocated per volley, heap {MemoryAfterWarmUp / (1024 * 1024)} MB after 100 volleys, peak {PeakMemory / (1024 * 1024)} MB, {MemoryAtEnd / (1024 * 1024)} MB at the end";
}
