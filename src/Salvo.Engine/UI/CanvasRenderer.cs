using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// The drawing side of a graphic: a colour (alpha included) multiplied into the graphic's own colour.
/// Fades and button tints work here, so they never overwrite the colour the game set.
/// </summary>
public sealed class CanvasRenderer
{
    private Color value = Color.white;

    public Color GetColor() => value;
    public void SetColor(Color color) => value = color;
    public float GetAlpha() => value.a;
    public void SetAlpha(float alpha) => value.a = alpha;
}
