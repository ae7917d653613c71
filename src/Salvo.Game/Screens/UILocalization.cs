/*
 * Lets the player pick the language. A choice is stored in the text table, saved, and pushed to
 * the popups through the popup manager before this one closes.
 */
using Salvo.Engine.Storage;
using Salvo.Engine.UI;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>The language chooser; a choice re-labels every popup at once and is kept for the next run.</summary>
public sealed class UILocalization : UIPopup
{
    public const string PopupName = "UI_Localization";

    private Text? title;

    public override void OnAwake() => title = Find<Text>("Text");

    public override void OnShow()
    {
        ChangeLanguage();
        // Passing true includes inactive buttons, so they are up to date too if they are activated
        // later.
        foreach (var button in gameObject.GetComponentsInChildren<BtnLocalSelect>(true)) button.SetUI();
    }

    public override void ChangeLanguage()
    {
        if (title != null) title.text = TableText.Get.GetUIText(TextIds.Language);
    }

    public void SetLanguage(int systemLanguage)
    {
        // Set first, because the relabelling below reads its texts from this table.
        TableText.Get.Language = systemLanguage;
        PlayerPrefs.Save();
        UIPopupManager.Get.ChageLanguage();
        Close();
    }

    public override void OnBack() => Close();
}
