namespace Salvo.Game.Services;

/// <summary>The remote play settings (read by no rule of play).</summary>
public sealed class GamePlaySetting
{
    public string AppVersion { get; set; } = "1.0.0";
    public int AppVersionCode { get; set; } = 1;
    public bool UpdatePopup { get; set; }
}
