using System.Numerics;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>Sizes the HUD's play frame to the design size in world units, so the layout factors are 1.</summary>
internal sealed class FitLineToDesign : Behaviour
{
    protected override void OnEnable()
    {
        var rt = (RectTransform)transform;
        var s = rt.parent?.lossyScale ?? Vector3.One;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(GameManager.DesignFrameWidth / s.X, GameManager.DesignFrameHeight / s.Y);
    }
}
