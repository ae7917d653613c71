using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Screens.Widgets;

namespace Salvo.Game.Screens.Layouts;

/// <summary>
/// "UI_Lobby": the deep-space backdrop and the logo; gold and the total of stars; the stage list in a
/// rounded panel; the play button between the One-shot and Infinite buttons; settings, shop, reward list
/// and sign-in along the top, share and review on the left, the video reward and the daily reward on
/// the right, and the top banner's place under the top bar.
/// </summary>
public static class LobbyLayout
{
    private const float SideColumnX = 74;
    private const float TopBarY = -58;
    private const float ListTop = 352;
    /// <summary>Room kept under the list for the mode buttons.</summary>
    private const float ListBottom = 318;

    public static Template Create() => new(UILobby.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var lobby = root.AddComponent<UILobby>();

        ui.Child("Background").Stretch().Image("Background_Lobby", null, Image.Type.Simple, raycast: false);

        // Top bar: gold on the left, the later entry points on the right.
        Counter(ui, "top_goldnum", "Coin", 24, 236, LayoutStyle.PanelInner, 0, TopBarY);
        // The settings button is found by its path; the rest are wired here.
        var bottomTop = ui.Child("BottomTop").At(1, 1, 84, 84, TopRightX(0), TopBarY);
        RoundIcon(bottomTop.Child("Btn_setup").Stretch(), "icon_settings", 84);
        RoundButton(ui, "Btn_shop", "icon_shop", 84, TopRightX(1), TopBarY, lobby.OnBtnShop, right: true);
        RoundButton(ui, "Btn_rewardlist", "icon_gift", 84, TopRightX(2), TopBarY, lobby.OnBtnRewardList, right: true);
        RoundButton(ui, "Btn_login", "icon_user", 84, TopRightX(3), TopBarY, lobby.OnBtnSocialLogin, right: true);

        // The top banner's place, between the side buttons, with the logo under it.
        ui.Child(HouseBanners.TopName).At(0.5f, 1, 440, 84, 0, -146);
        ui.Child("Logo").At(0.5f, 1, 372, 120, 0, -258).Image("Logo", null, Image.Type.Simple, raycast: false).PreserveAspect();

        // Beside the logo: share and review on the left, the reward video and attendance on the right.
        lobby.shareBtn = RoundButton(ui, "Btn_share", "icon_share", 92, SideColumnX, -180, lobby.OnBtnFacebookShare).Go.GetComponent<Button>();
        lobby.ReviewBtn = RoundButton(ui, "Btn_review", "Star_Full", 92, SideColumnX, -290, lobby.OnBtnReview).Go.GetComponent<Button>();
        var topRight = ui.Child("TopRight").At(1, 1, 92, 92, -SideColumnX, -180);
        var adv = RoundIcon(topRight.Child("Bottom_adv").Stretch(), "icon_video", 92);
        adv.Go.GetComponent<Button>()!.onClick.AddListener(lobby.OnBtnRewardVideo);
        adv.Child("Text").At(0.5f, 0, 190, 30, 0, -20).Text("", 24, TextAnchor.MiddleCenter, LayoutStyle.TextMain).Outline(LayoutStyle.Shadow);
        var get = adv.Child("Get").At(1, 1, 58, 32, -4, -2).Image("NEW", null, Image.Type.Simple, raycast: false).PreserveAspect();
        adv.Add<ScaleAnimation>(a => a.changeScale = new Vector3(1.08f, 1.08f, 1));
        lobby.advertisingBtn = adv.Go.GetComponent<Button>();
        lobby.advertisingImage = adv.Go.GetComponent<Image>();
        lobby.getIcon = get.Go;
        RoundButton(ui, "Btn_attendance", "icon_calendar", 92, -SideColumnX, -290, lobby.ClickAttendance, right: true);

        StageList(ui);
        Counter(ui, "top_starnum", "Star_Full", 0, 196, LayoutStyle.PanelHeader, 0, -ListTop, centre: true);

        ModeButtons(ui.Child("BottomCenter").At(0.5f, 0, 720, 170, 0, 172));
    }) { IsUI = true };

    /// <summary>Centre of the n-th round button of the top bar, counted from the right edge.</summary>
    private static float TopRightX(int n) => -24 - 42 - n * 94;

    /// <summary>The recycling stage list in its panel: the panel takes drags, a masked viewport holds the rows.</summary>
    private static void StageList(UIBuilder ui)
    {
        // The panel takes whatever height the screen leaves between the logo and the mode buttons.
        var scroll = ui.Child("Stage Scroll").Image(LayoutStyle.Panel);
        var sr = scroll.Rect;
        sr.anchorMin = new Vector2(0.5f, 0);
        sr.anchorMax = new Vector2(0.5f, 1);
        sr.pivot = new Vector2(0.5f, 1);
        sr.sizeDelta = new Vector2(672, -ListTop - ListBottom);
        sr.anchoredPosition = new Vector2(0, -ListTop);
        var viewport = scroll.Child("Viewport").Stretch(14, 14, 14, 14).With<RectMask2D>();
        var content = viewport.Child("Content");
        var c = content.Rect;
        c.anchorMin = new Vector2(0, 1);
        c.anchorMax = new Vector2(1, 1);
        c.pivot = new Vector2(0.5f, 1);
        c.sizeDelta = Vector2.Zero;
        scroll.Add<LoopScrollRect>(list =>
        {
            list.content = c;
            list.viewport = viewport.Rect;
            list.horizontal = false;
            list.vertical = true;
            list.movementType = ScrollRect.MovementType.Elastic;
            list.rowTemplate = StageLineLayout.Create();
            list.rowSize = StageLineLayout.RowHeight;
            list.paddingStart = 28;
            list.paddingEnd = 12;
            list.scrollSensitivity = 60;
        });
    }

    private static void ModeButtons(UIBuilder bottom)
    {
        var play = bottom.Child("Btn_play").At(0.5f, 0.5f, 320, 156, 0, 0).Image(LayoutStyle.ButtonGreen).Button();
        play.Child("Text").At(0.5f, 0.5f, 280, 66, 0, 22).Text("", 58, TextAnchor.MiddleCenter, LayoutStyle.TextMain).Outline(LayoutStyle.Shadow);
        play.Child("stage").At(0.5f, 0.5f, 280, 40, 0, -30).Text("", 32, TextAnchor.MiddleCenter, Color.FromHex("#E6FFE9")).Outline(LayoutStyle.Shadow);
        ModeButton(bottom, "Btn_100ball", LayoutStyle.ButtonOrange, "icon_oneshot", -252);
        ModeButton(bottom, "Btn_infinity", LayoutStyle.ButtonPurple, "icon_infinite", 252);
    }

    private static void ModeButton(UIBuilder bottom, string name, string sprite, string icon, float x)
    {
        var b = bottom.Child(name).At(0.5f, 0.5f, 156, 144, x, 0).Image(sprite).Button();
        b.Child("Icon").At(0.5f, 0.5f, 84, 84, 0, 6).Image(icon, null, Image.Type.Simple, raycast: false).PreserveAspect();
        b.Child("NEW").At(1, 1, 84, 46, -30, 4).Image("NEW", null, Image.Type.Simple, raycast: false).PreserveAspect();
    }

    /// <summary>A pill with an icon and a number ("Text"); anchored at the top left, or at the top centre.</summary>
    private static void Counter(UIBuilder ui, string name, string icon, float left, float width, string panel, float x, float y, bool centre = false)
    {
        var pill = centre
            ? ui.Child(name).At(0.5f, 1, width, 66, x, y)
            : ui.Child(name).At(0, 1, width, 66, left + width / 2, y);
        pill.Image(panel, null, Image.Type.Sliced, raycast: false);
        pill.Child("Icon").At(0, 0.5f, 54, 54, 36, 0).Image(icon, null, Image.Type.Simple, raycast: false).PreserveAspect();
        pill.Child("Text").Stretch(70, 6, 20, 6).Text("0", 40, TextAnchor.MiddleCenter, LayoutStyle.Gold).Outline(LayoutStyle.Shadow);
    }

    private static UIBuilder RoundButton(UIBuilder ui, string name, string icon, float size, float x, float y, Action onClick, bool right = false)
    {
        var b = RoundIcon(ui.Child(name).At(right ? 1 : 0, 1, size, size, x, y), icon, size);
        b.Go.GetComponent<Button>()!.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round button with a white icon on it.</summary>
    private static UIBuilder RoundIcon(UIBuilder b, string icon, float size)
    {
        b.Image(LayoutStyle.ButtonRound, null, Image.Type.Simple).Button();
        b.Child("Icon").At(0.5f, 0.5f, size * 0.56f, size * 0.56f, 0, size * 0.04f).Image(icon, null, Image.Type.Simple, raycast: false).PreserveAspect();
        return b;
    }
}
