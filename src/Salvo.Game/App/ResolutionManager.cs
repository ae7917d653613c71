using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Screens;

namespace Salvo.Game.App;

/// <summary>Chooses the canvases' width-or-height matching weight from the screen's shape.</summary>
public sealed class ResolutionManager
{
    public float UIScale;

    public static ResolutionManager Get => World.Current.Services.Get(static () => new ResolutionManager());

    public void CalcResolution() => GetScreenSizeFromAndroid(Screen.width, Screen.height);

    public void GetScreenSizeFromAndroid(int width, int height)
    {
        float r = width == 0 ? 0 : MathF.Round(height / (float)width, 2);
        UIScale = r switch
        {
            2.0f or 1.78f => 0f,
            1.6f or 1.59f or 1.25f or 1.67f => 0.824f,
            1.5f => 0.953f,
            1.33f => 0.957f,
            // Any other shape: a tall one matches the width, a wider one the height, so the reference
            // 720 x 1280 always fits and nothing of a popup is cut off.
            _ => r >= 1.78f ? 0f : 1f,
        };
        var manager = UIPopupManager.Get;
        SetWeight(manager.UIPopupRoot?.gameObject);
        SetWeight(manager.UIModalRoot?.gameObject);
    }

    private void SetWeight(GameObject? root)
    {
        var scaler = root?.GetComponent<CanvasScaler>();
        if (scaler != null) scaler.matchWidthOrHeight = UIScale;
    }
}
