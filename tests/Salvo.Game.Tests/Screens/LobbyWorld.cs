using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;
using Salvo.Game.Tests.Tables;

namespace Salvo.Game.Tests.Screens;

/// <summary>
/// The game up to its lobby over a small data folder: a stage table of a chosen length (every fourth
/// stage has a bonus ship), the lobby's texts in English, a game manager with a first-run record, and
/// the real play screens (whose boards find no map here and stay empty). The screen is the 720 × 1280 reference.
/// </summary>
public sealed class LobbyWorld : IDisposable
{
    private readonly DataFolder data = new();

    public LobbyWorld(int stages = 23)
    {
        var list = new DB_StageList();
        for (int n = 1; n <= stages; n++)
            list.items.Add(new DB_Stage { number = n, mapName = "map_" + n, bonusgold_max = n % 4 == 0 ? 30 : 0 });
        // Other modes' rows are not stages of the list.
        list.items.Add(new DB_Stage { number = 10001, mapName = "oneshot" });
        list.items.Add(new DB_Stage { number = 20001, mapName = "infinite" });
        var texts = new DB_UITextList();
        texts.general.Add(new DB_UIText { id = TextIds.Play, en = "Play" });
        texts.general.Add(new DB_UIText { id = TextIds.StageNumber, en = "Stage {Number}" });
        texts.general.Add(new DB_UIText { id = TextIds.Btn_ADTime, en = "Free in {Min}:{Sec}" });
        data.Table(TableStage.DataName, list).Table(TableText.DataName, texts);

        GameWorld = new GameWorld(new GameWorld.Options
        {
            ResourceRoot = data.Root,
            // The two big pictures take most of a lobby's making and nothing here looks at them.
            Resources = store =>
            {
                foreach (var big in new[] { "Background_Lobby", "Logo" })
                    store.Register("Image/" + big, new Sprite(big, new Texture2D(big, 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100));
            },
            PopupRoots = true,
        });
        // Today's daily reward is taken, so the lobby opens without its attendance popup over it.
        Gm.Last_Attendance_Date = Host.World.Clock.UtcNow;
    }

    public GameWorld GameWorld { get; }
    public HeadlessHost Host => GameWorld.Host;
    public GameManager Gm => GameWorld.Gm;
    public RecordingAnalytics Analytics => GameWorld.Analytics;

    /// <summary>The play screen now entered (none while the lobby or another screen is current).</summary>
    public IScreenElement? PlayScreen => ScreenManager.Get().CurrentScreen is ScreenStagePlay or ScreenOneShot or ScreenInfinitePlay
        ? ScreenManager.Get().CurrentScreen
        : null;

    /// <summary>Records stage results (stage → best stars) as play would have.</summary>
    public void Clear(params (int Stage, int Stars)[] results)
    {
        foreach (var (stage, stars) in results) Gm.playerInfo!.dictionaryStageClear[stage] = stars;
    }

    /// <summary>Enters the lobby screen and lets a frame pass, so its layout is on the screen.</summary>
    public UILobby OpenLobby()
    {
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        Host.Tick();
        return UIPopupManager.Get.Find<UILobby>(UILobby.PopupName)!;
    }

    /// <summary>Leaves the lobby and comes back (the popup object is kept and shown again).</summary>
    public UILobby ReopenLobby()
    {
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenIntro);
        return OpenLobby();
    }

    public UILobby Lobby => UIPopupManager.Get.Find<UILobby>(UILobby.PopupName)!;

    public Transform Child(string path) => Lobby.transform.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>The screen point at the middle of a widget.</summary>
    public static Vector2 Centre(Transform t)
    {
        var r = RectTransformUtility.ScreenRect((RectTransform)t);
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>A real press and release on the widget at path below the lobby.</summary>
    public void Click(string path) => Host.Click(Centre(Child(path)));

    public void Click(Transform t) => Host.Click(Centre(t));

    /// <summary>The row object now showing a row index, if it is in view.</summary>
    public StageLine? Row(int index) => Lobby.StageList!.GetRow(index)?.GetComponent<StageLine>();

    /// <summary>The cell of a stage, scrolling its row into view first.</summary>
    public StageElement Cell(int stage)
    {
        int row = (stage - 1) / StageLine.CellCount;
        var list = Lobby.StageList!;
        if (list.GetRow(row) == null) list.ScrollToCell(row, 0);
        Host.Tick();
        return Row(row)!.stageElement[(stage - 1) % StageLine.CellCount]!;
    }

    public void Dispose() => data.Dispose();
}
