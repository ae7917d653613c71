using System.Numerics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// One thing the host draws for a canvas, already in screen pixels ((0, 0) top left, y down).
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    /// <summary>None: a solid rectangle of <see cref="Color"/>.</summary>
    public Texture2D? Texture;
    /// <summary>Texture pixels to draw (y counted from the top row).</summary>
    public Rect Source;
    /// <summary>Centre of the destination on screen.</summary>
    public Vector2 Center;
    /// <summary>Size of the destination on screen (before rotation).</summary>
    public Vector2 Size;
    /// <summary>Degrees, counter-clockwise as in the world.</summary>
    public float Rotation;
    /// <summary>Final colour, alpha included.</summary>
    public Color Color;

    // Text
    public ReadOnlyMemory<char> Text;
    /// <summary>Pixel height of a line.</summary>
    public float FontSize;
    public TextAnchor Alignment;
    public FontStyle Style;
    public bool Wrap;
    /// <summary>Language code ("en", "ko", "ja", ...) that chooses the font.</summary>
    public string? Language;
    /// <summary>Alpha 0 for none.</summary>
    public Color Outline;

    // Radial fill
    public float FillAmount;
    /// <summary>0 bottom, 1 right, 2 top, 3 left: where the fill starts.</summary>
    public int FillOrigin;
    public bool Clockwise;

    // Clip
    public Rect Clip;
}
