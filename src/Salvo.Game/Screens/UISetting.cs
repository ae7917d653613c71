using System.Net;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// Settings: the sound and music switches, the cloud copy of the record (save, load), the social
/// network's login, support mail, the privacy policy and terms, and the language.
/// </summary>
public sealed class UISetting : UIPopup
{
    public const string PopupName = "UI_Setting";
    public const string PrivacyPopupName = "UI_Privacy Policy_Setting";
    public const string TermsPopupName = "UI_Terms of Service_Setting";
    public const string SupportSubject = "★Salvo★ SupportMail";

    private Text? titleText;
    private Button? saveButton, loadButton;
    private SoundSwitchView? switches;
    private Action? callback;

    public Button? SaveButton => saveButton;
    public Button? LoadButton => loadButton;

    public override void OnAwake()
    {
        titleText = Find<Text>("Text");
        saveButton = Find<Button>("Save");
        loadButton = Find<Button>("Load");
        switches = new SoundSwitchView(transform);
        saveButton?.onClick.AddListener(ClickSave);
        loadButton?.onClick.AddListener(ClickLoad);
    }

    public override void OnShow()
    {
        ChangeLanguage();
        SetCloudButtons(true);
    }

    public override void ChangeLanguage()
    {
        SetSoundState();
        SetText(titleText, TextIds.Setting);
        UpdateFacebookBtn(FacebookManger.Get.IsLoggedIn);
        SetText(Find<Text>("Save/Text"), TextIds.Save);
        SetText(Find<Text>("Load/Text"), TextIds.Load);
        SetText(Find<Text>("Support/Text"), TextIds.Support);
        SetText(Find<Text>("Privacy/Text"), TextIds.PrivacyPolicy);
        SetText(Find<Text>("Terms/Text"), TextIds.TermsOfService);
        SetText(Find<Text>("Language/Text"), TextIds.Language);
    }

    // ---- sound ----

    private void SetSoundState() => switches?.Show();

    public void ClickSound() => switches?.ClickSound();

    public void ClickMusic() => switches?.ClickMusic();

    // ---- the social network ----

    /// <summary>The login caption: the network's own words, shown as they are.</summary>
    public void UpdateFacebookBtn(bool isLogin)
    {
        var text = Find<Text>("Login/Text");
        if (text != null) text.text = isLogin ? "Logout" : "Login";
    }

    public void OnBtnFaceBookLogin()
    {
        var social = FacebookManger.Get;
        if (social.IsLoggedIn)
        {
            social.Logout();
            UpdateFacebookBtn(false);
            return;
        }
        social.Login(success => UpdateFacebookBtn(success && FacebookManger.Get.IsLoggedIn));
    }

    // ---- the cloud copy ----

    private void SetCloudButtons(bool interactable)
    {
        if (saveButton != null) saveButton.interactable = interactable;
        if (loadButton != null) loadButton.interactable = interactable;
    }

    public void ClickSave()
    {
        SetCloudButtons(false);
        StageSave();
    }

    public void ClickLoad()
    {
        SetCloudButtons(false);
        callback = LoadCompleted;
        CheckLogin();
    }

    /// <summary>
    /// Hands the plain record to the cloud save; the message says how it went once the save has
    /// answered (a failed save is said as such, and the record stays as it is).
    /// </summary>
    private void StageSave()
    {
        var gm = GameManager.Get;
        if (gm == null)
        {
            SetCloudButtons(true);
            return;
        }
        GPGSManager.Get.SaveToCloud(gm.MakeCloudCopy(), ok =>
        {
            if (ok)
            {
                MessageBox.Show(TableText.Get.GetUIText(TextIds.text_CloudSaved), () =>
                {
                    MessageBox.Hide();
                    OnClickClose();
                }, TextIds.OK);
                return;
            }
            MessageBox.Show(TableText.Get.GetUIText(TextIds.text_CloudSaveFailed), () =>
            {
                MessageBox.Hide();
                SetCloudButtons(true);
            }, TextIds.OK);
        });
    }

    /// <summary>Loads once the games service's player is signed in, signing in first if needed.</summary>
    private void CheckLogin()
    {
        if (GPGSManager.Get.Authenticated)
        {
            LoadSaveData();
            return;
        }
        CFireBaseManager.Get.GoogleLogin((ok, _) =>
        {
            if (ok) LoadSaveData();
            else SetCloudButtons(true);
        });
    }

    /// <summary>
    /// A readable copy becomes the record (every popup redrawn); with none the record stays. Either way
    /// the load goes on to its end. A copy that is not a record changes nothing: the player is told,
    /// and Save and Load work again.
    /// </summary>
    private void LoadSaveData()
    {
        GPGSManager.Get.LoadFromCloud(bytes =>
        {
            if (bytes != null)
            {
                if (GameManager.Get?.LoadCloudCopy(bytes) != true)
                {
                    Unreadable();
                    return;
                }
                UIPopupManager.Get.AllRefresh();
            }
            callback?.Invoke();
        }, _ => Unreadable());
    }

    private void Unreadable()
    {
        SetCloudButtons(true);
        MessageBox.Show(TableText.Get.GetUIText(TextIds.text_CloudLoadFailed));
    }

    /// <summary>Back through the intro to the lobby behind the fade, with the loaded record saved here.</summary>
    public void LoadCompleted()
    {
        MessageBox.Hide();
        GameManager.Get?.SavePlayerInfo();
        Utility.CollectGarbage();
        var fade = UIFadeWidget.Instance;
        void Reset()
        {
            EventManager.Get.SendGameEvent(GameEventType.ScreenClear);
            ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobbyReset);
            PlayEconomy.IsOpenAds = false;
            Close();
        }
        if (fade != null) fade.StartFadeInOut(Reset);
        EventManager.Get.SendGameEvent(GameEventType.InGame_HOME);
        if (fade == null) Reset();
    }

    // ---- links and other popups ----

    public void OnBtnSupport() => OpenURL("mailto:" + GameLinks.SupportAddress + "?subject=" + EscapeURL(SupportSubject) + "&body=");

    /// <summary>Form-encodes a mail field with spaces as "%20", which every mail program reads as spaces.</summary>
    public static string EscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Opens an address outside the game; coming back from it shows no advertisement.</summary>
    public void OpenURL(string path)
    {
        PlayEconomy.IsOpenAds = true;
        LinkOpener.Open(path);
    }

    public void OnBtnPrivacy() => UIPopupManager.Get.Show(PrivacyPopupName, new object?[] { TextIds.Privacy });

    public void OnBtnTerms() => UIPopupManager.Get.Show(TermsPopupName, new object?[] { TextIds.Terms });

    public void OnBtnLocalization() => UIPopupManager.Get.Show(UILocalization.PopupName);

    public void OnClickClose()
    {
        PlayEconomy.IsOpenAds = false;
        Close();
    }

    public override void OnBack() => OnClickClose();

    private static void SetText(Text? text, string id)
    {
        if (text != null) text.text = TableText.Get.GetUIText(id);
    }
}
