using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The games service: sign in and out, and the ways to the leaderboards and achievements (which ask
/// to sign in first while signed out).
/// </summary>
public sealed class UILogin : UIPopup
{
    public const string PopupName = "UI_Login";

    // Assigned by the layout.
    public GameObject? Google, GameCenter, Login, Logout;
    public Text? SigninText;
    public Text? Title, Player;

    public override void OnAwake()
    {
        Find<Button>("Leaderboard")?.onClick.AddListener(OnClickLeaderboard);
        Find<Button>("Achievement")?.onClick.AddListener(OnClickAchievement);
        Find<Button>("Login")?.onClick.AddListener(OnClickSignIn);
        Utility.SetVisible(Login, false);
    }

    public override void OnShow()
    {
        ChangeLanguage();
        GoogleLogin(false);
    }

    // The name may change in the leaderboard view opened from here.
    public override void Refresh() => ShowState();

    public override void ChangeLanguage()
    {
        SetText(Find<Text>("Achievement/Text"), TextIds.Achievement);
        SetText(Find<Text>("Leaderboard/Text"), TextIds.Leaderboard);
        SetText(Title, TextIds.text_Player);
        ShowState();
    }

    private static bool SignedIn => GPGSManager.Get.Authenticated;

    /// <summary>The sign-in button and the caption for the state; when asked (tryLogin), signs in first.</summary>
    public void GoogleLogin(bool tryLogin)
    {
        Utility.SetVisible(Login, true);
        if (SignedIn)
        {
            ShowState();
            return;
        }
        if (!tryLogin)
        {
            ShowState();
            return;
        }
        CFireBaseManager.Get.GoogleLogin((ok, _) =>
        {
            if (!ok) return;
            var gpgs = GPGSManager.Get;
            gpgs.LoadOneShotScore(gpgs.Ids.OneShotLeaderboard);
            ShowState();
        });
    }

    public void OnClickSignIn()
    {
        if (SignedIn)
        {
            CFireBaseManager.Get.GoogleLogOut();
            ShowState();
            return;
        }
        CFireBaseManager.Get.GoogleLogin((_, _) => ShowState());
    }

    public void OnClickAchievement()
    {
        if (SignedIn) GPGSManager.Get.ShowGooglePlayAchievements();
        else GoogleLogin(true);
    }

    public void OnClickLeaderboard()
    {
        if (SignedIn) GPGSManager.Get.ShowGooglePlayLeaderBoard();
        else GoogleLogin(true);
    }

    /// <summary>The caption says what the button does now, and who is playing.</summary>
    private void ShowState()
    {
        bool signedIn = SignedIn;
        SetText(SigninText, signedIn ? TextIds.SignOut : TextIds.SignIn);
        if (Player != null)
            Player.text = signedIn
                ? ServiceTexts.Text(ServiceTexts.PlayingAs, "{Name}", GPGSManager.Get.PlayerName)
                : ServiceTexts.Text(ServiceTexts.BoardSignedOut);
    }

    public void OnClickClose() => Close();

    public override void OnBack() => Close();

    private static void SetText(Text? text, string id)
    {
        if (text != null) text.text = TableText.Get.GetUIText(id);
    }
}
