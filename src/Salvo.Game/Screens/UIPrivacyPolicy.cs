using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens.Widgets;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// Consent to the privacy policy and the terms: two check boxes, each document a click away, and OK
/// once both are ticked. The start-up's privacy step can wait on it; OK tells that step and the
/// popup is made anew next time.
/// </summary>
public sealed class UIPrivacyPolicy : UIPopup
{
    public const string PopupName = "UI_PrivacyPolicy";

    // Assigned by the layout.
    public Button? BtnOK;

    /// <summary>The start-up step to tell when the player agrees (none when nothing waits).</summary>
    public IPrivacyConsent? privacyPolicy_Process;

    private bool _IsPrivacyAgree, _IsTermsAgree;
    private bool firstActive = true;

    public bool IsPrivacyAgree => _IsPrivacyAgree;
    public bool IsTermsAgree => _IsTermsAgree;

    public override void OnAwake()
    {
        Find<CheckBox>("button_01")?.onClick.AddListener(OnBtnPrivacyAgree);
        Find<CheckBox>("button_02")?.onClick.AddListener(OnBtnTermsAgree);
        BtnOK?.onClick.AddListener(OnBtnOK);
        Find<Button>("Privacy")?.onClick.AddListener(OnBtnPrivacy);
        Find<Button>("Terms")?.onClick.AddListener(OnBtnTerms);
    }

    public override void OnShow()
    {
        ChangeLanguage();
        if (!firstActive) return;
        firstActive = false;
        IsAllCheck();
    }

    public override void ChangeLanguage()
    {
        SetText("Text_1", TextIds.Privacy);
        SetText("Text_2", TextIds.Terms);
        SetText("Text_3", TextIds.Agree);
        SetText("Text_4", TextIds.Agree);
        SetText("BtnOK/Text", TextIds.OK);
    }

    public void OnBtnPrivacyAgree(bool agree)
    {
        _IsPrivacyAgree = agree;
        IsAllCheck();
    }

    public void OnBtnTermsAgree(bool agree)
    {
        _IsTermsAgree = agree;
        IsAllCheck();
    }

    private void IsAllCheck()
    {
        if (BtnOK != null) BtnOK.interactable = _IsPrivacyAgree && _IsTermsAgree;
    }

    public void OnBtnOK()
    {
        if (!(_IsPrivacyAgree && _IsTermsAgree)) return;
        privacyPolicy_Process?.AllOK();
        Close();
    }

    public void OnBtnPrivacy() => UIPopupManager.Get.Show(UISetting.PrivacyPopupName, new object?[] { TextIds.Privacy });

    public void OnBtnTerms() => UIPopupManager.Get.Show(UISetting.TermsPopupName, new object?[] { TextIds.Terms });

    /// <summary>
    /// Shown before the game manager routes the back key (during start-up), the popup routes it to the
    /// top popup itself: a document over it closes, the consent itself stays.
    /// </summary>
    protected override void Update()
    {
        if (GameManager.Get != null || !Input.GetKeyDown(KeyCode.Escape) || UIFadeWidget.IsIngNow) return;
        var top = UIPopupManager.Get.ActiveModalPopup();
        if (top != null && top != this) top.OnBack();
    }

    public override void OnBack() { }

    public override void Close()
    {
        OnClose();
        UIPopupManager.Get.DestroyUI(gameObject.name);
    }

    private void SetText(string path, string id)
    {
        var t = Find<Text>(path);
        if (t != null) t.text = TableText.Get.GetUIText(id);
    }
}
