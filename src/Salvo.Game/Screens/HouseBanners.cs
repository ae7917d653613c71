using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Platform;
using Salvo.Game.Screens.Layouts;
using Salvo.Game.Services;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens;

/// <summary>
/// The two house banners, drawn on a canvas of their own that takes no pointer: the top banner across the
/// lobby's top edge, and the 300 × 250 panel at the bottom under the pause and quit screens. Each shows a
/// tip and the player's bests; the advertising service says whether it is on, the screens where it goes:
/// a screen with a place for a banner (a child named as the banner) has it drawn over that place.
/// </summary>
public sealed class HouseBanners : Behaviour
{
    public const string ObjectName = "HouseBanners";
    public const int SortingOrder = 15;
    /// <summary>Seconds a tip stays before the next.</summary>
    public const float TipSeconds = 8;

    public const string TopName = "BannerTop";
    public const string QuitName = "BannerQuit";

    private GameObject? top, quit;
    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Size, Vector2 Position) topHome, quitHome;
    private Text? topTip, topBests, quitTip, quitBests;
    private readonly bool[] wanted = new bool[4];
    private float tipClock;
    private int tip;

    public bool TopVisible => top?.activeSelf == true;
    public bool QuitVisible => quit?.activeSelf == true;

    public static HouseBanners Create()
    {
        var go = GameObject.CreateUI(ObjectName);
        var ui = UIBuilder.On(go).Canvas(SortingOrder);
        var banners = go.AddComponent<HouseBanners>();
        banners.Build(ui);
        return banners;
    }

    private void Build(UIBuilder ui)
    {
        // Beside the lobby's gold counter, above its logo.
        var t = ui.Child(TopName).Anchored(1, 1, 1, 1, 1, 1, 440, 96, -10, -12).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        t.Child("Sponsor").At(0, 0.5f, 56, 56, 40, 0).Image("icon_trophy", LayoutStyle.Gold, ImageType.Simple, raycast: false).PreserveAspect();
        topTip = t.Child("Tip").Anchored(0, 0.4f, 1, 1, 0.5f, 0.5f, -96, -8, 38, 0).Text("", 22, TextAnchor.MiddleLeft, LayoutStyle.TextMain, bold: false).Go.GetComponent<Text>();
        topBests = t.Child("Bests").Anchored(0, 0, 1, 0.4f, 0.5f, 0.5f, -96, 0, 38, 4).Text("", 18, TextAnchor.MiddleLeft, LayoutStyle.Gold, bold: false).SingleLine().Go.GetComponent<Text>();
        top = t.Go;

        var q = ui.Child(QuitName).At(0.5f, 0, 300, 250, 0, 150).Image(LayoutStyle.Panel, null, ImageType.Sliced, raycast: false);
        q.Child("Sponsor").At(0.5f, 1, 64, 64, 0, -46).Image("icon_trophy", LayoutStyle.Gold, ImageType.Simple, raycast: false).PreserveAspect();
        quitTip = q.Child("Tip").At(0.5f, 0.5f, 264, 100, 0, -4).Text("", 24, TextAnchor.MiddleCenter, LayoutStyle.TextMain, bold: false).Go.GetComponent<Text>();
        quitBests = q.Child("Bests").At(0.5f, 0, 264, 64, 0, 40).Text("", 20, TextAnchor.MiddleCenter, LayoutStyle.Gold, bold: false).Go.GetComponent<Text>();
        quit = q.Go;
        topHome = Home(top);
        quitHome = Home(quit);
        top.SetActive(false);
        quit.SetActive(false);
    }

    public void SetWanted(AdKind banner, bool visible)
    {
        wanted[(int)banner] = visible;
        Place();
    }

    protected override void Update()
    {
        tipClock += Time.unscaledDeltaTime;
        if (tipClock >= TipSeconds)
        {
            tipClock = 0;
            tip++;
            // Hidden banners wait: showing one fills it, and play must make no garbage every few seconds.
            if (TopVisible || QuitVisible) Fill();
        }
        Place();
    }

    /// <summary>Shows each banner where it belongs: the top one over the lobby only, neither over a sponsor break.</summary>
    private void Place()
    {
        var manager = UIPopupManager.Get;
        bool breakOn = manager.Find(UISponsorBreak.PopupName)?.gameObject.activeSelf == true;
        bool lobbyOnTop = manager.ActiveModalPopup()?.gameObject.name == ScreenPresenter.LobbyPopupName;
        SetActive(top, wanted[(int)AdKind.BannerTop] && lobbyOnTop && !breakOn);
        SetActive(quit, wanted[(int)AdKind.BannerQuit] && !breakOn);
        var shownOver = manager.ActiveModalPopup()?.transform;
        Follow(top, shownOver?.Find(TopName), topHome);
        Follow(quit, shownOver?.Find(QuitName), quitHome);
    }

    private static (Vector2, Vector2, Vector2, Vector2, Vector2) Home(GameObject? banner)
    {
        if (banner?.rectTransform is not { } rt) return default;
        return (rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.anchoredPosition);
    }

    /// <summary>Over the screen's own place for the banner when it has one (both canvases scale alike), else at home.</summary>
    private static void Follow(GameObject? banner, Transform? slot, (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Size, Vector2 Position) home)
    {
        if (banner?.rectTransform is not { } rt || !banner.activeSelf) return;
        if (slot is RectTransform place && place.gameObject.activeInHierarchy)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = place.rect.size;
            var p = place.position;
            var centre = place.rect.center;
            rt.position = p + new Vector3(centre.X, centre.Y, 0) * place.lossyScale.X;
            return;
        }
        rt.anchorMin = home.Min;
        rt.anchorMax = home.Max;
        rt.pivot = home.Pivot;
        rt.sizeDelta = home.Size;
        rt.anchoredPosition = home.Position;
    }

    private void SetActive(GameObject? go, bool on)
    {
        if (go == null || go.activeSelf == on) return;
        go.SetActive(on);
        if (on) Fill();
    }

    private void Fill()
    {
        string tipText = ServiceTexts.Tip(tip);
        string bests = Bests();
        if (topTip != null) topTip.text = tipText;
        if (topBests != null) topBests.text = bests;
        if (quitTip != null) quitTip.text = tipText;
        if (quitBests != null) quitBests.text = bests;
    }

    private static string Bests()
    {
        var gpgs = GPGSManager.Get;
        int stages = GameManager.Get?.playerInfo?.dictionaryStageClear.Count(s => s.Value > 0) ?? 0;
        return ServiceTexts.Text(ServiceTexts.BannerBests,
            "{OneShot}", ServiceTexts.Number(gpgs.GetPlayerPrefsScore(gpgs.Ids.OneShotLeaderboard)),
            "{Infinite}", ServiceTexts.Number(gpgs.GetPlayerPrefsScore(gpgs.Ids.InfiniteLeaderboard)),
            "{Stages}", ServiceTexts.Number(stages));
    }
}
