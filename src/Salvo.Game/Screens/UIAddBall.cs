using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// At the start of a late stage: ten extra balls for watching an advertisement, or start as it is.
/// Aiming waits while it is open.
/// </summary>
public sealed class UIAddBall : UIPopup
{
    public const string PopupName = "UI_AddBall";
    public const int ExtraBalls = 10;

    // Assigned by the layout.
    public Text? StartLabel;

    public override void OnAwake()
    {
        Find<Button>("AddBallBtn")?.onClick.AddListener(ClickAddBall);
        Find<Button>("StartBtn")?.onClick.AddListener(ClickStart);
    }

    public override void OnShow()
    {
        ChangeLanguage();
        EventManager.Get.SendGameEvent(GameEventType.InGame_Pause);
    }

    public override void ChangeLanguage()
    {
        if (StartLabel != null) StartLabel.text = TableText.Get.GetUIText(TextIds.Play);
    }

    public void ClickStart()
    {
        EventManager.Get.SendGameEvent(GameEventType.InGame_Play);
        Close();
    }

    public void ClickAddBall() => AdMobManager.Get.ShowAd(ADMob_advertisingType.interstitial, StageAddball);

    private void StageAddball()
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(SetStageAddball());
    }

    private IEnumerator SetStageAddball()
    {
        yield return new WaitForSeconds(Time.deltaTime);
        EventManager.Get.SendGameEvent(GameEventType.InGame_Play);
        EventManager.Get.SendGameEvent(GameEventType.BtnAddBall, ExtraBalls, false);
        Close();
    }

    // Leaving the offer must give aiming back, or the first turn could never be played.
    public override void OnBack() => ClickStart();
}
