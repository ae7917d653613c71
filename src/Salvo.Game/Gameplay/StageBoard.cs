using System.Collections;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Gameplay;

/// <summary>
/// The board of Stage mode and the base of the other two: it makes the launcher, the walls and the
/// pieces of one game, runs the end-of-turn sequence, keeps the score and decides success and failure.
/// This file builds the field; the turn, the clear and the failure are in StageBoard.Turn.cs.
/// </summary>
public partial class StageBoard : Behaviour, IEventListener
{
    public const string BoardObjectName = "BlockBreakBoard";
    public const string PlayPopupName = "UI_Play";
    public const string AddBallPopupName = "UI_AddBall";
    public const int AddBallOfferStage = 200;

    public int totalPoint;
    public int nowTurnPoint;
    public int breakCell;
    public int ballToAddCount;
    public int stageLine;
    public Player? player;
    public Transform? transformlevelBounds;
    // Room for a full field, so that a game's rows never grow it.
    public List<Transform> cells = new(128);
    public List<Transform> removecells = new(64);
    public DB_Stage? dbStage;
    public List<CellInvader> cellInvaderList = new(64);
    public float DirectionX;
    public bool isGamePlay;
    public bool isSpaceShipCreate;
    public GameObject? WarningEffect;
    public bool isReset;
    public List<List<int>>? stageInfoMap;
    public Dictionary<int, StageProperty>? stageInfoProperty;
    public bool isSpaceShip;
    public bool isSteelBrickMove;
    public int ContinueCount;
    public bool isResetBall;
    public int GetGold;

    /// <summary>The HUD's play frame that the field is laid out in; the play screen hands it over before set-up.</summary>
    public RectTransform? PlayFrame { get; set; }

    /// <summary>False when the last set-up found no playable stage (the game then goes back to the lobby).</summary>
    public bool IsStageReady { get; private set; }

    /// <summary>True while this board plays a recorded game again.</summary>
    public bool IsWatching => GetComponent<ReplayRecorder>()?.Watching ?? false;

    /// <summary>Writes down every game this board plays.</summary>
    public ReplayRecorder Recorder => GetComponent<ReplayRecorder>() ?? gameObject.AddComponent<ReplayRecorder>();

    protected static GameManager Gm => GameManager.Get ?? throw new InvalidOperationException("The game manager is missing.");

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);

    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    /// <summary>Sets a new game up on this board (<paramref name="isShowAd"/> is not used here).</summary>
    public virtual void SetBlockBreakBoard(int stageIdx, bool isShowAd)
    {
        IsStageReady = false;
        // Before the first random draw of the game: a replay puts its random state back here, and
        // the recorder notes the state it starts from. The balls move in fixed steps: they start on
        // the same frames however long the start-up took, so a seed plays the same game.
        World.Current.Time.RestartFixedSteps();
        ReplayPlayback.BoardSetUp(this);
        Recorder.Begin(this);
        Recorder.SetStage(stageIdx);
        dbStage = TableStage.Get.GetStage(stageIdx);
        if (dbStage == null)
        {
            StageUnavailable(stageIdx, "there is no such stage");
            return;
        }
        BoardServices.StageStarted(stageIdx);
        if (!StageFiles.TryLoad(dbStage.mapName, out var files) || files == null)
        {
            StageUnavailable(stageIdx, $"its files '{dbStage.mapName}' cannot be read");
            return;
        }
        stageInfoMap = files.Rows;
        stageInfoProperty = files.Properties;
        EventManager.Get.SendGameEvent(GameEventType.InitProgressBar, stageIdx);

        Cell.PrepareSprites();
        Pickable.PrepareSprites();
        // Emptied rather than made anew: a game's lists keep the room the last one grew them to.
        cells.Clear();
        removecells.Clear();
        isSpaceShip = false;
        isSteelBrickMove = false;

        var gm = Gm;
        var boundsTemplate = ResourceLoader.Get.GetLoadResources(LevelBounds.ResourceName);
        if (boundsTemplate != null)
        {
            var bounds = Instantiate(boundsTemplate, transform);
            bounds.transform.localPosition = Vector3.Zero;
            transformlevelBounds = bounds.transform;
        }
        else Debug.LogError("Prefabs/" + LevelBounds.ResourceName + " is missing.");
        LayOut(gm);
        FieldDressing.Ensure(transform);

        Player.StockBalls();
        var playerTemplate = ResourceLoader.Get.GetLoadResources("Player");
        player = null;
        if (playerTemplate != null)
        {
            var go = Instantiate(playerTemplate, transform);
            go.transform.position = new Vector3(0, gm.PlayerPosY, 0);
            var s = gm.ScreenScale;
            go.transform.localScale = new Vector3(s.X * 0.25f, s.Y * 0.25f, s.Z);
            player = go.GetComponent<Player>();
        }
        if (player == null)
        {
            StageUnavailable(stageIdx, "the launcher is missing");
            return;
        }
        player.SetInitBall(dbStage.ballCount, transform, true);

        ballToAddCount = 0;
        GetGold = 0;
        IsStageReady = true;
        StockPieces();
        CreateBlocks();

        DirectionX = Rng.Range(0.01f, 0.2f);
        if (Rng.Range(0, 2) == 0) DirectionX = -DirectionX;
        isGamePlay = true;
        totalPoint = 0;
        nowTurnPoint = 0;
        breakCell = 0;
        isReset = true;
        ContinueCount = 0;

        if (stageIdx >= AddBallOfferStage) PlayPresenter.Current.Show(AddBallPopupName);
    }

    /// <summary>Hands the HUD's play frame and the new walls to the layout.</summary>
    private void LayOut(GameManager gm)
    {
        var bounds = transformlevelBounds?.gameObject.GetComponent<LevelBounds>();
        if (PlayFrame == null)
        {
            Debug.LogError("uiPlay == null");
            return;
        }
        if (bounds == null)
        {
            Debug.LogError("levelbounds == null");
            return;
        }
        gm.levelBounds = bounds;
        gm.UIPlayLine = PlayFrame;
        gm.CalcStageLayout();
    }

    /// <summary>
    /// A stage that cannot be played (no record, unreadable files): logged, and the player is taken back
    /// to the lobby with a message instead of being left on an empty field.
    /// </summary>
    private void StageUnavailable(int stageIdx, string why)
    {
        Debug.LogError($"Stage {stageIdx} cannot be played: {why}.");
        isGamePlay = false;
        StopAllCoroutines();
        StartCoroutine(nameof(StageUnavailable), BackToLobby(stageIdx));
    }

    // Never switch screens from inside the set-up (the play screen may still be entering), and not
    // under a fade that is already running (the one that brought the player here).
    private static IEnumerator BackToLobby(int stageIdx)
    {
        yield return null;
        var screens = PlayPresenter.Current;
        while (screens.IsFading) yield return null;
        var text = TableText.Get.GetUIText(TextIds.StageUnavailable, "{Number}", stageIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        screens.LeaveToLobby(text);
    }

    /// <summary>Fills the field from the map: the last rows of the map, the last one lowest, then the first turn.</summary>
    public virtual void CreateBlocks()
    {
        var map = stageInfoMap!;
        var stage = dbStage!;
        stageLine = map.Count;
        for (int i = 0; i < stage.startLine; i++)
        {
            stageLine--;
            if (stageLine < 0) break;
            MakeRow(map[stageLine], stage.startLine - i, Gm.StageLevelOf(stage.number));
        }
        StockEffects();
        StartNextTurn();
    }

    /// <summary>Brings the next map row into the top row; nothing once the map is used up.</summary>
    public virtual void CreateLine()
    {
        stageLine--;
        if (stageLine < 0) return;
        MakeRow(stageInfoMap![stageLine], 0, Gm.StageLevelOf(dbStage!.number));
    }

    /// <summary>Makes one map row into pieces of grid row y, every number multiplied by m (truncated).</summary>
    private void MakeRow(List<int> row, int y, float m)
    {
        var props = stageInfoProperty!;
        int columns = Gm.numberOfColumn;
        for (int x = 0; x < columns && x < row.Count; x++)
        {
            if (!props.TryGetValue(row[x], out var property)) continue;
            // Pick-ups keep nothing of their record: only blocks and invaders get a copy of their own.
            if (!HoldsRecord(property.cellType))
            {
                PlacePiece(property, x, y);
                continue;
            }
            var clone = spareClones.Count > 0 ? spareClones.Pop().CopyFrom(property) : property.Clone();
            clonesInUse.Add(clone);
            clone.count = (int)(m * clone.count);
            PlacePiece(clone, x, y);
        }
    }

    private readonly Dictionary<string, int> piecesOfMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> effectsOfMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> beamsOfMap = new(StringComparer.Ordinal);
    private readonly int[] kindsOfMap = new int[(int)CellType.Max];
    private readonly int[] kindsOfRow = new int[(int)CellType.Max];

    /// <summary>Whether the map's rows are drawn again and again (an endless pool) rather than each coming once.</summary>
    protected virtual bool RowsDrawnAgain => false;

    /// <summary>
    /// The shelf gets the pieces the map can ask for, and the effects they show, made in the frames after
    /// set-up (while the fade shows the field) rather than by the rows of the turns: of each kind as many
    /// as the field can hold of it at once (all the map holds, or for a drawn pool its busiest row on
    /// every row of the field), at most a field's worth.
    /// </summary>
    private void StockPieces()
    {
        var gm = Gm;
        int rows = (int)MathF.Ceiling((gm.Line_Y_Position - gm.PlayerPosY) / gm.Block_Distance) + 1;
        int field = rows * gm.numberOfColumn;
        CountKindsOfMap(gm.numberOfColumn, rows, field);
        piecesOfMap.Clear();
        effectsOfMap.Clear();
        beamsOfMap.Clear();
        int lineBlocks = 0;
        for (int kind = 1; kind < kindsOfMap.Length; kind++)
        {
            int n = kindsOfMap[kind];
            if (n == 0) continue;
            var type = (CellType)kind;
            if (PieceResource(type) is { } resource) piecesOfMap[resource] = Math.Min(field, piecesOfMap.GetValueOrDefault(resource) + n);
            if (PieceEffects.BreakEffectOf(type) is { } effect) effectsOfMap[effect] = Math.Min(field, effectsOfMap.GetValueOrDefault(effect) + n);
            if (Pickable.EffectName(type) is { } beam) beamsOfMap[beam] = Math.Min(field, beamsOfMap.GetValueOrDefault(beam) + n);
            if (type is CellType.Brick_Width or CellType.Brick_Height or CellType.Brick_Cross) lineBlocks += n;
        }
        var shelf = PlayShelf.Get;
        int pieces = 0;
        foreach (var (resource, count) in piecesOfMap)
        {
            shelf.StockSoon(resource, count);
            if (!spareBlocks.ContainsKey(resource)) spareBlocks[resource] = new Stack<GameObject>(count);
            pieces += count;
        }
        // The pieces of an earlier game on this board have gone to the shelf: their copies serve this one.
        foreach (var clone in clonesInUse) spareClones.Push(clone);
        clonesInUse.Clear();
        for (int i = spareClones.Count; i < Math.Min(pieces, field); i++) spareClones.Push(new StageProperty());
        foreach (var resource in piecesOfMap.Keys)
        {
            if (ResourceLoader.Get.GetLoadResources(resource) is not { } template) continue;
            for (int x = 0; x < gm.numberOfColumn; x++) PieceName(template.Name, x);
        }
        foreach (var (name, count) in effectsOfMap) PieceEffects.StockSoon(name, count);
        foreach (var (name, count) in beamsOfMap) shelf.StockSoon(name, count);
        BoardLines.Reserve(Math.Min(lineBlocks, field) + 1);
        // Every piece of the field listens to the bus, and a row advance brings them in and out inside a send.
        EventManager.Get.ReserveListeners(field + ShipsAtOnce);
        // The field's pieces and the roster's balls all hang under the board.
        transform.EnsureChildCapacity(transform.childCount + field + (dbStage?.ballCount ?? 0) + Player.BallsAhead);
        NumberText.Prepare();
    }

    /// <summary>
    /// For a game about to be set up from this stage (the fade before it runs): the shelf makes, over the
    /// next frames, the pieces of the rows its set-up lays and its first turn brings, and the effects they
    /// show, which that set-up would otherwise make in its one frame. The set-up takes them as it takes an
    /// earlier game's.
    /// </summary>
    public static void StockFieldAhead(StageFiles files, int startLine)
    {
        var rows = files.Rows;
        var props = files.Properties;
        int columns = GameManager.Get?.numberOfColumn ?? int.MaxValue;
        var pieces = new Dictionary<string, int>(StringComparer.Ordinal);
        var effects = new Dictionary<string, int>(StringComparer.Ordinal);
        var beams = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i <= startLine && i < rows.Count; i++)
        {
            var row = rows[rows.Count - 1 - i];
            for (int x = 0; x < columns && x < row.Count; x++)
            {
                if (!props.TryGetValue(row[x], out var property)) continue;
                var type = property.cellType;
                if (PieceResource(type) is { } resource) pieces[resource] = pieces.GetValueOrDefault(resource) + 1;
                if (PieceEffects.BreakEffectOf(type) is { } effect) effects[effect] = effects.GetValueOrDefault(effect) + 1;
                if (Pickable.EffectName(type) is { } beam) beams[beam] = beams.GetValueOrDefault(beam) + 1;
            }
        }
        var shelf = PlayShelf.Get;
        foreach (var (resource, count) in pieces) shelf.StockSoon(resource, count);
        foreach (var (name, count) in effects) PieceEffects.StockSoon(name, count);
        foreach (var (name, count) in beams) shelf.StockSoon(name, count);
    }

    /// <summary>How many of each kind the field can hold at once, from the map (see <see cref="StockPieces"/>).</summary>
    // A method of its own: a long map's loop has the runtime swap in optimised code mid-call, compiled
    // for the whole method on the main thread, and all of StockPieces took some 30 ms to compile.
    private void CountKindsOfMap(int columns, int rows, int field)
    {
        var props = stageInfoProperty!;
        Array.Clear(kindsOfMap);
        foreach (var row in stageInfoMap!)
        {
            Array.Clear(kindsOfRow);
            for (int x = 0; x < columns && x < row.Count; x++)
            {
                if (!props.TryGetValue(row[x], out var property)) continue;
                int kind = (int)property.cellType;
                if (kind > 0 && kind < kindsOfRow.Length) kindsOfRow[kind]++;
            }
            for (int kind = 0; kind < kindsOfMap.Length; kind++)
                kindsOfMap[kind] = Math.Min(field, RowsDrawnAgain ? Math.Max(kindsOfMap[kind], kindsOfRow[kind] * rows) : kindsOfMap[kind] + kindsOfRow[kind]);
        }
    }

    private static bool HoldsRecord(CellType type) =>
        type >= CellType.Invader_Time && type <= CellType.Invader_Small || type >= CellType.Brick_Square && type <= CellType.Brick_Triangle270_Steel;

    private const string PickableResource = "Pickable";

    /// <summary>The template a kept piece of this kind is made from; none for the kinds that are not kept.</summary>
    private static string? PieceResource(CellType type)
    {
        if (type >= CellType.Invader_Time && type <= CellType.Invader_Small) return PieceTemplates.Invader((int)type - (int)CellType.Invader_Time);
        if (type >= CellType.Brick_Square && type <= CellType.Brick_Triangle270_Steel) return PieceTemplates.Brick((int)type - (int)CellType.Brick_Square);
        if (type >= CellType.Pickable_Width && type <= CellType.Pickable_Fountain) return PickableResource;
        return type == CellType.Ball_Add ? "Ball_Add" : null;
    }

    // The copies of map records this board's pieces were made with: a removed piece's copy serves a later one.
    private readonly HashSet<StageProperty> clonesInUse = new(128);
    private readonly Stack<StageProperty> spareClones = new(128);

    private void ReleaseClone(GameObject piece)
    {
        var property = piece.GetComponent<Cell>()?.stageCellProperty ?? piece.GetComponent<CellInvader>()?.stageCellProperty;
        if (property != null && clonesInUse.Remove(property)) spareClones.Push(property);
    }

    /// <summary>Places the piece a property names in cell (x, y).</summary>
    protected void PlacePiece(StageProperty property, int x, int y)
    {
        var type = property.cellType;
        if (type == CellType.None) return;
        if (type >= CellType.Invader_Time && type <= CellType.Invader_Small) CreateInvader(property, x, y);
        else if (type >= CellType.Brick_Square && type <= CellType.Brick_Triangle270_Steel) CreateBrick(property, x, y);
        else if (type == CellType.Ball_Add) CreateAddBall(x, y);
        else CreatePickable(type, x, y);
    }

    public Vector3 GetPositionFromModel(int x, int y)
    {
        var gm = Gm;
        return new Vector3(gm.Line_X_Position + x * gm.Block_Distance, gm.Line_Y_Position - y * gm.Block_Distance, 0);
    }

    /// <summary>Makes a piece from its template under the board in cell (x, y), named after the template and its column.</summary>
    private GameObject? MakePiece(string resource, int x, int y, Vector3 scale)
    {
        var template = ResourceLoader.Get.GetLoadResources(resource);
        if (template == null)
        {
            Debug.LogError("Prefabs/" + resource + " is missing.");
            return null;
        }
        GameObject go;
        lastPieceReused = false;
        if (spareBlocks.TryGetValue(resource, out var spares) && spares.Count > 0)
        {
            go = spares.Pop();
            go.SetActive(true);
            lastPieceReused = true;
        }
        else if (PlayShelf.Get.TakeWaiting(resource, transform) is { } kept)
        {
            // A piece of an earlier game.
            go = kept;
            madeFrom[go] = resource;
            lastPieceReused = true;
        }
        else
        {
            go = Instantiate(template, transform);
            madeFrom[go] = resource;
        }
        go.name = PieceName(template.Name, x);
        go.transform.localPosition = GetPositionFromModel(x, y);
        go.transform.localScale = scale;
        cells.Add(go.transform);
        return go;
    }

    // Broken blocks and invaders, picked add-balls and passed pick-ups wait here, hidden, to be the pieces of later rows: a turn's new row makes no garbage.
    private readonly Dictionary<string, Stack<GameObject>> spareBlocks = new();
    private readonly Dictionary<GameObject, string> madeFrom = new(256);
    // Names outlive the boards: a later game's rows make none.
    [ThreadStatic] private static Dictionary<(string, int), string>? pieceNames;
    private bool lastPieceReused;

    private string PieceName(string template, int x)
    {
        pieceNames ??= new Dictionary<(string, int), string>();
        if (!pieceNames.TryGetValue((template, x), out var name))
            pieceNames[(template, x)] = name = template + "_" + x.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    private bool IsKept(GameObject go, out string resource)
    {
        resource = "";
        return (go.GetComponent<Cell>() != null || go.GetComponent<CellInvader>() != null || go.GetComponent<AddBall>() != null || go.GetComponent<Pickable>() != null)
            && madeFrom.TryGetValue(go, out resource!);
    }

    /// <summary>A removed piece: a block, an invader, an add-ball or a pick-up is kept for a later row, anything else is destroyed.</summary>
    protected void DisposePiece(GameObject go)
    {
        if (IsKept(go, out var resource))
        {
            ReleaseClone(go);
            go.SetActive(false);
            if (!spareBlocks.TryGetValue(resource, out var spares)) spareBlocks[resource] = spares = new Stack<GameObject>();
            spares.Push(go);
            return;
        }
        madeFrom.Remove(go);
        Destroy(go);
    }

    protected override void OnDestroy()
    {
        spareBlocks.Clear();
        madeFrom.Clear();
    }

    public void CreateInvader(StageProperty stageCellProperty, int x, int y)
    {
        int kind = (int)stageCellProperty.cellType - (int)CellType.Invader_Time;
        var go = MakePiece(PieceTemplates.Invader(kind), x, y, Gm.ScreenScale);
        var invader = go?.GetComponent<CellInvader>();
        if (invader == null) return;
        if (lastPieceReused) invader.ComeBack();
        // The kind comes first: without a property yet the invader draws its own first attack timing.
        invader.SetHitableType(stageCellProperty.cellType);
        invader.SetProperty(stageCellProperty);
        invader.SetCount(stageCellProperty.count);
        cellInvaderList.Add(invader);
    }

    public void CreateBrick(StageProperty stageCellProperty, int x, int y)
    {
        int kind = (int)stageCellProperty.cellType - (int)CellType.Brick_Square;
        var s = Gm.ScreenScale;
        var go = MakePiece(PieceTemplates.Brick(kind), x, y, new Vector3(s.X * 1.1f, s.Y * 1.1f, s.Z));
        var cell = go?.GetComponent<Cell>();
        if (cell == null) return;
        // A kept block comes back whole.
        cell.isDestroy = true;
        cell.hitCount = 0;
        cell.hitableType = stageCellProperty.cellType;
        cell.SetProperty(stageCellProperty);
        cell.maxCount = stageCellProperty.count;
        cell.tag_BrickSquareSteel = go!.tag;
        cell.SetCount(stageCellProperty.count);
    }

    public void CreateAddBall(int x, int y)
    {
        var go = MakePiece("Ball_Add", x, y, Gm.ScreenScale);
        var piece = go?.GetComponent<AddBall>();
        if (piece == null) return;
        if (lastPieceReused) piece.ComeBack();
        piece.hitableType = CellType.Ball_Add;
    }

    public void CreatePickable(CellType cellType, int x, int y)
    {
        var go = MakePiece(PickableResource, x, y, Gm.ScreenScale);
        go?.GetComponent<Pickable>()?.SetHitableType(cellType);
    }

    public virtual void ResetBlockBreakBoard(int stageId, string call_UIName)
    {
        DestoryBlockBreakerBoard();
        SetBlockBreakBoard(stageId, true);
    }

    public virtual void NextBlockBreakBoard(int stageId)
    {
        DestoryBlockBreakerBoard();
        SetBlockBreakBoard(stageId, true);
    }

    /// <summary>Ends the game: the launcher, the walls, the pieces, the danger effect, this game's ships and every shot go.</summary>
    public void DestoryBlockBreakerBoard()
    {
        // A sequence of the old game must not run on into the next one.
        StopAllCoroutines();
        StopSlides();
        isGamePlay = false;
        if (Alive(player))
        {
            player!.DestoryBall();
            Dispose(player.gameObject);
        }
        player = null;
        if (Alive(transformlevelBounds)) Dispose(transformlevelBounds!.gameObject);
        transformlevelBounds = null;
        // The pieces wait on the shelf for the rows of the next game.
        var shelf = PlayShelf.Get;
        foreach (var t in cells)
        {
            if (!Alive(t)) continue;
            var go = t.gameObject;
            if (IsKept(go, out var resource))
            {
                go.SetActive(false);
                shelf.PutNow(resource, go);
            }
            else Dispose(go);
            madeFrom.Remove(go);
        }
        foreach (var (resource, spares) in spareBlocks)
        {
            foreach (var go in spares)
            {
                if (go.IsDestroyed) continue;
                shelf.PutNow(resource, go);
                madeFrom.Remove(go);
            }
            spares.Clear();
        }
        cells.Clear();
        cellInvaderList.Clear();
        DestroyDanger();
        foreach (var ship in ships)
        {
            if (!Alive(ship) || !ship.gameObject.activeSelf) continue;
            // Off the bus at once, as a removed piece goes; it waits on the shelf for the next game's ships.
            ship.gameObject.SetActive(false);
            ship.Leave();
        }
        ships.Clear();
        // Shots in flight stop at the walls, which are gone now: without this they would fly on for ever.
        // Those on the shelf wait there for the next game's invaders. Putting one away changes no list of
        // the world's objects until the frame ends, so they are walked without a copy.
        var objects = gameObject.world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.GetComponent<Bullet>() is { } bullet && PlayShelf.Existing?.Holds(go) != true) bullet.Remove();
        }
    }

    // Taken off the bus at once, gone at the end of the frame: the next game's first events must not reach it.
    private static void Dispose(GameObject go)
    {
        go.SetActive(false);
        Destroy(go);
    }
}
