/*
 * Fills the layout's fixed set of slots from GameManager's reward cycle whenever it is shown.
 * OnShow pairs slot i with item i, marks the player's next reward, and ends with ChangeLanguage,
 * which touches only the fixed captions and so can also run alone.
 */
using System.Numerics;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>The cycle of video rewards, with the next one highlighted.</summary>
public sealed class UIRewardList : UIPopup
{
    public const string PopupName = "UI_Reward List";

    // Assigned by the layout.
    public VideoRewardListElement?[] VideoRewardList = Array.Empty<VideoRewardListElement?>();
    public Text? Title;
    public Text? Info;
    public Text? BtnOK;

    public override void OnShow()
    {
        // Holds because UIPopupManager.Place resets the scale to 1 before OnShow runs, not after.
        transform.localScale = new Vector3(0.75f, 0.75f, 1);
        var gm = GameManager.Get;
        var items = gm?.VideoRewardItemList;
        // Without a player record the first slot is marked; without a game manager items is null
        // and the slots are hidden.
        int next = gm?.playerInfo?.VideoRewardIndex ?? 0;
        for (int i = 0; i < VideoRewardList.Length; i++)
        {
            var element = VideoRewardList[i];
            if (element == null) continue;
            // A layout with more entries than the cycle hides the spare ones.
            bool shown = items != null && i < items.Count;
            element.gameObject.SetActive(shown);
            if (!shown) continue;
            var item = items![i];
            // Set both ways, since slots are reused: index 2 marks the third slot and clears a
            // mark left by an earlier show.
            Utility.SetVisible(element.Highlight, i == next);
            if (element.ItemCout != null) element.ItemCout.text = Utility.ToComma(item.Count);
            if (element.Icon != null) element.Icon.sprite = ResourceLoader.Get.GetLoadResourcesImage(item.Icon);
        }
        ChangeLanguage();
    }

    public override void ChangeLanguage()
    {
        if (Title != null) Title.text = TableText.Get.GetUIText(TextIds.text_RewardList);
        if (Info != null) Info.text = TableText.Get.GetUIText(TextIds.text_rewardInfo);
        if (BtnOK != null) BtnOK.text = TableText.Get.GetUIText(TextIds.Close);
    }

    public override void OnBack() => Close();
}
