using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// "Leave the game?" over the lobby, with the 300 × 250 banner between the question and the answers.
/// Opened by the back key, and by the window's close button while the lobby is the screen.
/// </summary>
public sealed class UIQuit : UIPopup
{
    public const string PopupName = "UI_Quit";

    private Text? message, quitLabel, cancelLabel;

    public override void OnAwake()
    {
        message = Find<Text>("Text");
        quitLabel = Find<Text>("Btn_Quit/Text");
        cancelLabel = Find<Text>("Btn_Cancel/Text");
    }

    public override void OnShow()
    {
        ChangeLanguage();
        AdMobManager.Get.ShowAd(ADMob_advertisingType.banner_quit, null);
    }

    public override void ChangeLanguage()
    {
        if (message != null) message.text = TableText.Get.GetUIText(TextIds.text_QuitMessage);
        if (quitLabel != null) quitLabel.text = TableText.Get.GetUIText(TextIds.Btn_YES);
        if (cancelLabel != null) cancelLabel.text = TableText.Get.GetUIText(TextIds.Btn_NO);
    }

    /// <summary>Ends the program; the host saves the stored settings on its way out.</summary>
    public void OnClickQuit()
    {
        Debug.Log("Quit chosen in the lobby");
        World.Current.Host.RequestQuit();
    }

    /// <summary>Cancel and the back key: the banner goes and the popup is made anew next time.</summary>
    public void OnQuit()
    {
        AdMobManager.Get.HideBannerQuit();
        UIPopupManager.Get.DestroyUI(PopupName);
    }

    public override void OnBack() => OnQuit();

    /// <summary>
    /// The window's close button: in the lobby it asks, as the back key does, and a second press while
    /// the question is up leaves; on any other screen the window closes at once.
    /// </summary>
    public static bool OnWindowClose()
    {
        if (ScreenManager.Get().CurrentScreen is not ScreenLobby) return true;
        var shown = UIPopupManager.Get.Find(PopupName);
        if (shown != null && shown.gameObject.activeInHierarchy) return true;
        UIPopupManager.Get.Show(PopupName);
        return false;
    }
}
