using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Screens;

/// <summary>
/// A play scene without a board: the shipped data, the popup roots, a camera, the game manager, and
/// the HUD's frame laid out as a board would lay it out. Events on the bus are recorded.
/// </summary>
public sealed class HudFixture
{
    public readonly HeadlessHost Host;
    public readonly GameManager Gm;
    public readonly Camera Camera;
    public readonly List<(GameEventType Type, EventArgList Args)> Events;
    public readonly GameWorld GameWorld;

    public HudFixture(int width = 720, int height = 1280)
    {
        GameWorld = new GameWorld(new GameWorld.Options
        {
            ResourceRoot = GameWorld.ShippedResources,
            ScreenWidth = width,
            ScreenHeight = height,
            Camera = true,
            PopupRoots = true,
        });
        Host = GameWorld.Host;
        Camera = GameWorld.Camera!;
        Analytics = GameWorld.Analytics;
        Gm = GameWorld.Gm;
        Events = GameWorld.Bus.Events;
        // Every test says what the player owns; a first run would own a breaker and an extra-ball item.
        foreach (var key in Gm.playerInfo!.dictionaryItem.Keys.ToArray()) Gm.playerInfo.dictionaryItem[key] = 0;
    }

    public readonly RecordingAnalytics Analytics;

    public void Own(ItemType item, int count) => Gm.playerInfo!.dictionaryItem[item.ToString()] = count;

    public int Owned(ItemType item) => Gm.ItemValue(item);

    /// <summary>Sets the player's gold (all of it earned).</summary>
    public void SetGold(int gold)
    {
        Own(ItemType.FreeGold, gold);
        Own(ItemType.PayGold, 0);
    }

    public IEnumerable<GameEventType> Sent => Events.Select(e => e.Type);

    public EventArgList Last(GameEventType type) => Events.Last(e => e.Type == type).Args;

    public int Count(GameEventType type) => Events.Count(e => e.Type == type);

    /// <summary>Shows the HUD as a stage play screen does and lays the field out from its frame.</summary>
    public UIPlay ShowHud(string mode = "ScreenStagePlay", int stage = 1)
    {
        var args = mode == "ScreenInfinitePlay" ? new object?[] { mode } : new object?[] { mode, stage };
        var hud = (UIPlay)UIPopupManager.Get.Show(UIPlay.PopupName, args)!;
        LayOut(hud);
        return hud;
    }

    public void LayOut(UIPlay hud) => GameWorld.LayOut(hud.Line!);

    public T Show<T>(string name, params object?[] args) where T : UIPopup =>
        (T)UIPopupManager.Get.Show(name, args)!;

    public UIPopup? Top => UIPopupManager.Get.ActiveModalPopup();

    public static GameObject Child(UIPopup popup, string path) =>
        popup.transform.Find(path)?.gameObject ?? throw new Xunit.Sdk.XunitException($"{popup.name} has no {path}");

    public static T Child<T>(UIPopup popup, string path) where T : class =>
        Child(popup, path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{path} has no {typeof(T).Name}");

    public static string TextOf(UIPopup popup, string path) => Child<Text>(popup, path).text;

    /// <summary>The screen point at the centre of a UI element.</summary>
    public Vector2 ScreenPoint(GameObject element, float fx = 0.5f, float fy = 0.5f)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        element.rectTransform!.GetWorldCorners(c);
        var world = new Vector3(c[0].X + (c[2].X - c[0].X) * fx, c[0].Y + (c[2].Y - c[0].Y) * fy, 0);
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A real press and release on the element, then a frame for what it started.</summary>
    public void Click(UIPopup popup, string path)
    {
        Host.Click(ScreenPoint(Child(popup, path)));
        Host.Tick();
    }

    public void Back()
    {
        Host.PressKey(Engine.Input.KeyCode.Escape);
        Host.Tick();
    }

    /// <summary>Long enough for any fade to cover, run its handler and clear.</summary>
    public void RunFade() => Host.RunSeconds(2f);

    public IEnumerable<string> Problems => Host.Log.Lines
        .Where(l => l.Level >= LogLevel.Error || (l.Level == LogLevel.Warning && l.Message.Contains("can't find")))
        .Select(l => l.Message);
}
