using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Widgets;

/// <summary>Attaches click and change handlers (added to what is there).</summary>
public static class UIEventDelegateUtils
{
    public static void SetOnClick(Button? button, Action callback) => button?.onClick.AddListener(callback);

    public static void SetOnChange(Toggle? toggle, Action<bool> callback) => toggle?.onValueChanged.AddListener(callback);
}
