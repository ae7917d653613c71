using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens;

/// <summary>
/// Draws a filled image's amount as a nine-sliced bar, so a rounded bar keeps its round ends at any
/// fill instead of being cut and stretched. The filled image keeps the amount; the bar shows it.
/// </summary>
public sealed class SlicedFillBar : Behaviour
{
    public Image? Source;
    public RectTransform? Bar;
    private float shown = -1;

    protected override void LateUpdate()
    {
        if (Source == null || Bar == null) return;
        float f = Source.fillAmount;
        if (f == shown) return;
        shown = f;
        Bar.gameObject.SetActive(f > 0);
        var r = Bar.parent is RectTransform p ? p.rect : default;
        // Never narrower than the bar is tall, so the two round ends always fit.
        float min = r.width > 0 ? MathF.Min(1, r.height / r.width) : 0;
        Bar.anchorMin = new System.Numerics.Vector2(0, 0);
        Bar.anchorMax = new System.Numerics.Vector2(MathF.Max(f, min), 1);
        Bar.offsetMin = Bar.offsetMax = System.Numerics.Vector2.Zero;
    }
}
