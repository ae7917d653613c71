using System.Collections;
using System.Globalization;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Gameplay;

/// <summary>
/// The launcher at the bottom of the field: it owns the ball roster, fires the volley along the aim,
/// collects the balls as they come home, moves to where the first one landed and ends the turn.
/// The board talks to it through events and a few set-up and item calls.
/// </summary>
public partial class Player : Behaviour, IEventListener
{
    public const string BallTemplateName = "Ball";
    public const string HeystName = "Heyst";
    /// <summary>How long a returning ball slides to the landing point before it is put away.</summary>
    public const float ReturnSeconds = 0.2f;
    /// <summary>How far the launcher may stand from the centre when a landing is counted.</summary>
    public const float LauncherClampX = 3.76f;
    public const int LabelSortingOrder = 8;
    /// <summary>How many balls the roster's lists have room for before they have to grow.</summary>
    public const int RosterRoom = 256;

    private const string SpawnSequence = nameof(SpawnBallsSequence);
    private const string UISpawnSequence = nameof(UISpawnBallsSequence);
    private const string OffBallSequence = nameof(OffBall);

    public bool isTurnStart;
    public bool isButtonDown;
    public bool isStageMode;
    public BallState ballState;
    public Vector3 currentPickPos;
    public Vector3 currentBallPos;
    public List<Ball> balls = new(BallsAhead);
    public List<Ball> EraserBalls = new();
    public List<Ball> TurnEraserBalls = new();
    public List<Ball> wallHitBalls = new();
    public Transform? playerBallPosition;
    public Transform? stopBallPosition;
    public SpriteRenderer? playerBallRenderer;
    public SpriteRenderer? stopBallRenderer;
    public TextMesh? leftPlayerRemainingBalls;
    public TextMesh? rightPlayerRemainingBalls;
    public TextMesh? leftStopRemainingBalls;
    public TextMesh? rightStopRemainingBalls;
    public Transform? tranformBoard;
    public GameObject? transformHeyst;

    /// <summary>A turn has started and its volley has not been fired yet: the only time aiming may resume.</summary>
    private bool awaitingVolley;

    /// <summary>Counts ended turns, so a put-away that outlives its turn knows it.</summary>
    private int turnSerial;

    /// <summary>Every ball of the roster is home or lost.</summary>
    public bool AllBallsStoped => balls.Count == EraserBalls.Count + wallHitBalls.Count;

    /// <summary>Enough of the volley is back to speed play up.</summary>
    public bool SpeedUP => TableSettings.Get.BallReturnPercent * balls.Count <= EraserBalls.Count + wallHitBalls.Count;

    // A roster emptied by the end of the turn counts as stopped too; a late put-away must not end it again.
    private bool TurnIsOver => balls.Count > 0 && AllBallsStoped;

    protected override void Awake()
    {
        playerBallPosition = transform.Find("BallPosition");
        stopBallPosition = transform.Find("StopBallPosition");
        playerBallRenderer = Utility.GetComponent<SpriteRenderer>(playerBallPosition, "Ball");
        stopBallRenderer = Utility.GetComponent<SpriteRenderer>(stopBallPosition, "Ball");
        leftPlayerRemainingBalls = Utility.GetComponent<TextMesh>(playerBallPosition, "Count_02");
        rightPlayerRemainingBalls = Utility.GetComponent<TextMesh>(playerBallPosition, "Count_01");
        leftStopRemainingBalls = Utility.GetComponent<TextMesh>(stopBallPosition, "Count_02");
        rightStopRemainingBalls = Utility.GetComponent<TextMesh>(stopBallPosition, "Count_01");
        foreach (var label in Labels())
            if (label != null) label.sortingOrder = LabelSortingOrder;
        if (stopBallPosition != null) stopBallPosition.gameObject.SetActive(false);
    }

    private TextMesh?[] Labels() => new[] { leftPlayerRemainingBalls, rightPlayerRemainingBalls, leftStopRemainingBalls, rightStopRemainingBalls };

    protected override void OnEnable()
    {
        EventManager.Get.AddEventListener(this);
        // The HUD's aiming bar shows whatever aims, so it finds the launcher here.
        gameObject.world.Services.Set(this);
    }

    protected override void OnDisable()
    {
        EventManager.Get.RemoveEventListener(this);
        if (gameObject.world.Services.Find<Player>() == this) gameObject.world.Services.Remove<Player>();
    }

    // ---- set-up, called by the board ----

    public virtual void SetInitBall(int ballCount, Transform tranformBoard, bool isStageMode)
    {
        // Emptied rather than made anew, with room for a big roster from the start: counting balls in
        // and out during a turn then never grows a list.
        foreach (var list in new[] { balls, EraserBalls, TurnEraserBalls, wallHitBalls })
        {
            list.Clear();
            list.EnsureCapacity(RosterRoom);
        }
        this.tranformBoard = tranformBoard;
        this.isStageMode = isStageMode;
        ReserveReturns(Math.Min(RosterRoom, ballCount + BallsAhead));
        AddBall(ballCount);
        DisplayPlayer(true);
        DisplayStopPlayer(false);
        SetPlayerRemainingBalls(balls.Count);
        SetTrajectoryDots(tranformBoard);
        ballState = BallState.NormalBall;
        StateBall();
    }

    // Every ball of the roster may come home in the same moment, each with a slide and a put-away: how
    // many come at once depends on the frame times, so room for the whole roster is made at set-up
    // rather than the first time a volley brings more home together than any before it.
    private void ReserveReturns(int roster)
    {
        MoveRoutine.Reserve(roster);
        OffBallRoutine.Reserve(roster);
        gameObject.world.ReserveSequences(2 * roster);
    }

    /// <summary>Adds balls for the next volley, waiting at the launcher.</summary>
    public virtual void AddBall(int ballCount)
    {
        for (int i = 0; i < ballCount; i++)
        {
            var ball = NewBall();
            if (ball == null) return;
            balls.Add(ball);
        }
    }

    /// <summary>
    /// Balls waiting on the shelf at set-up, beyond the roster: a roster that grows by the add-balls of
    /// a long game takes them rather than making balls at the end of its turns.
    /// </summary>
    public const int BallsAhead = 128;

    /// <summary>The shelf holds the balls this game may add (see <see cref="BallsAhead"/>), and every roster count has its text.</summary>
    public static void StockBalls()
    {
        PlayShelf.Get.StockKept(BallTemplateName, BallsAhead);
        for (int n = 0; n < countTexts.Length; n++) CountText(n);
    }

    /// <summary>The same over the next frames (a game is coming): its set-up then finds the balls made.</summary>
    public static void StockBallsSoon()
    {
        PlayShelf.Get.StockSoon(BallTemplateName, BallsAhead);
        for (int n = 0; n < countTexts.Length; n++) CountText(n);
    }

    // Balls outlive their game: a ball that leaves the roster waits on the shelf to join a later one.
    private Ball? NewBall()
    {
        var go = PlayShelf.Get.Take(BallTemplateName, tranformBoard);
        if (go == null)
        {
            Debug.LogError("Prefabs/" + BallTemplateName + " is missing: no ball made.");
            return null;
        }
        go.transform.position = transform.position;
        go.transform.rotation = 0;
        go.SetActive(false);
        var ball = go.GetComponent<Ball>();
        if (ball == null) Destroy(go);
        else ball.Renew();
        return ball;
    }

    private static void PutAway(Ball ball)
    {
        if (!ball.IsDestroyed) PlayShelf.Get.Put(BallTemplateName, ball.gameObject);
    }

    public void StartTurn()
    {
        ballState = BallState.NormalBall;
        isTurnStart = true;
        awaitingVolley = true;
        DisplayPlayer(true);
        SetPlayerRemainingBalls(balls.Count);
        DisplayStopPlayer(false);
        EventManager.Get.SendGameEvent(GameEventType.ShowStartTurnBtns);
        StateBall();
        Debug.Log($"Turn ready: {balls.Count} balls");
    }

    /// <summary>Both launcher balls show the sprite of the volley's state.</summary>
    public void StateBall()
    {
        var sprite = ResourceLoader.Get.GetLoadResourcesImage(StateName(ballState));
        if (playerBallRenderer != null) playerBallRenderer.sprite = sprite;
        if (stopBallRenderer != null) stopBallRenderer.sprite = sprite;
    }

    private static readonly string?[] stateNames = new string?[8];

    // The state's sprite is named after it; each name is made once.
    private static string StateName(BallState state) =>
        (uint)state < (uint)stateNames.Length ? stateNames[(int)state] ??= state.ToString() : state.ToString();

    // ---- labels and the two launcher balls ----

    public void SetPlayerRemainingBalls(int n)
    {
        string text = CountText(n);
        if (leftPlayerRemainingBalls != null) leftPlayerRemainingBalls.text = text;
        if (rightPlayerRemainingBalls != null) rightPlayerRemainingBalls.text = text;
    }

    public void SetStopRemainingBalls(int n)
    {
        string text = CountText(n);
        if (leftStopRemainingBalls != null) leftStopRemainingBalls.text = text;
        if (rightStopRemainingBalls != null) rightStopRemainingBalls.text = text;
        var p = transform.position;
        if (p.X > LauncherClampX || p.X < -LauncherClampX)
        {
            transform.position = p with { X = Math.Clamp(p.X, -LauncherClampX, LauncherClampX) };
            currentBallPos = transform.position;
        }
    }

    // The roster labels change every turn: their texts are made once per number.
    private static readonly string[] countTexts = new string[512];

    private static string CountText(int n)
    {
        if ((uint)n >= (uint)countTexts.Length) return "x" + n.ToString(CultureInfo.InvariantCulture);
        return countTexts[n] ??= "x" + n.ToString(CultureInfo.InvariantCulture);
    }

    public void DisplayPlayer(bool shown) => Display(playerBallPosition, leftPlayerRemainingBalls, rightPlayerRemainingBalls, shown);

    public void DisplayStopPlayer(bool shown) => Display(stopBallPosition, leftStopRemainingBalls, rightStopRemainingBalls, shown);

    // The count sits on the side facing the middle of the field.
    private static void Display(Transform? ball, TextMesh? left, TextMesh? right, bool shown)
    {
        if (ball == null) return;
        ball.gameObject.SetActive(shown);
        bool leftSide = ball.position.X > 0;
        if (left != null) left.gameObject.SetActive(leftSide);
        if (right != null) right.gameObject.SetActive(!leftSide);
    }

    // ---- the volley ----

    private void Fire(int rosterIndex, float angle)
    {
        var ball = balls[rosterIndex];
        // Pieces of a split ball join the roster in flight; the volley leaves them flying.
        if (ball.isMoveBall && ball.gameObject.activeSelf) return;
        ball.SetFire(ballState, transform.position, new Vector3(0, 0, angle));
        SoundManager.Sfx(SoundNames.BallShot);
        SetPlayerRemainingBalls(balls.Count - rosterIndex - 1);
    }

    private void StartVolley(IEnumerator sequence, string name)
    {
        Debug.Log($"Volley: {balls.Count} balls");
        isTurnStart = false;
        awaitingVolley = false;
        EventManager.Get.SendGameEvent(GameEventType.ShowTurnPlayBtns);
        RunCoroutine(name, sequence);
    }

    private void StopVolley()
    {
        StopCoroutine(SpawnSequence);
        StopCoroutine(UISpawnSequence);
    }

    // ---- balls coming home ----

    public void OnBallHitWall(Ball ball)
    {
        if (!balls.Contains(ball)) return;
        if (!EraserBalls.Contains(ball) && !wallHitBalls.Contains(ball)) wallHitBalls.Add(ball);
        if (wallHitBalls.Count == 1 && stopBallPosition != null)
        {
            if (leftStopRemainingBalls != null) leftStopRemainingBalls.text = "";
            if (rightStopRemainingBalls != null) rightStopRemainingBalls.text = "";
            var gm = GameManager.Get;
            float x = ball.transform.position.X;
            if (gm != null) x = Math.Clamp(x, gm.Player_X_Position_Min, gm.Player_X_Position_Max);
            stopBallPosition.position = new Vector3(x, transform.position.Y, stopBallPosition.position.Z);
            DisplayStopPlayer(true);
        }
        SlideHome(ball);
        RunCoroutine(OffBallSequence, OffBall(ball));
    }

    private void SlideHome(Ball ball)
    {
        if (stopBallPosition == null || !ball.gameObject.activeInHierarchy) return;
        Utility.DOMove(ball.transform, ball.transform.position, stopBallPosition.position, ReturnSeconds, 0);
    }

    private void ApplySpeedUp()
    {
        if (balls.Count == 0 || !SpeedUP || !isStageMode) return;
        if (transformHeyst == null || transformHeyst.IsDestroyed)
        {
            // Made once and kept between games: the shelf holds it while no game runs.
            transformHeyst = PlayShelf.Get.Take(HeystName, tranformBoard);
            transformHeyst?.GetComponent<EffectParticelScale>()?.SetScreenScale();
        }
        else transformHeyst.SetActive(true);
        float fast = TableSettings.Get.GameTimeScale;
        if (Time.timeScale != fast) SoundManager.Sfx(SoundNames.SpeedUp);
        Time.timeScale = fast;
    }

    public void OnBallHitDelectBall(Ball ball)
    {
        if (!balls.Contains(ball)) return;
        if (!EraserBalls.Contains(ball) && !wallHitBalls.Contains(ball)) EraserBalls.Add(ball);
        ball.gameObject.SetActive(false);
        if (TurnIsOver) EndTurn();
        else ApplySpeedUp();
    }

    /// <summary>A divided ball hit by a bullet: new balls fly on from where it was, and it is lost.</summary>
    public void DivisionBallAdd(Ball ball)
    {
        if (!balls.Contains(ball)) return;
        int count = TableSettings.Get.DivisionBallAdd;
        var from = ball.transform.position;
        float dirY = ball.Direction_Y;
        for (int i = 0; i < count; i++)
        {
            var piece = NewBall();
            if (piece == null) break;
            float r = Rng.Range(-1f, 1f);
            piece.SetFire(ballState, from, new Vector3(0, 0, Ball.AngleOf(r, dirY)));
            piece.gameObject.SetActive(true);
            balls.Add(piece);
            TurnEraserBalls.Add(piece);
        }
        OnBallHitDelectBall(ball);
    }

    public void EndTurn()
    {
        Debug.Log($"Turn over: {balls.Count - EraserBalls.Count} balls left");
        turnSerial++;
        Time.timeScale = 1;
        if (transformHeyst != null && !transformHeyst.IsDestroyed) transformHeyst.SetActive(false);
        foreach (var b in EraserBalls)
        {
            balls.Remove(b);
            PutAway(b);
        }
        EraserBalls.Clear();
        foreach (var b in TurnEraserBalls)
        {
            if (b.IsDestroyed) continue;
            balls.Remove(b);
            PutAway(b);
        }
        TurnEraserBalls.Clear();
        wallHitBalls.Clear();
        if (stopBallPosition != null)
        {
            transform.position = stopBallPosition.position;
            stopBallPosition.localPosition = Vector3.Zero;
        }
        if (playerBallPosition != null) playerBallPosition.localPosition = Vector3.Zero;
        DisplayPlayer(true);
        DisplayStopPlayer(false);
        EventManager.Get.SendGameEvent(GameEventType.HideBtns);
        SetPlayerRemainingBalls(balls.Count);
        EventManager.Get.SendGameEvent(balls.Count > 0 ? GameEventType.EndTurn : GameEventType.LostBallGameOver);
    }

    /// <summary>The recall: every ball stops and comes home; the turn ends within a put-away's time.</summary>
    public void SetDownBall()
    {
        EventManager.Get.SendGameEvent(GameEventType.StunFinish);
        StopVolley();
        DisplayPlayer(false);
        DisplayStopPlayer(true);
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            ball.OnDownBall();
            SlideHome(ball);
            if (!EraserBalls.Contains(ball) && !wallHitBalls.Contains(ball)) wallHitBalls.Add(ball);
            RunCoroutine(OffBallSequence, OffBall(ball));
        }
    }

    // ---- items ----

    public virtual void ItemAddBall(int addballcnt, bool isEraser)
    {
        for (int i = 0; i < addballcnt; i++)
        {
            var ball = NewBall();
            if (ball == null) break;
            balls.Add(ball);
            if (isEraser) TurnEraserBalls.Add(ball);
        }
        SetPlayerRemainingBalls(balls.Count);
        SoundManager.Sfx(SoundNames.ItemUse);
        PlayEffects.Create("red_Effect_02", transform.position, tranformBoard);
    }

    public virtual void DivisionBall()
    {
        ballState = BallState.DivisionBall;
        StateBall();
        foreach (var b in balls) b.DivisionBall();
        SoundManager.Sfx(SoundNames.ItemUse);
        PlayEffects.Create("red_Effect_01", transform.position, tranformBoard);
    }

    public virtual void ShieldBall()
    {
        ballState = BallState.ShieldBall;
        StateBall();
        foreach (var b in balls) b.ShieldBall();
        SoundManager.Sfx(SoundNames.ItemUse);
        PlayEffects.Create("yellow_Effect_01", transform.position, tranformBoard);
    }

    /// <summary>Tops the roster up to the Infinite mode's ball count.</summary>
    public virtual void ResetBall()
    {
        AddBall(TableSettings.Get.Infinite_Ball - balls.Count);
        SetPlayerRemainingBalls(balls.Count);
        SoundManager.Sfx(SoundNames.ItemUse);
        PlayEffects.Create("red_Effect_resetBall", transform.position, tranformBoard);
    }

    // ---- the board's turn control ----

    /// <summary>A timed sequence the board starts when a turn is replayed or the game continued.</summary>
    public virtual IEnumerator ResetTurn(int nCount)
    {
        StopVolley();
        foreach (var b in balls)
        {
            b.isMoveBall = false;
            b.gameObject.SetActive(false);
            b.transform.position = transform.position;
        }
        // Lost balls leave the roster before it is topped up, so the replay has nCount live balls.
        foreach (var b in EraserBalls)
        {
            balls.Remove(b);
            PutAway(b);
        }
        EraserBalls.Clear();
        AddBall(nCount - balls.Count);
        isTurnStart = false;
        awaitingVolley = false;
        yield return new WaitForSeconds(1.5f);
        StartTurn();
    }

    /// <summary>Freezes the launcher: nothing flies, nothing is shown.</summary>
    public virtual void GameOver()
    {
        Time.timeScale = 1;
        isTurnStart = false;
        isButtonDown = false;
        awaitingVolley = false;
        StopCoroutine(OffBallSequence);
        StopVolley();
        foreach (var b in balls)
        {
            b.isMoveBall = false;
            if (!b.IsDestroyed) b.gameObject.SetActive(false);
        }
        foreach (var b in EraserBalls)
            if (!b.IsDestroyed) b.gameObject.SetActive(false);
        HideDots();
        DisplayPlayer(false);
        DisplayStopPlayer(false);
        PutAwayHeyst();
    }

    // The speed-up effect leaves the game, kept for the next one.
    private void PutAwayHeyst()
    {
        PlayShelf.Get.Put(HeystName, transformHeyst);
        transformHeyst = null;
    }

    /// <summary>The end of the board: every ball and dot goes.</summary>
    public virtual void DestoryBall()
    {
        Time.timeScale = 1;
        foreach (var b in balls) PutAway(b);
        balls.Clear();
        foreach (var b in EraserBalls) PutAway(b);
        EraserBalls.Clear();
        TurnEraserBalls.Clear();
        wallHitBalls.Clear();
        foreach (var d in trajectoryDots) Destroy(d);
        trajectoryDots.Clear();
        PutAwayHeyst();
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Pause:
                PauseAiming();
                break;
            case GameEventType.InGame_Play:
                isTurnStart = awaitingVolley;
                break;
            case GameEventType.InGame_Start_Turn:
                StartTurn();
                break;
            case GameEventType.InGame_HOME:
            case GameEventType.InGame_RETRY:
                GameOver();
                break;
            case GameEventType.BtnDownBall:
                SetDownBall();
                break;
            case GameEventType.BottomWallHit:
                if (BallOf(args) is { } home) OnBallHitWall(home);
                break;
            case GameEventType.DeleteBall:
                if (BallOf(args) is { } lost) OnBallHitDelectBall(lost);
                break;
            case GameEventType.DivisionBall:
                if (BallOf(args) is { } split) DivisionBallAdd(split);
                break;
            case GameEventType.UIBallInput:
                OnUISwipe(args.GetFloat(0));
                break;
            case GameEventType.UIBallShot:
                OnUISwipeEnd(args.GetFloat(0));
                break;
            case GameEventType.UIBallExit:
                OnSwipeStarted();
                break;
        }
    }

    private static Ball? BallOf(EventArgList args) => args.Count > 0 ? args.GetTransform(0)?.gameObject.GetComponent<Ball>() : null;
}
