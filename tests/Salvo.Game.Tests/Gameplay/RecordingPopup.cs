using Salvo.Game.Screens;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>A popup that remembers how often and with what it was shown.</summary>
internal class RecordingPopup : UIPopup
{
    public int Shown;
    public object?[] LastArgs = Array.Empty<object?>();

    public override void OnShow()
    {
        Shown++;
        LastArgs = GetArgs();
    }
}
