using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>
/// One day of the attendance strip: its day number, what it pays, and a check once taken. The day that
/// is due when the strip is shown on a new day is paid at once.
/// </summary>
public sealed class AttendanceElement : Behaviour
{
    public Text? Title_Text;
    public Text? Count_Text;
    public Image? Item_Image;
    public Image? Check_Image;
    public Button? Get_Button;
    public DB_AttendanceReward? attendanceReward_database;
    public int nDay;

    protected override void Awake()
    {
        Title_Text ??= Utility.GetComponent<Text>(transform, "Text");
        Count_Text ??= Utility.GetComponent<Text>(transform, "Text_01");
        Item_Image ??= Utility.GetComponent<Image>(transform, "item_01");
        Check_Image ??= Utility.GetComponent<Image>(transform, "check");
        Get_Button ??= gameObject.GetComponent<Button>();
    }

    /// <summary>Shows day i + 1 (i from 0 to 6), and pays it when it is the day due today.</summary>
    public void SetUI(int i)
    {
        nDay = i + 1;
        if (Title_Text != null) Title_Text.text = TableText.Get.GetUIText(TextIds.DayNumber, "{Number}", nDay.ToString(System.Globalization.CultureInfo.InvariantCulture));
        attendanceReward_database = TableAttendanceReward.Get.GetItem(nDay);
        var row = attendanceReward_database;
        if (Count_Text != null) Count_Text.text = row == null ? "" : "+" + Utility.ToComma(row.rewardCount);
        if (Item_Image != null) Item_Image.sprite = row == null ? null : ItemIcons.ForReward(row.rewardType, row.rewardCount);
        Utility.SetVisible(Item_Image, row != null);

        var gm = GameManager.Get;
        int taken = gm == null ? 0 : gm.GetAttendanceDay() % 7;
        if (gm != null && gm.IsAttendReward() && i == taken)
        {
            if (Get_Button != null) Get_Button.interactable = true;
            GetItem();
        }
        else if (Get_Button != null) Get_Button.interactable = false;
        // The claim above may have moved the count on: today's day is then among the taken ones.
        taken = gm == null ? 0 : gm.GetAttendanceDay() % 7;
        Utility.SetVisible(Check_Image, i < taken);
    }

    /// <summary>
    /// Pays the day: recorded, announced (the strip redraws), granted and reported by the game manager;
    /// the gold and counts shown beneath follow at once.
    /// </summary>
    public void GetItem()
    {
        if (GameManager.Get?.ClaimAttendance() != null) UIPopupManager.Get.AllRefresh();
    }
}
