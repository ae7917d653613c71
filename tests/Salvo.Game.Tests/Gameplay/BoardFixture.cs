using System.Text;
using Salvo.Engine.Assets;
using Salvo.Engine.Hosting;
using Salvo.Game.Codec;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;
using Salvo.Game.Templates;
using Salvo.Game.Tests.Tables;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// A headless game ready for a board: the shipped data and art, the real launcher and pieces, the
/// test's own stages (maps written as rows of one-letter codes), a HUD whose play frame has the design
/// size, and recording result popups.
/// </summary>
internal sealed class BoardFixture
{
    /// <summary>The codes a test map is written in: the letter, the piece and its number.</summary>
    public static readonly (char Code, CellType Type, int Count)[] Codes =
    {
        ('.', CellType.None, 0), ('1', CellType.Brick_Square, 1), ('2', CellType.Brick_Square, 2),
        ('3', CellType.Brick_Square, 3), ('5', CellType.Brick_Square, 5), ('7', CellType.Brick_Square, 7),
        ('9', CellType.Brick_Square, 9), ('T', CellType.Brick_Triangle, 2), ('S', CellType.Brick_Square_Steel, 1),
        ('I', CellType.Invader_Small, 1), ('J', CellType.Invader_Small, 3), ('F', CellType.Pickable_Fountain, 0),
        ('W', CellType.Pickable_Width, 0), ('A', CellType.Ball_Add, 0),
    };

    public static readonly string[] RecordedPopups =
    {
        StageBoard.FailedPopupName, StageBoard.ResetLastTurnPopupName, StageBoard.ScorePopupName,
        StageBoard.AddBallPopupName, "UI_Lobby",
    };

    public readonly HeadlessHost Host;
    public readonly GameManager Gm;
    public readonly EventLog Log;
    public readonly GameWorld GameWorld;
    private readonly List<DB_Stage> stages = new();

    public BoardFixture(params (string Name, int Value)[] settings)
    {
        var changes = new Dictionary<string, int>
        {
            ["AddPoint"] = 10,
            ["SpaceShip_Create_Percentage"] = 0,
            ["BallMoveSpeed"] = 15,
            ["SpawnFrequency"] = 8,
        };
        foreach (var (name, value) in settings) changes[name] = value;
        GameWorld = new GameWorld(new GameWorld.Options
        {
            ResourceRoot = GameWorld.ShippedResources,
            Resources = RegisterStandIns,
            PopupRoots = true,
            TableSettings = changes,
            OverLoadedSettings = true,
        });
        Host = GameWorld.Host;
        Gm = GameWorld.Gm;
        Log = GameWorld.Bus;
    }

    public RecordingAnalytics Analytics => GameWorld.Analytics;

    /// <summary>Adds a stage whose map rows are given in file order (the first row enters the field last).</summary>
    public DB_Stage Stage(int number, int startLine, string[] rows, int balls = 10, float star2 = 500, float star3 = 800,
        int bonusMin = 0, int bonusMax = 0)
    {
        var stage = new DB_Stage
        {
            number = number, mapName = "T" + number, startLine = startLine, ballCount = balls,
            starCount_1 = 0, starCount_2 = star2, starCount_3 = star3, bonusgold_min = bonusMin, bonusgold_max = bonusMax,
            star1gold = 10, star2gold = 20, star3gold = 30,
        };
        stages.RemoveAll(s => s.number == number);
        stages.Add(stage);
        var list = new DB_StageList();
        list.items.AddRange(stages);
        Assert.True(TableStage.Get.ReadUITextDataTable(new BinaryDecoder(new MemoryStream(DataFolder.Encode(list)))));
        var resources = Host.World.Resources;
        resources.Register(TableStageMap.GetDataTablePath(stage.mapName), Text(stage.mapName + "_Map", MapXml(rows)));
        resources.Register("Stage/" + stage.mapName + "_Property", Text(stage.mapName + "_Property", PropertyXml()));
        return stage;
    }

    private static TextAsset Text(string name, string xml) => new(name, Encoding.UTF8.GetBytes(xml));

    private static string MapXml(string[] rows)
    {
        var sb = new StringBuilder("<StageMap>\n");
        foreach (var row in rows)
        {
            Assert.Equal(9, row.Length);
            sb.Append("  <StageLine");
            for (int c = 0; c < 9; c++) sb.Append($" width_{c + 1}=\"{CodeOf(row[c])}\"");
            sb.Append(" />\n");
        }
        return sb.Append("</StageMap>\n").ToString();
    }

    private static int CodeOf(char c)
    {
        for (int i = 0; i < Codes.Length; i++)
            if (Codes[i].Code == c) return i;
        throw new ArgumentException($"no map code '{c}'");
    }

    private static string PropertyXml()
    {
        var sb = new StringBuilder("<StageProperty>\n");
        for (int i = 0; i < Codes.Length; i++)
            sb.Append($"  <StageLine index=\"{i}\" type=\"{Codes[i].Type}\" count=\"{Codes[i].Count}\" bulletCount=\"1\" bulletTime=\"500\" grade1=\"2\" grade2=\"4\" grade3=\"6\" grade4=\"8\" grade5=\"10\" />\n");
        return sb.Append("</StageProperty>\n").ToString();
    }

    // ---- playing ----

    public T Enter<T>(ScreenElement screen, int stage) where T : StageBoard
    {
        ScreenManager.Get().ScreenEnter(screen, stage);
        var board = ScreenManager.Get().CurrentScreen switch
        {
            ScreenStagePlay s => s.blockBreakBoard,
            ScreenOneShot s => s.blockBreakBoard,
            ScreenInfinitePlay s => (StageBoard?)s.blockBreakBoard,
            _ => null,
        };
        return Assert.IsAssignableFrom<T>(board);
    }

    public StageBoard Play(int stage) => Enter<StageBoard>(ScreenElement.ScreenStagePlay, stage);

    /// <summary>Runs long enough for any end-of-turn sequence to finish its slide.</summary>
    public void Settle(float seconds = 1f) => Host.RunSeconds(seconds);

    /// <summary>Ends the turn as the launcher does when every ball is home, and lets the field move.</summary>
    public void EndTurn(float settle = 1f)
    {
        EventManager.Get.SendGameEvent(GameEventType.EndTurn);
        Settle(settle);
    }

    public RecordingPopup Popup(string name) =>
        Assert.IsAssignableFrom<RecordingPopup>(UIPopupManager.Get.Find(name));

    public int TimesShown(string name) => (UIPopupManager.Get.Find(name) as RecordingPopup)?.Shown ?? 0;

    /// <summary>The standing pieces by grid cell, read back from their positions.</summary>
    public static Dictionary<(int X, int Y), Transform> Grid(StageBoard board)
    {
        var gm = GameManager.Get!;
        var grid = new Dictionary<(int, int), Transform>();
        foreach (var t in board.cells)
        {
            if (!Component.Alive(t) || !t.gameObject.activeInHierarchy) continue;
            var p = t.localPosition;
            int x = (int)MathF.Round((p.X - gm.Line_X_Position) / gm.Block_Distance);
            int y = (int)MathF.Round((gm.Line_Y_Position - p.Y) / gm.Block_Distance);
            grid[(x, y)] = t;
        }
        return grid;
    }

    /// <summary>The rows of the field as text in the map's codes (row 0 first), for reading a field at a glance.</summary>
    public static string[] Rows(StageBoard board, int rows)
    {
        var grid = Grid(board);
        var lines = new string[rows];
        for (int y = 0; y < rows; y++)
        {
            var line = new char[9];
            for (int x = 0; x < 9; x++) line[x] = grid.TryGetValue((x, y), out var t) ? CodeOfPiece(t) : '.';
            lines[y] = new string(line);
        }
        return lines;
    }

    private static char CodeOfPiece(Transform t)
    {
        var go = t.gameObject;
        if (go.GetComponent<Salvo.Game.Pieces.Cell>() is { } cell)
        {
            if (cell.tag_BrickSquareSteel == StageBoard.SteelTag) return 'S';
            if (cell.hitableType == CellType.Brick_Triangle) return 'T';
            return cell.count is > 0 and < 10 ? (char)('0' + cell.count) : '#';
        }
        if (go.GetComponent<Salvo.Game.Pieces.CellInvader>() != null) return 'I';
        if (go.GetComponent<Salvo.Game.Pieces.Pickable>() is { } p) return p.hitableType == CellType.Pickable_Width ? 'W' : 'F';
        if (go.GetComponent<Salvo.Game.Pieces.AddBall>() != null) return 'A';
        return '?';
    }

    /// <summary>The y of the floor the launcher stands on (the top of the bottom wall).</summary>
    public float FloorY => Gm.LevelBoundsBottom + LevelBoundsTemplate.FloorHeight * Gm.ScreenScalePercentY;

    // ---- stand-ins ----

    /// <summary>The HUD and the result popups are stand-ins (the pieces and the launcher are the real ones).</summary>
    private static void RegisterStandIns(ResourceStore store)
    {
        store.Register(UIPopupManager.PopupPath + StageBoard.PlayPopupName, new Template(StageBoard.PlayPopupName, root =>
        {
            var ui = UIBuilder.On(root).Stretch();
            root.AddComponent<UIPlay>();
            ui.Child("Line").With<FitLineToDesign>();
        }) { IsUI = true });
        foreach (var name in RecordedPopups) store.Register(UIPopupManager.PopupPath + name, PopupTemplate<RecordingPopup>(name));
        store.Register(UIPopupManager.PopupPath + StageBoard.SuccessPopupName, PopupTemplate<SuccessPopupStandIn>(StageBoard.SuccessPopupName));
    }

    private static Template PopupTemplate<T>(string name) where T : UIPopup, new() =>
        new(name, root => { UIBuilder.On(root).Stretch(); root.AddComponent<T>(); }) { IsUI = true };
}
