/*
 * Tells the player things through UIPopupManager popups. Both Show overloads log the text, then
 * open the same UI_Message popup with one or two buttons, and Hide closes it by that name. The
 * reward announcements have popups of their own, which Hide leaves alone.
 */
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>One- and two-button messages and the reward announcement.</summary>
public static class MessageBox
{
    public const string MessageName = "UI_Message";
    public const string IconName = "UI_MessageIcon";
    public const string ShareRewardName = "UI_FacebookShareReward";

    /// <summary>
    /// Hide is the button's action here; the other overloads pass on only the caller's callbacks.
    /// "Close" is a text id, not the label itself.
    /// </summary>
    public static void Show(string message) => Show(message, Hide, "Close");

    public static void Show(string message, Action middleButtonCallBack, string strButton)
    {
        Told(message);
        UIPopupManager.Get.Show(MessageName, MessageArgs.OneButton(message, middleButtonCallBack, strButton));
    }

    public static void Show(string message, Action leftButtonCallBack, string strLeftButton, Action rightButtonCallBack, string strRightButton)
    {
        Told(message);
        UIPopupManager.Get.Show(MessageName, MessageArgs.TwoButtons(message, leftButtonCallBack, strLeftButton, rightButtonCallBack, strRightButton));
    }

    // The log says what the player was told, so a report or a test can tell one message from another.
    private static void Told(string message) => Salvo.Engine.Core.Debug.Log("Told the player: " + message);

    /// <summary>
    /// Unlike the Show overloads, this writes nothing to the log.
    /// </summary>
    public static void ShowIcon(Action? closeButtonCallback, ItemType itemType, int count, string iconName) =>
        UIPopupManager.Get.Show(IconName, new RewardMessageArgs(closeButtonCallback, itemType, count, iconName));

    public static void ShowFaecebookShareReward() => UIPopupManager.Get.Show(ShareRewardName);

    public static void Hide() => UIPopupManager.Get.Hide(MessageName);
}
