using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>
/// Keeps the HUD's play frame (the object it sits on) of the field's shape, as large as the screen
/// allows with room for the bars, centred where the field is laid out (the middle of the view); the
/// bars beside it take what is left above and below. It fits when shown, before a board lays the
/// field out from the frame, and again whenever the screen changes size.
/// </summary>
public sealed class PlayFrameFitter : Behaviour
{
    /// <summary>World shape of the frame the field was designed for.</summary>
    public const float FrameAspect = GameManager.DesignFrameWidth / GameManager.DesignFrameHeight;
    /// <summary>Least room (canvas units) kept above and below the frame for the bars.</summary>
    public const float MinBarHeight = 200f;
    /// <summary>Widest the bars grow (canvas units), so their buttons stay together on wide windows.</summary>
    public const float MaxBarWidth = 720f;

    /// <summary>The bars anchored to the frame's top or bottom edge, made as wide and as tall as there is room.</summary>
    public List<RectTransform> Bars { get; } = new();

    private Vector2 fittedFor = new(-1, -1);

    protected override void OnEnable() => Fit(force: true);

    protected override void LateUpdate() => Fit(force: false);

    public void Fit(bool force)
    {
        if (transform is not RectTransform line || line.parent is not RectTransform parent) return;
        var size = parent.rect.size;
        if (!force && size == fittedFor) return;
        fittedFor = size;
        if (size.X <= 0 || size.Y <= 0) return;
        float width = MathF.Min(size.X, MathF.Max(0, size.Y - 2 * MinBarHeight) * FrameAspect);
        float height = width / FrameAspect;
        line.anchorMin = line.anchorMax = new Vector2(0.5f, 0.5f);
        line.pivot = new Vector2(0.5f, 0.5f);
        line.anchoredPosition = Vector2.Zero;
        line.sizeDelta = new Vector2(width, height);

        float barWidth = MathF.Max(width, MathF.Min(size.X, MaxBarWidth));
        float barHeight = (size.Y - height) / 2;
        foreach (var bar in Bars) bar.sizeDelta = new Vector2(barWidth - width, barHeight);
    }
}
