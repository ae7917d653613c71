using Salvo.Engine.UI;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// Every button's answer to a press: a click when it acts, and when it is greyed out a message saying why
/// (the reason a screen gave it, a text id), so a player is never left pressing a dead button.
/// </summary>
public sealed class ButtonFeedback : IUIFeedback
{
    public void Pressed(Selectable widget) => SoundManager.Sfx(SoundNames.ButtonClick);

    public void Refused(Selectable widget)
    {
        if (string.IsNullOrEmpty(widget.disabledReason)) return;
        SoundManager.Sfx(SoundNames.PopupClose);
        MessageBox.Show(TableText.Get.GetUIText(widget.disabledReason));
    }
}
