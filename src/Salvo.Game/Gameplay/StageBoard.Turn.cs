using System.Collections;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Services;
using Salvo.Game.Sound;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Gameplay;

public partial class StageBoard
{
    public const string SteelTag = Cell.SteelTag;
    /// <summary>The field is lost when its lowest counted piece is closer than this many rows to the bottom wall.</summary>
    public const float LooseRows = 2.25f;
    public const string DangerEffectName = "danger_Effect";
    public const string SuccessPopupName = "UI_Stage_Success_Reslult";
    public const string FailedPopupName = "UI_Stage_Failed_Reslult";
    public const string ResetLastTurnPopupName = "UI_ResetLastTurn";
    public const string ScorePopupName = "UI_Stage_OneShot_Reslult";
    public const string NextTurnSequenceName = nameof(NextTurnSequence);

    /// <summary>The ships this board sent; they go with the board.</summary>
    private readonly List<SpaceShip> ships = new(4);

    public virtual void OnHandleEvent(GameEventType gameEventType, EventArgList args)
    {
        switch (gameEventType)
        {
            case GameEventType.EndTurn:
                isSteelBrickMove = true;
                StartNextTurn();
                break;
            case GameEventType.DeleteCell:
                DeleteCell(args.GetTransform(0));
                break;
            case GameEventType.DeleteCellPickable:
                DeleteCellPickable(args.GetTransform(0));
                break;
            case GameEventType.LostBallGameOver:
                AllBallsLost();
                break;
            case GameEventType.ResetStage:
                ResetBlockBreakBoard(dbStage?.number ?? 0, args.GetString(0));
                break;
            case GameEventType.NextStage:
                NextBlockBreakBoard(args.GetInt(0));
                break;
            case GameEventType.BtnBreaker:
                ItemBreaker(true);
                break;
            case GameEventType.BtnAddBall:
                player?.ItemAddBall(args.GetInt(0), args.GetBool(1));
                break;
            case GameEventType.BtnDivisionBall:
            case GameEventType.SpaceShip_Division:
                player?.DivisionBall();
                break;
            case GameEventType.BtnResetBall:
                isResetBall = true;
                EventManager.Get.SendGameEvent(GameEventType.BtnDownBall);
                break;
            case GameEventType.BtnResetTurn:
                StartCoroutine(nameof(ResetTurnItem), ResetTurnItem());
                break;
            case GameEventType.BtnShieldBall:
            case GameEventType.SpaceShip_Shield:
                player?.ShieldBall();
                break;
            case GameEventType.AddBall:
                ballToAddCount += 1;
                if (args.GetTransform(0) is { } picked) removecells.Add(picked);
                break;
            case GameEventType.SpaceShip_Point:
                totalPoint += TableSettings.Get.SpaceShip_Point;
                SendScore(totalPoint + nowTurnPoint);
                break;
            case GameEventType.SpaceShip_Addball:
                ballToAddCount += TableSettings.Get.SpaceShip_AddBall;
                break;
            case GameEventType.SpaceShip_Breaker:
                ItemBreaker(false);
                break;
            case GameEventType.SpaceShip_Gold:
                GetGold = args.GetInt(0);
                break;
            case GameEventType.SpaceShip_Delete:
                isSpaceShipCreate = false;
                break;
            case GameEventType.Continue:
                StartCoroutine(nameof(FailedContinue), FailedContinue());
                break;
            case GameEventType.SpaceShip_Infinitye_Addball:
                ballToAddCount += TableSettings.Get.Setting("Infinite_SpaceShip_AddBall", 0);
                break;
        }
    }

    /// <summary>Starts the end-of-turn sequence under its name.</summary>
    protected void StartNextTurn() => RunCoroutine(NextTurnSequenceName, NextTurnSequence());

    /// <summary>The end of a turn: a clear, a loss, or the next row and the next turn (see <see cref="NextTurnStep"/>).</summary>
    public virtual IEnumerator NextTurnSequence() => TurnRoutine.Of(this);

    /// <summary>
    /// Runs one step of the end-of-turn sequence and sets what to wait for before the next one; false
    /// ends the sequence. Written as steps so that the sequence of every turn runs on a reused object.
    /// </summary>
    protected virtual bool NextTurnStep(ref int step, ref object? wait)
    {
        switch (step)
        {
            case 0: // Step A
                HideDanger();
                EventManager.Get.SendGameEvent(GameEventType.InGame_Start_EndTurn);
                isGamePlay = false;
                wait = WaitForEndOfFrame.Instance;
                step = 1;
                return true;
            case 1: // Step B
                if (CheckClear())
                {
                    StartCoroutine(nameof(StageSuccess), StageSuccess());
                    return false;
                }
                if (CheckLoose(LooseRows))
                {
                    MoveGrid();
                    wait = WaitForSeconds.Of(0.6f);
                    step = 3;
                    return true;
                }
                BringNextRow();
                wait = WaitForSeconds.Of(0.5f);
                step = 2;
                return true;
            case 2: // Step C
                CreateSpaceShip();
                EndTurnScore();
                if (CheckLoose(LooseRows)) ShowDanger();
                isGamePlay = true;
                return false;
            case 3: // the field reached the bottom
                StageFailed();
                return false;
            default:
                return false;
        }
    }

    private sealed class TurnRoutine : ReusableRoutine<TurnRoutine>
    {
        private StageBoard? board;
        private int step;

        public static TurnRoutine Of(StageBoard board)
        {
            var r = Rent();
            r.board = board;
            r.step = 0;
            return r;
        }

        public override bool MoveNext()
        {
            object? wait = null;
            bool more = board!.NextTurnStep(ref step, ref wait);
            Current = more ? wait : null;
            return more;
        }

        protected override void Clear() => board = null;
    }

    /// <summary>The running turn's score becomes part of the total; the turn's counters start over.</summary>
    protected void EndTurnScore()
    {
        totalPoint += nowTurnPoint;
        ballToAddCount = 0;
        breakCell = 0;
        nowTurnPoint = 0;
    }

    /// <summary>Slides every standing piece one row down (steel stays put once the first turn has ended).</summary>
    public void MoveGrid()
    {
        var step = new Vector3(0, -Gm.Block_Distance, 0);
        foreach (var t in cells)
        {
            if (!Alive(t) || !t.gameObject.activeInHierarchy) continue;
            if (isSteelBrickMove && t.CompareTag(SteelTag)) continue;
            var from = t.position;
            Slide(t, from, from + step);
        }
    }

    /// <summary>How long the field takes to slide a row.</summary>
    public const float SlideSeconds = 0.5f;

    private struct PieceSlide
    {
        public Transform Piece;
        public Vector3 From, To;
        public float Elapsed;
    }

    // The field's slides, kept by the board rather than as a sequence per piece, so that a turn's
    // advance makes no garbage. Each behaves as the piece's own move sequence would: it starts at once,
    // steps once a frame by game time, ends exactly on its target, and stops if the piece is put away.
    private readonly List<PieceSlide> slides = new(128);

    private void Slide(Transform t, Vector3 from, Vector3 to)
    {
        var slide = new PieceSlide { Piece = t, From = from, To = to };
        t.position = from;
        Step(ref slide, t);
        slides.Add(slide);
    }

    private static void Step(ref PieceSlide slide, Transform t)
    {
        slide.Elapsed += Time.deltaTime;
        t.position = Vector3.Lerp(slide.From, slide.To, Math.Clamp(slide.Elapsed / SlideSeconds, 0, 1));
    }

    private void StopSlides() => slides.Clear();

    /// <summary>True while some piece of the field is still sliding.</summary>
    public bool IsSliding => slides.Count > 0;

    protected override void LateUpdate()
    {
        int kept = 0;
        for (int i = 0; i < slides.Count; i++)
        {
            var slide = slides[i];
            var t = slide.Piece;
            if (!Alive(t) || !t.gameObject.activeInHierarchy) continue;
            if (slide.Elapsed >= SlideSeconds)
            {
                t.position = slide.To;
                continue;
            }
            Step(ref slide, t);
            slides[kept++] = slide;
        }
        slides.RemoveRange(kept, slides.Count - kept);
    }

    /// <summary>True when the lowest counted piece is less than rayDistance rows above the bottom wall.</summary>
    public bool CheckLoose(float rayDistance)
    {
        if (cells.Count == 0) return false;
        var origin = Vector2.Zero;
        foreach (var t in cells)
        {
            if (!Counts(t, forClear: false)) continue;
            origin = new Vector2(t.position.X, t.position.Y);
            break;
        }
        return Physics2D.Raycast(origin, new Vector2(0, -1), Gm.Block_Distance * rayDistance, GlobalValue.MaskBottomWall);
    }

    /// <summary>True when no block or invader is left standing (steel aside) and no map row is left to come.</summary>
    public bool CheckClear()
    {
        int standing = 0;
        foreach (var t in cells)
            if (Counts(t, forClear: true)) standing++;
        return standing == 0 && stageLine <= 0;
    }

    /// <summary>
    /// Whether a piece counts for the end of the game: standing and not steel; for the loss every such
    /// piece except pick-ups, for the clear only blocks and invaders.
    /// </summary>
    private static bool Counts(Transform t, bool forClear)
    {
        if (!Alive(t) || !t.gameObject.activeInHierarchy || t.CompareTag(SteelTag)) return false;
        var piece = t.gameObject.GetComponent<IHitableByBall>();
        if (forClear) return piece != null && (piece.isCellGroup(CellGroup.Brick) || piece.isCellGroup(CellGroup.Invader));
        return piece == null || !(piece.isCellGroup(CellGroup.Pickable) || piece.isCellGroup(CellGroup.AddBall));
    }

    /// <summary>A block or invader broke: the n-th of the turn is worth n × AddPoint.</summary>
    public void DeleteCell(Transform? transArgs)
    {
        breakCell += 1;
        nowTurnPoint += breakCell * TableSettings.Get.AddPoint;
        if (transArgs != null) removecells.Add(transArgs);
        SendScore(totalPoint + nowTurnPoint);
    }

    public void DeleteCellPickable(Transform? transArgs)
    {
        if (transArgs != null) removecells.Add(transArgs);
    }

    /// <summary>Disposes of everything listed for removal.</summary>
    public void RemovePickable()
    {
        foreach (var t in removecells)
        {
            cells.Remove(t);
            if (!Alive(t)) continue;
            var invader = t.gameObject.GetComponent<CellInvader>();
            if (invader != null) cellInvaderList.Remove(invader);
            DisposePiece(t.gameObject);
        }
        removecells.Clear();
    }

    /// <summary>Lists for removal every piece standing in a grid row.</summary>
    public void RemoveLine(int lineIndex)
    {
        double y = Math.Round(GetPositionFromModel(0, lineIndex).Y * 100.0, MidpointRounding.ToEven);
        foreach (var t in cells)
        {
            if (!Alive(t)) continue;
            if (Math.Round(t.localPosition.Y * 100.0, MidpointRounding.ToEven) == y) removecells.Add(t);
        }
    }

    /// <summary>Blocks lose part of their number, invaders are stunned (by the item, or by the ship's reward).</summary>
    public void ItemBreaker(bool isUseItem)
    {
        CreateEffect("st_Effect_01", Vector3.Zero);
        SoundManager.Sfx(SoundNames.Breaker);
        foreach (var t in cells.ToArray())
        {
            if (!Alive(t)) continue;
            var go = t.gameObject;
            if (go.GetComponent<Cell>() is { } cell) cell.ItemBreaker();
            else if (go.GetComponent<CellInvader>() is { } invader) invader.ItemBreaker(isUseItem);
        }
    }

    /// <summary>The most bonus ships this mode has out at once (Stage play sends one a game).</summary>
    protected virtual int ShipsAtOnce => 1;

    /// <summary>At most one bonus ship per game, with chance (percentage + 1) / 100 per turn.</summary>
    public virtual void CreateSpaceShip()
    {
        if (isSpaceShip) return;
        int r = Rng.Range(0, 100);
        var stage = dbStage;
        if (stage == null || TableSettings.Get.SpaceShip_Create_Percentage < r || isSpaceShipCreate
            || stage.bonusgold_min <= 0 || BoardServices.IsGotStageReward(stage.number)) return;
        isSpaceShipCreate = true;
        isSpaceShip = true;
        if (!LaunchShip(stage)) isSpaceShipCreate = false;
    }

    /// <summary>Sends a ship across the top row from a random side; false when there is no ship to send.</summary>
    protected bool LaunchShip(DB_Stage stage, bool infinite = false)
    {
        bool fromLeft = Rng.Range(0f, 1f) <= 0.5f;
        var at = GetPositionFromModel(fromLeft ? 0 : Gm.numberOfColumn - 1, 0);
        // Kept on the shelf between flights: a ship sent in the middle of a volley makes no garbage.
        var go = PlayShelf.Get.Take(SpaceShip.TemplateName, null, at);
        if (go == null)
        {
            Debug.LogError("Prefabs/SpaceShip is missing.");
            return false;
        }
        var ship = go.GetComponent<SpaceShip>();
        if (ship == null) return false;
        ship.SetSpaceShip(fromLeft, stage.bonusgold_min, stage.bonusgold_max);
        if (infinite) ship.SetInfinite();
        // A plain pass: the first ship of a run must not make a predicate or a comparer mid-volley.
        for (int i = ships.Count - 1; i >= 0; i--)
            if (!Alive(ships[i]) || !ships[i].gameObject.activeSelf || ReferenceEquals(ships[i], ship)) ships.RemoveAt(i);
        ships.Add(ship);
        return true;
    }

    /// <summary>The stage is cleared: stars by score, then the result popup; the record and leaderboards follow.</summary>
    public virtual IEnumerator StageSuccess()
    {
        var stage = dbStage!;
        PlayPresenter.Current.CloseModalPopups();
        DestroyDanger();
        isGamePlay = false;
        player?.GameOver();
        SoundManager.Sfx(SoundNames.StageClear);
        EventManager.Get.SendGameEvent(GameEventType.ResultSuccess);
        totalPoint += nowTurnPoint;
        int stars = StarsFor(totalPoint, stage);
        yield return new WaitForSeconds(0.5f);

        // A watched replay shows the game again; it does not count it again.
        bool watching = IsWatching;
        if (stage.number > 5 && !watching) AdMobManager.Get.ShowAd(ADMob_advertisingType.interstitial, null);
        yield return new WaitForSeconds(0.3f);

        PlayPresenter.Current.Show(SuccessPopupName, new StageSuccessArgs(totalPoint, stars, stage.number, GetGold));
        if (watching) yield break;
        var services = GPGSManager.Get;
        services.ReportScore(services.Ids.StageScoreLeaderboard, totalPoint);
        services.ReportScore(services.Ids.HighestStageLeaderboard, stage.number);
        services.AchievementsCheck(stage.number);
        BoardServices.MarkStageClear();
    }

    /// <summary>Stars of a clear: 3 from the third threshold, 2 from the second, else 1.</summary>
    public static int StarsFor(int points, DB_Stage stage) =>
        points >= stage.starCount_3 ? 3 : points >= stage.starCount_2 ? 2 : 1;

    /// <summary>Every ball of the volley was lost to bullets: the game ends the way this mode's games end.</summary>
    protected virtual void AllBallsLost() => StageFailed();

    /// <summary>The stage is lost: the first time the reset of the last turn is offered, then the failure popup.</summary>
    public void StageFailed()
    {
        PlayPresenter.Current.CloseModalPopups();
        isGamePlay = false;
        var args = new ContinueArgs(ContinueCount, dbStage?.number ?? 0);
        if (isReset)
        {
            isReset = false;
            PlayPresenter.Current.Show(ResetLastTurnPopupName, args);
        }
        else
        {
            SoundManager.Sfx(SoundNames.StageFailed);
            EventManager.Get.SendGameEvent(GameEventType.ResultFailed);
            PlayPresenter.Current.Show(FailedPopupName, args);
        }
    }

    /// <summary>The continue: the top four rows go, the rest rises three rows, two map rows come again.</summary>
    public IEnumerator FailedContinue()
    {
        SoundManager.Sfx(SoundNames.ResetTurn);
        for (int row = 0; row < 4; row++) RemoveLine(row);
        LiftField(3);
        RemovePickable();
        stageLine += 2;
        Debug.Log("Continue: the top four rows removed and the field lifted three rows");
        CreateEffect("clock", Vector3.Zero);
        RestartTurn();
        yield return new WaitForEndOfFrame();

        EventManager.Get.SendGameEvent(GameEventType.ResetLastTurn);
        yield return new WaitForSeconds(1.5f);

        isGamePlay = true;
        Gm.isOpenAds = false;
        ContinueCount += 1;
    }

    /// <summary>The reset of the last turn: the field rises back one row and damaged pieces get their numbers back.</summary>
    public IEnumerator ResetTurnItem()
    {
        SoundManager.Sfx(SoundNames.ResetTurn);
        LiftField(1);
        CreateEffect("clock", Vector3.Zero);
        RestartTurn();
        yield return new WaitForEndOfFrame();

        EventManager.Get.SendGameEvent(GameEventType.ResetLastTurn);
        yield return new WaitForSeconds(1.5f);

        isGamePlay = true;
    }

    /// <summary>Hides what is listed for removal and slides the rest up by rows.</summary>
    private void LiftField(int rows)
    {
        var step = new Vector3(0, rows * Gm.Block_Distance, 0);
        foreach (var t in cells)
        {
            if (!Alive(t)) continue;
            if (removecells.Contains(t)) t.gameObject.SetActive(false);
            else if (t.gameObject.activeInHierarchy)
            {
                var from = t.position;
                Slide(t, from, from + step);
            }
        }
    }

    /// <summary>The turn's score and balls are dropped and the launcher replays the turn with the stage's balls.</summary>
    private void RestartTurn()
    {
        breakCell = 0;
        ballToAddCount = 0;
        nowTurnPoint = 0;
        if (Alive(player)) player!.StartCoroutine(player.ResetTurn(dbStage?.ballCount ?? 0));
        removecells.Clear();
        SendScore(totalPoint);
    }

    protected static void SendScore(int score) => EventManager.Get.SendGameEvent(GameEventType.UIScore, score);

    /// <summary>Shows the danger effect, made on first use and fitted to the field.</summary>
    protected void ShowDanger()
    {
        // The warning sounds when it comes on, not on every turn it stays.
        if (WarningEffect == null || WarningEffect.IsDestroyed || !WarningEffect.activeSelf) SoundManager.Sfx(SoundNames.Danger);
        if (WarningEffect == null || WarningEffect.IsDestroyed)
        {
            // Made once and kept between games: the shelf holds it while no game runs.
            WarningEffect = PlayShelf.Get.Take(DangerEffectName, transform);
            if (WarningEffect == null) return;
            WarningEffect.transform.localPosition = Vector3.Zero;
            WarningEffect.GetComponent<EffectParticelScale>()?.SetScreenScale();
        }
        WarningEffect.SetActive(true);
    }

    protected void HideDanger()
    {
        if (WarningEffect != null && !WarningEffect.IsDestroyed) WarningEffect.SetActive(false);
    }

    protected void DestroyDanger()
    {
        PlayShelf.Get.Put(DangerEffectName, WarningEffect);
        WarningEffect = null;
    }

    /// <summary>Makes a one-off effect from its template; a missing effect is skipped.</summary>
    protected static void CreateEffect(string name, Vector3 at) => PlayShelf.Get.Show(name, at, 2f);

    /// <summary>Invaders drift together and turn at the field's sides.</summary>
    protected override void Update()
    {
        if (!isGamePlay) return;
        SetChangeDirection();
        var direction = new Vector3(DirectionX, 0, 0);
        if (DirectionX <= 0)
        {
            for (int i = 0; i < cellInvaderList.Count; i++)
                if (Alive(cellInvaderList[i])) cellInvaderList[i].UpdateTime(direction);
        }
        else
        {
            for (int i = cellInvaderList.Count - 1; i >= 0; i--)
                if (Alive(cellInvaderList[i])) cellInvaderList[i].UpdateTime(direction);
        }
    }

    public void SetChangeDirection()
    {
        var gm = Gm;
        float right = gm.Line_X_Position + (gm.numberOfColumn - 1) * gm.Block_Distance;
        foreach (var invader in cellInvaderList)
        {
            if (!Alive(invader)) continue;
            float x = invader.transform.position.X;
            if (DirectionX <= 0 && x < gm.Line_X_Position)
            {
                DirectionX = Rng.Range(0.01f, 0.2f);
                continue;
            }
            if (DirectionX > 0 && x > right) DirectionX = -Rng.Range(0.01f, 0.2f);
        }
    }

    /// <summary>
    /// Step B of every board's turn advance: the balls won join the roster, the next turn starts, what
    /// broke is removed, and unless the turn was reset the next row enters and the field moves down.
    /// </summary>
    protected void BringNextRow()
    {
        player?.AddBall(ballToAddCount);
        EventManager.Get.SendGameEvent(GameEventType.InGame_Start_Turn);
        RemovePickable();
        if (!isResetBall)
        {
            CreateLine();
            MoveGrid();
            StockEffects();
        }
        isResetBall = false;
    }

    private readonly Dictionary<string, int> effectsOnField = new(32, StringComparer.Ordinal);

    /// <summary>
    /// The shelf gets a copy of each piece's break effect for every piece on the field that shows it, and
    /// line clears and sound effects get their room, made here, between volleys, rather than when a line
    /// clear breaks them all at once.
    /// </summary>
    protected void StockEffects()
    {
        effectsOnField.Clear();
        foreach (var t in cells)
        {
            if (!Alive(t) || !t.gameObject.activeInHierarchy) continue;
            if (PieceEffects.BreakEffectOf(t.gameObject) is { } name)
                effectsOnField[name] = effectsOnField.GetValueOrDefault(name) + 1;
        }
        int lineBlocks = 0;
        foreach (var (name, count) in effectsOnField)
        {
            PieceEffects.Stock(name, count);
            if (name is Cell.WidthLineEffect or Cell.HeightLineEffect or Cell.CrossLineEffect) lineBlocks += count;
        }
        // A line pick-up shows its beam while it is passed; each one on the field may.
        effectsOnField.Clear();
        foreach (var t in cells)
        {
            if (!Alive(t) || !t.gameObject.activeInHierarchy) continue;
            if (t.gameObject.GetComponent<Pickable>() is { } p && Pickable.EffectName(p.hitableType) is { } beam)
                effectsOnField[beam] = effectsOnField.GetValueOrDefault(beam) + 1;
        }
        foreach (var (name, count) in effectsOnField) PlayShelf.Get.StockKept(name, count);
        // A bonus ship sets out in the middle of the volley, when the turn's last row has come in.
        if (ShipsAtOnce > 0)
        {
            // The mode's ships in all, those still crossing counted, and always one to set out this turn.
            int crossing = 0;
            for (int i = 0; i < ships.Count; i++)
                if (Alive(ships[i]) && ships[i].gameObject.activeSelf) crossing++;
            PlayShelf.Get.StockKept(SpaceShip.TemplateName, Math.Max(1, ShipsAtOnce - crossing));
            PieceEffects.Stock(SpaceShip.RewardEffect, ShipsAtOnce);
            PlayShelf.Get.Stock(SpaceShip.HitEffect, ShipsAtOnce, PlayEffects.Lifetime);
        }
        // A line clear can set off every line block on the field, each one cast deeper.
        BoardLines.Reserve(lineBlocks + 1);
        SoundManager.Get?.PrepareEffects();
    }
}
