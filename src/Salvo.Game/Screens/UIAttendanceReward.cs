/*
 * Shows seven day cells, each of which sets itself up from a zero-based day index. OnAwake binds
 * the labels and cells once; showing the popup, switching language while it is visible and the
 * ReShowUI event then lead to SetAttendanceElement, which sets up the whole strip again.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>The seven-day reward strip; shown on a new day it pays the day due, once.</summary>
public sealed class UIAttendanceReward : UIPopup, IEventListener
{
    public const string PopupName = "UI_AttendanceReward";
    public const int Days = 7;

    private Text? titleText;
    private Text? closeText;
    private readonly AttendanceElement?[] attendanceElement = new AttendanceElement?[Days];

    public IReadOnlyList<AttendanceElement?> Cells => attendanceElement;

    public override void OnAwake()
    {
        titleText = Find<Text>("Text");
        closeText = Find<Text>("ok/Text");
        // Index 0 binds Day_01 and index 6 binds Day_07; the fixed 0 in the name only suits
        // single-digit days.
        for (int i = 0; i < Days; i++) attendanceElement[i] = Find<AttendanceElement>($"Day_0{i + 1}");
        Find<Button>("ok")?.onClick.AddListener(Close);
    }

    public override void OnShow()
    {
        ChangeLanguage();
        SetAttendanceElement();
    }

    public override void ChangeLanguage()
    {
        if (titleText != null) titleText.text = TableText.Get.GetUIText(TextIds.AttendanceReward);
        if (closeText != null) closeText.text = TableText.Get.GetUIText(TextIds.Close);
        // A hidden strip is skipped, as OnShow sets up its cells anyway.
        if (gameObject.activeInHierarchy) SetAttendanceElement();
    }

    private void SetAttendanceElement()
    {
        for (int i = 0; i < Days; i++) attendanceElement[i]?.SetUI(i);
    }

    public void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        if (eventType == GameEventType.ReShowUI) SetAttendanceElement();
    }

    public override void OnBack() => Close();
}
