/*
 * Runs the service managers together with the real popups and checks both what the player reads
 * and what the managers count afterwards. A test asks a manager for something, gets the popup that
 * opened through Shown, clicks it through Press or sends keys to the host, and runs frames so that
 * the answer can arrive. The constructor sets up resources, UI roots and texts on the world first,
 * because the popups are built and worded from them.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.UI;
using Salvo.Game.App;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

/// <summary>What the services show through the game's screens: the sandbox store's confirmation, the sponsor break, the leaderboard view.</summary>
public sealed class ServiceViewTests : IDisposable
{
    private readonly ServiceWorld w = new();

    public ServiceViewTests()
    {
        GameBoot.RegisterResources(w.World);
        UIRoots.Create(w.World);
        Salvo.Game.Tables.TableText.CreateInstance();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Being registered is not enough: the popup's object must be active too, and a failure names
    /// the popup.
    /// </summary>
    private static T Shown<T>(string name) where T : UIPopup
    {
        var p = UIPopupManager.Get.Find<T>(name);
        Assert.True(p != null && p.gameObject.activeSelf, name + " is not shown");
        return p!;
    }

    /// <summary>
    /// Calls the click handlers directly, without a pointer, so it does not show that the button
    /// can be reached on screen.
    /// </summary>
    private static void Press(UIPopup popup, string button) => popup.transform.Find(button)!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void A_sandbox_purchase_is_confirmed_in_a_dialog_and_pays_once_and_a_cancel_pays_nothing()
    {
        var store = InAppPurchaseManager.Instance!;
        // The catalogue is ready one frame after Init, and only then are prices asked for.
        store.Init();
        w.Tick();
        Assert.Equal("$0.99", store.GetLocalizedPrice("product100"));
        Assert.Null(store.GetLocalizedPrice("nothing"));
        int bought = 0;
        store.BuyProduct("product100", "product100", () => bought++);
        var dialog = Shown<UISandboxPurchase>(UISandboxPurchase.PopupName);
        Assert.Contains("no money is charged", dialog.transform.Find("Note")!.GetComponent<Text>()!.text);
        Assert.Contains("$0.99", dialog.transform.Find("Question")!.GetComponent<Text>()!.text);
        // The store names the product in English; the question names it in the player's language.
        Salvo.Game.Tables.TableText.Get.Language = Salvo.Game.Tables.LanguageCodes.German;
        // The dialog is already open, so it has to be told to word itself again in the new
        // language.
        dialog.ChangeLanguage();
        Assert.Equal("Goldpaket für $0.99 kaufen?", dialog.transform.Find("Question")!.GetComponent<Text>()!.text);
        // A second tap while the store's screen is up buys nothing more.
        store.BuyProduct("product100", "product100", () => bought += 10);
        // The second request would add 10, so the total of 1 below proves that it was dropped and
        // that the first paid once.
        Press(dialog, "Btn_buy");
        // Pressing buy does not pay at once; the reward arrives in the frames that follow.
        Assert.Equal(0, bought);
        w.Run(2);
        Assert.Equal(1, bought);
        Assert.False(dialog.gameObject.activeSelf);

        // Backing out and the cancel button are two ways to refuse, and after each the count must
        // stay at 1. The second request also shows that a refusal frees the store for a new
        // purchase.
        store.BuyProduct("product201", "product201", () => bought++);
        w.Host.PressKey(KeyCode.Escape);
        UIPopupManager.Get.ActiveModalPopup()!.Back();
        w.Run(2);
        Assert.Equal(1, bought);
        store.BuyProduct("product201", "product201", () => bought++);
        Press(Shown<UISandboxPurchase>(UISandboxPurchase.PopupName), "Btn_cancel");
        w.Run(2);
        Assert.Equal(1, bought);
    }

    [Fact]
    public void A_sponsor_break_covers_play_with_game_time_stopped_and_gives_it_back_when_it_ends()
    {
        var ads = AdMobManager.Get;
        ads.Init();
        w.Advance(SponsorBreakProvider.VideoLoadDelay.TotalSeconds);
        // A speed other than 1 is used so that the test can tell giving back the old speed from
        // simply setting it to 1.
        Time.timeScale = 1.5f;
        int rewards = 0;
        ads.ShowAd(ADMob_advertisingType.video, () => rewards++);
        var view = Shown<UISponsorBreak>(UISponsorBreak.PopupName);
        Assert.Equal(0f, Time.timeScale);
        // The countdown follows the world's clock, so it goes on while game time is stopped; after
        // two seconds it shows 3.
        w.Advance(2);
        Assert.Contains("3", view.transform.Find("Countdown")!.GetComponent<Text>()!.text);
        Assert.True(view.transform.Find("CloseHint")!.gameObject.activeSelf);
        // Three more seconds complete the video, and one further frame is run before the view is
        // checked.
        w.Advance(3);
        w.Tick();
        Assert.Equal(1, rewards);
        Assert.False(view.gameObject.activeSelf);
        Assert.Equal(1.5f, Time.timeScale);

        // Closed by the player before the end: no reward, time given back all the same.
        w.Advance(SponsorBreakProvider.VideoLoadDelay.TotalSeconds);
        // Needs the load delay again, because the finished video was used up.
        ads.ShowAd(ADMob_advertisingType.video, () => rewards++);
        Press(Shown<UISponsorBreak>(UISponsorBreak.PopupName), "Btn_close");
        w.Run(2);
        Assert.Equal(1, rewards);
        Assert.Equal(1.5f, Time.timeScale);
        Time.timeScale = 1;
    }

    [Fact]
    public void The_leaderboard_view_shows_each_board_and_the_player_renames_by_typing()
    {
        var gpgs = GPGSManager.Get;
        gpgs.ReportOneShotScore(gpgs.Ids.OneShotLeaderboard, 1234);
        w.Settle();
        // The view opens over the player popup, which names the player too.
        UIPopupManager.Get.Show(UILogin.PopupName);
        // Kept open underneath so that the rename can be seen to reach a popup other than the one
        // it was typed in.
        var login = Shown<UILogin>(UILogin.PopupName);
        gpgs.ShowGooglePlayLeaderBoard();
        var view = Shown<UILeaderboard>(UILeaderboard.PopupName);
        w.Settle();
        Assert.Equal(4, view.Boards!.Count);
        // The score is shown with a thousands separator, so 1234 reads as 1,234.
        Assert.Contains("1,234", view.transform.Find("Board_2/Best")!.GetComponent<Text>()!.text);
        Assert.Contains("ada", view.transform.Find("Player")!.GetComponent<Text>()!.text);

        Press(view, "Btn_rename");
        // Typing starts from the present name, so three presses clear ada. Each press gets a frame
        // of its own.
        for (int i = 0; i < 3; i++)
        {
            w.Host.PressKey(KeyCode.Backspace);
            w.Tick();
        }
        w.Host.Type("Grace");
        w.Tick();
        w.Host.PressKey(KeyCode.Return);
        w.Tick();
        Assert.False(view.IsRenaming);
        Assert.Equal("Grace", gpgs.PlayerName);
        Assert.Contains("Grace", login.Player!.text);

        // An empty name is refused and the old one kept; Escape leaves the typing, not the view.
        Press(view, "Btn_rename");
        // Six presses for the five letters of Grace, so the last one falls on an empty text and
        // must do nothing.
        for (int i = 0; i < 6; i++)
        {
            w.Host.PressKey(KeyCode.Backspace);
            w.Tick();
        }
        w.Host.PressKey(KeyCode.Return);
        w.Tick();
        // Return on an empty name does not end the typing, so the player can still enter another.
        Assert.True(view.IsRenaming);
        view.Back();
        Assert.False(view.IsRenaming);
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal("Grace", gpgs.PlayerName);

        gpgs.ShowGooglePlayAchievements();
        var achievements = Shown<UIAchievements>(UIAchievements.PopupName);
        w.Settle();
        Assert.Equal(11, achievements.Shown!.Count);
    }
}
