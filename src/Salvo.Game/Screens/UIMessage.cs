/*
 * Shows a caller's text with one or two buttons. Each show reads the arguments, picks the button
 * layout and stores the caller's actions in fields, which the click listeners added at awake then
 * run. Since a click only runs its action, the caller's action has to close the message.
 */
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// A message with one button (middle) or two (left and right). The buttons run the caller's actions;
/// they do not close the message themselves.
/// </summary>
public sealed class UIMessage : UIPopup
{
    private Text? text;
    private Button? left, right, middle;
    private Text? leftLabel, rightLabel, middleLabel;
    private Action? leftAction, rightAction, middleAction;

    public override void OnAwake()
    {
        text = Find<Text>("Text");
        left = Find<Button>("button_02");
        right = Find<Button>("button_01");
        middle = Find<Button>("button_03");
        leftLabel = Find<Text>("button_02/Text");
        rightLabel = Find<Text>("button_01/Text");
        middleLabel = Find<Text>("button_03/Text");
        // The listeners read the fields at click time, so a later show replaces the action without
        // adding another listener. A null action makes the click do nothing.
        left?.onClick.AddListener(() => leftAction?.Invoke());
        right?.onClick.AddListener(() => rightAction?.Invoke());
        middle?.onClick.AddListener(() => middleAction?.Invoke());
    }

    public string MessageText => text?.text ?? "";

    public override void OnShow()
    {
        var args = Args<MessageArgs>();
        // Shown without arguments, the message keeps the text it already had.
        if (text != null && GetArgs().Length > 0) text.text = args.Text;
        // Any count other than 1 or 2 leaves the buttons, labels and actions as they were.
        if (args.Buttons == 2)
        {
            Utility.SetVisible(left, true);
            Utility.SetVisible(right, true);
            Utility.SetVisible(middle, false);
            leftAction = args.Left;
            rightAction = args.Right;
            if (leftLabel != null) leftLabel.text = TableText.Get.GetUIText(args.LeftLabel);
            if (rightLabel != null) rightLabel.text = TableText.Get.GetUIText(args.RightLabel);
        }
        else if (args.Buttons == 1)
        {
            Utility.SetVisible(left, false);
            Utility.SetVisible(right, false);
            Utility.SetVisible(middle, true);
            // A single button takes its action and label from the left-hand arguments; the
            // right-hand ones are ignored.
            middleAction = args.Left;
            if (middleLabel != null) middleLabel.text = TableText.Get.GetUIText(args.LeftLabel);
        }
    }

    /// <summary>
    /// Going back closes the message without running any of the caller's actions.
    /// </summary>
    public override void OnBack() => Close();
}
