using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>
/// A message with one button (its action and label in the middle) or two (left and right). Labels are
/// text ids.
/// </summary>
public readonly record struct MessageArgs(string Text, int Buttons, Action? Left, string LeftLabel, Action? Right, string RightLabel)
    : IPopupArgs<MessageArgs>
{
    public static int Count => 1;

    public static MessageArgs OneButton(string text, Action? action, string label) => new(text, 1, action, label, null, "");

    public static MessageArgs TwoButtons(string text, Action? left, string leftLabel, Action? right, string rightLabel) =>
        new(text, 2, left, leftLabel, right, rightLabel);

    public object?[] ToArgs() => Buttons switch
    {
        2 => new object?[] { Text, Left, LeftLabel, Right, RightLabel },
        1 => new object?[] { Text, Left, LeftLabel },
        _ => new object?[] { Text },
    };

    public static MessageArgs From(PopupArgs a) => a.Count switch
    {
        5 => TwoButtons(a.Text(0), a.Get<Action>(1), a.Text(2), a.Get<Action>(3), a.Text(4)),
        3 => OneButton(a.Text(0), a.Get<Action>(1), a.Text(2)),
        _ => new(a.Text(0), 0, null, "", null, ""),
    };
}
