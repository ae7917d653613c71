using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Screens;

namespace Salvo.Game.DevScenes;

/// <summary>The sandbox's frame: the play area and two buttons.</summary>
public sealed class SandboxPopup : UIPopup
{
    public RectTransform? Line;
    private Text? stats;
    public int MessagesOpened { get; private set; }

    public override void OnAwake()
    {
        Line = Find<RectTransform>("Line");
        stats = Find<Text>("Stats");
    }

    public void OpenMessage()
    {
        MessagesOpened++;
        Debug.Log("Sandbox: message box opened");
        MessageBox.Show("The floor holds.\nBalls bounce, sounds play, popups stack.");
    }

    public void RunFade() => UIFadeWidget.Instance?.StartFadeInOut(() => Debug.Log("Sandbox: faded"));

    public void SetStats(string text)
    {
        if (stats != null) stats.text = text;
    }

    /// <summary>The stats line from characters (the play bench counts its own garbage too).</summary>
    public void SetStats(ReadOnlySpan<char> text) => stats?.SetText(text);
}
