/*
 * Checks what the lobby's buttons do to the player's record, the screens and the host. Each test
 * builds its own LobbyWorld, prepares the record, opens the lobby and then clicks by path or calls
 * the handler. Results are read from the lobby's widgets as well as from the record, so that the
 * two are shown to agree. Several tests reopen the lobby to prove that a change lasts beyond the
 * click that made it. Screen changes and the thank-you popup need the host to run on for a while,
 * whereas gold can be checked straight after the click.
 */
using System.Globalization;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Engine.UI;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Screens;

public class LobbyButtonTests
{
    /// <summary>
    /// The play button goes to stage 4, the one after the three cleared here, and has no flag to
    /// set because it carries no NEW mark.
    /// </summary>
    [Theory]
    [InlineData("BottomCenter/Btn_play", ScreenElement.ScreenStagePlay, typeof(ScreenStagePlay), 4, null)]
    [InlineData("BottomCenter/Btn_100ball", ScreenElement.ScreenOneShotPlay, typeof(ScreenOneShot), 11, "OneshotClick")]
    [InlineData("BottomCenter/Btn_infinity", ScreenElement.ScreenInfinitePlay, typeof(ScreenInfinitePlay), 11, "InfinityClick")]
    public void Mode_buttons_enter_their_mode_behind_the_fade_and_a_first_visit_clears_its_NEW_mark(string button, ScreenElement screen, Type screenType, int stage, string? flag)
    {
        using var w = new LobbyWorld();
        w.Clear((1, 3), (2, 1), (3, 2));
        w.OpenLobby();
        Assert.True(w.Child("BottomCenter/Btn_100ball/NEW").gameObject.activeSelf);
        Assert.True(w.Child("BottomCenter/Btn_infinity/NEW").gameObject.activeSelf);

        w.Click(button);
        // The click only starts the fade, so no play screen exists yet; 0.6 s of running is enough
        // to reach it.
        Assert.Null(w.PlayScreen);
        w.Host.RunSeconds(0.6f);
        Assert.Equal(screen, ScreenManager.Get().CurScreenElement);
        Assert.IsType(screenType, w.PlayScreen);
        Assert.Equal(new object?[] { stage }, w.PlayScreen!.GetArgs());

        if (flag != null) Assert.Equal(1, PlayerPrefs.GetInt(flag));
        // The sum shows that the other mode's flag was left alone: 1 + 0 after a marked mode, 0
        // after the play button, and 2 if both had been set.
        Assert.Equal(flag == null ? 0 : 1, PlayerPrefs.GetInt("OneshotClick") + PlayerPrefs.GetInt("InfinityClick"));

        // Back in the lobby, only the visited mode has lost its mark; a second visit changes nothing more.
        w.ReopenLobby();
        Assert.Equal(flag != "OneshotClick", w.Child("BottomCenter/Btn_100ball/NEW").gameObject.activeSelf);
        Assert.Equal(flag != "InfinityClick", w.Child("BottomCenter/Btn_infinity/NEW").gameObject.activeSelf);
    }

    [Fact]
    public void Gold_shows_thousands_separators_and_follows_every_refresh()
    {
        var culture = CultureInfo.CurrentCulture;
        // The separators depend on the current culture, so it is fixed for the test and put back
        // in the finally block for whatever runs next on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var w = new LobbyWorld();
            // The lobby shows the two purses as one sum: 1,234,000 + 567 = 1,234,567.
            w.Gm.playerInfo!.dictionaryItem["FreeGold"] = 1_234_000;
            w.Gm.playerInfo.dictionaryItem["PayGold"] = 567;
            var lobby = w.OpenLobby();
            Assert.Equal("1,234,567", lobby.GoldText);
            Assert.Equal("1,234,567", w.Child("top_goldnum/Text").GetComponent<Text>()!.text);

            w.Gm.AddFreeGold(433, "test"); // earning refreshes every shown popup
            Assert.Equal("1,235,000", lobby.GoldText);
            // Neither purse covers 1,234,999 alone, so this spends from both and leaves 1 of
            // 1,235,000.
            Assert.True(w.Gm.UseGold(1_234_999, "test")); // spending does not refresh by itself...
            Assert.Equal("1,235,000", lobby.GoldText);
            UIPopupManager.Get.AllRefresh(); // ...the next refresh shows it
            Assert.Equal("1", lobby.GoldText);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The rows are 29 stages cleared, 30 cleared with the reward unpaid, and 30 cleared with it
    /// paid.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_review_button_shows_once_stage_30_is_cleared_until_its_reward_is_paid(bool stage30Cleared, bool rewarded, bool shown)
    {
        using var w = new LobbyWorld(stages: 40);
        for (int n = 1; n <= (stage30Cleared ? 30 : 29); n++) w.Clear((n, 1));
        w.Gm.playerInfo!.ReviewReward = rewarded;
        var lobby = w.OpenLobby();
        Assert.Equal(shown, lobby.ReviewBtn!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Review_opens_the_store_page_pays_once_and_the_button_is_gone_for_good()
    {
        using var w = new LobbyWorld(stages: 40);
        for (int n = 1; n <= 30; n++) w.Clear((n, 1));
        var lobby = w.OpenLobby();
        w.Click("Btn_review");
        // Assert.Single also proves that the page was opened just once.
        Assert.Equal(GameLinks.StorePageUrl, Assert.Single(w.Host.HostServices.OpenedUrls));
        Assert.Equal(100, w.Gm.Gold);
        Assert.Equal("100", lobby.GoldText);
        Assert.False(lobby.ReviewBtn!.gameObject.activeSelf);
        // The gold is paid with the click, but the thank-you popup is looked for only after the
        // host has run on.
        w.Host.RunSeconds(0.6f);
        var thanks = UIPopupManager.Get.ShownPopups.FirstOrDefault(p => p.name == "UI_FacebookShareReward");
        Assert.NotNull(thanks);
        Assert.Equal("+100", thanks.transform.Find("Text")!.gameObject.GetComponent<Salvo.Engine.UI.Text>()!.text);

        // The reference taken before reopening is still read afterwards, here and in the tests
        // below, so they depend on the lobby being shown again as the same object.
        w.ReopenLobby();
        Assert.False(lobby.ReviewBtn.gameObject.activeSelf);
    }

    /// <summary>A social network whose answers the test decides.</summary>
    private sealed class ScriptedNetwork : ISocialNetwork
    {
        public bool LoginSucceeds = true;
        public bool ShareSucceeds = true;
        public int Logins, Shares;
        public bool IsInitialized => true;
        public bool IsLoggedIn { get; set; }
        public void Initialize() { }
        /// <summary>
        /// Sets the login state before calling back, so a caller that checks IsLoggedIn inside the
        /// callback sees the result. The callback runs within the call, which lets login and share
        /// both finish during one click.
        /// </summary>
        public void Login(Action<bool> done)
        {
            Logins++;
            IsLoggedIn = LoginSucceeds;
            done(LoginSucceeds);
        }
        public void Logout() => IsLoggedIn = false;
        /// <summary>
        /// Counts the attempt even when it is then reported as cancelled, so a test can tell a
        /// cancelled share from one that was never tried.
        /// </summary>
        public void Share(string link, string title, string description, Action<bool> done)
        {
            Shares++;
            done(ShareSucceeds);
        }
    }

    [Theory]
    [InlineData(false, true, true, 1, 1, true)]   // logs in, then shares
    [InlineData(true, true, true, 0, 1, true)]    // already logged in
    [InlineData(false, false, true, 1, 0, false)] // sign-in refused or cancelled
    [InlineData(true, true, false, 0, 1, false)]  // share cancelled
    public void Share_pays_only_after_a_completed_share(bool loggedIn, bool loginOk, bool shareOk, int logins, int shares, bool paid)
    {
        using var w = new LobbyWorld();
        var net = new ScriptedNetwork { IsLoggedIn = loggedIn, LoginSucceeds = loginOk, ShareSucceeds = shareOk };
        // Swapped in before the lobby opens, so the logins and shares counted below come from this
        // click alone.
        FacebookManger.Get.Network = net;
        var lobby = w.OpenLobby();
        Assert.True(lobby.shareBtn!.gameObject.activeInHierarchy);

        w.Click("Btn_share");
        Assert.Equal(logins, net.Logins);
        // After a refused login this is 0: the share must not even be tried.
        Assert.Equal(shares, net.Shares);
        Assert.Equal(paid ? 100 : 0, w.Gm.Gold);
        Assert.Equal(paid, w.Gm.IsFaecebookShareReward());
        // The button goes only when the reward was paid. After a refusal or a cancelled share it
        // stays, so the player can try again.
        Assert.Equal(!paid, lobby.shareBtn.gameObject.activeSelf);

        w.ReopenLobby();
        Assert.Equal(!paid, lobby.shareBtn.gameObject.activeSelf);
    }

    /// <summary>
    /// No scripted network is set here, so the click runs through the one the world comes with, and
    /// the reward is paid as for a real share.
    /// </summary>
    [Fact]
    public void The_local_network_logs_in_then_puts_the_share_on_the_clipboard()
    {
        using var w = new LobbyWorld();
        w.OpenLobby();
        w.Click("Btn_share");
        Assert.Contains(GameLinks.StorePageUrl, w.Host.HostServices.Clipboard);
        Assert.Equal(100, w.Gm.Gold);
    }

    [Fact]
    public void The_video_button_is_on_only_while_a_stage_clear_has_earned_a_video()
    {
        using var w = new LobbyWorld();
        var lobby = w.OpenLobby();
        Assert.True(w.Gm.playerInfo!.StageClear); // a first run has one
        Assert.True(lobby.advertisingBtn!.interactable);
        Assert.True(lobby.getIcon!.activeSelf);
        Assert.Equal(Color.white, lobby.advertisingImage!.color);
        Assert.True(lobby.advertisingAnimator!.enabled);

        // One call uses up the earned video: it pays 10 gold, clears StageClear and turns the
        // button, icon, colour and animation off together.
        lobby.OnBtnRewardVideo();
        Assert.False(lobby.advertisingBtn.interactable);
        Assert.False(lobby.getIcon.activeSelf);
        Assert.Equal(Color.grey, lobby.advertisingImage.color);
        Assert.False(lobby.advertisingAnimator.enabled);
        Assert.False(w.Gm.playerInfo.StageClear);
        Assert.Equal(10, w.Gm.Gold);
        Assert.Single(w.Analytics.Named("RewardVideo"));

        // Reopening alone must not bring the button back while StageClear is false.
        w.ReopenLobby();
        Assert.False(lobby.advertisingBtn.interactable);
        // The next stage clear earns a video, but the first entry's 30 s cool-down has to run out first.
        w.Gm.playerInfo.StageClear = true;
        w.ReopenLobby();
        Assert.False(lobby.advertisingBtn.interactable);
        var caption = lobby.transform.Find("TopRight/Bottom_adv/Text")!.gameObject;
        Assert.True(caption.activeSelf);
        Assert.Equal("Free in 0:30", caption.GetComponent<Text>()!.text);
        lobby.OnBtnRewardVideo(); // nothing while it cools down
        Assert.Equal(10, w.Gm.Gold);
        ((ManualClock)w.Host.World.Clock).Advance(TimeSpan.FromSeconds(31));
        // The clock now stands 31 s on, past the 30 s wait, and a single tick turns the button on
        // without the lobby being reopened.
        w.Host.Tick();
        Assert.True(lobby.advertisingBtn.interactable);
        Assert.False(caption.activeSelf);
    }

    [Fact]
    public void Back_and_the_window_close_button_ask_to_quit_in_the_lobby_and_a_second_press_leaves()
    {
        using var w = new LobbyWorld();
        var lobby = w.OpenLobby();
        w.Host.PressKey(KeyCode.Escape);
        // The key press takes effect in the tick that follows it.
        w.Host.Tick();
        var quit = UIPopupManager.Get.ActiveModalPopup()!;
        Assert.Equal(UIQuit.PopupName, quit.name);
        lobby.Back(); // already up: not shown twice
        Assert.Equal(1, UIPopupManager.Get.ShownPopups.Count(p => p == quit));
        w.Host.PressKey(KeyCode.Escape); // back on the question cancels it
        w.Host.Tick();
        Assert.Same(lobby, UIPopupManager.Get.ActiveModalPopup());
        // The cancelled question is destroyed and not kept, so the next one is recognised by its
        // name and not by this reference.
        Assert.True(quit.IsDestroyed);

        // The window's close button asks the same question; pressed again while it is up, it lets go.
        w.Host.World.CloseRequested = UIQuit.OnWindowClose;
        // False keeps the window open: the first request only brings up the question, and the
        // second, made while it is up, returns true.
        Assert.False(w.Host.World.RequestClose());
        w.Host.Tick();
        Assert.Equal(UIQuit.PopupName, UIPopupManager.Get.ActiveModalPopup()!.name);
        Assert.True(w.Host.World.RequestClose());

        // "Yes" ends the program; the host saves on its way out.
        w.Click(UIPopupManager.Get.ActiveModalPopup()!.transform.Find("Btn_Quit")!);
        // The host services only record the request, so the test can go on and read it.
        Assert.True(w.Host.HostServices.QuitRequested);
    }

    [Fact]
    public void Away_from_the_lobby_the_window_closes_at_once()
    {
        using var w = new LobbyWorld();
        w.OpenLobby();
        w.Host.World.CloseRequested = UIQuit.OnWindowClose;
        // Entered directly and not through a button, so there is no fade to wait for and one tick
        // is enough.
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenStagePlay, 1);
        w.Host.Tick();
        Assert.True(w.Host.World.RequestClose());
        // The close was granted without the question having been put up at all.
        Assert.Null(UIPopupManager.Get.Find(UIQuit.PopupName));
    }
}
