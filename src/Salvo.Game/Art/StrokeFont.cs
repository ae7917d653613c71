/*
 * Turns short strings into a single Shape that drawing code can fill like any other outline. Text
 * looks each character up in a table of polylines, scales the points from the unit box to the
 * wanted height, and unions a line for each segment. The table is only read, so calls do not
 * affect one another.
 */
using System.Numerics;

namespace Salvo.Game.Art;

/// <summary>
/// A few capitals, digits and marks drawn as rounded strokes, for the words that live inside art
/// (badges, marks). Glyphs are polylines in a box 0.6 wide and 1 tall, y down.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Each inner array is one stroke, stored flat as x, y pairs: '7' reads (0, 0), (0.6, 0), (0.2,
    /// 1). A stroke needs at least two points to draw anything, so the dots of '!' and 'i' are
    /// segments 0.01 long, made round by the line's width.
    /// </summary>
    private static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['N'] = new[] { new[] { 0f, 1, 0, 0, 0.6f, 1, 0.6f, 0 } },
        ['E'] = new[] { new[] { 0.6f, 0, 0, 0, 0, 1, 0.6f, 1 }, new[] { 0f, 0.5f, 0.45f, 0.5f } },
        ['W'] = new[] { new[] { 0f, 0, 0.12f, 1, 0.3f, 0.35f, 0.48f, 1, 0.6f, 0 } },
        ['X'] = new[] { new[] { 0f, 0, 0.6f, 1 }, new[] { 0.6f, 0, 0, 1 } },
        ['x'] = new[] { new[] { 0.05f, 0.35f, 0.55f, 1 }, new[] { 0.55f, 0.35f, 0.05f, 1 } },
        ['!'] = new[] { new[] { 0.3f, 0, 0.3f, 0.62f }, new[] { 0.3f, 0.95f, 0.3f, 0.96f } },
        ['i'] = new[] { new[] { 0.3f, 0.4f, 0.3f, 1 }, new[] { 0.3f, 0.05f, 0.3f, 0.06f } },
        ['0'] = new[] { new[] { 0.15f, 0, 0.45f, 0, 0.6f, 0.15f, 0.6f, 0.85f, 0.45f, 1, 0.15f, 1, 0, 0.85f, 0, 0.15f, 0.15f, 0 } },
        ['1'] = new[] { new[] { 0.1f, 0.2f, 0.35f, 0, 0.35f, 1 }, new[] { 0.1f, 1, 0.6f, 1 } },
        ['2'] = new[] { new[] { 0f, 0.15f, 0.15f, 0, 0.45f, 0, 0.6f, 0.15f, 0.6f, 0.4f, 0, 1, 0.6f, 1 } },
        ['3'] = new[] { new[] { 0f, 0, 0.6f, 0, 0.25f, 0.42f, 0.45f, 0.42f, 0.6f, 0.58f, 0.6f, 0.85f, 0.45f, 1, 0, 1 } },
        ['4'] = new[] { new[] { 0.45f, 1, 0.45f, 0, 0, 0.7f, 0.6f, 0.7f } },
        ['5'] = new[] { new[] { 0.6f, 0, 0.05f, 0, 0, 0.45f, 0.4f, 0.42f, 0.6f, 0.6f, 0.6f, 0.85f, 0.45f, 1, 0, 1 } },
        ['6'] = new[] { new[] { 0.55f, 0, 0.2f, 0, 0, 0.3f, 0, 0.85f, 0.15f, 1, 0.45f, 1, 0.6f, 0.85f, 0.6f, 0.6f, 0.45f, 0.45f, 0, 0.45f } },
        ['7'] = new[] { new[] { 0f, 0, 0.6f, 0, 0.2f, 1 } },
        ['8'] = new[] { new[] { 0.3f, 0.45f, 0.05f, 0.3f, 0.05f, 0.12f, 0.15f, 0, 0.45f, 0, 0.55f, 0.12f, 0.55f, 0.3f, 0.3f, 0.45f, 0, 0.65f, 0, 0.85f, 0.15f, 1, 0.45f, 1, 0.6f, 0.85f, 0.6f, 0.65f, 0.3f, 0.45f } },
        ['9'] = new[] { new[] { 0.6f, 0.55f, 0.15f, 0.55f, 0, 0.4f, 0, 0.15f, 0.15f, 0, 0.45f, 0, 0.6f, 0.15f, 0.6f, 0.7f, 0.4f, 1, 0.05f, 1 } },
        ['+'] = new[] { new[] { 0f, 0.5f, 0.6f, 0.5f }, new[] { 0.3f, 0.2f, 0.3f, 0.8f } },
    };

    /// <summary>The text centred on (cx, cy), letters height tall, drawn with strokes width wide.</summary>
    public static Shape Text(string text, float cx, float cy, float height, float width)
    {
        float advance = height * 0.8f;
        // The last letter has no gap after it, so that gap (0.2 of the height) comes off. For
        // "NEW" at height 20 the advance is 16 and the total 3 * 16 - 4 = 44, so x starts 22 left
        // of cx.
        float total = text.Length * advance - (advance - height * 0.6f);
        float x = cx - total / 2, y = cy - height / 2;
        var shape = Shape.Empty;
        foreach (char ch in text)
        {
            // A character without a glyph, such as a space, draws nothing but still moves x on.
            // Lookup is case-sensitive: 'X' and 'x' are separate glyphs.
            if (Glyphs.TryGetValue(ch, out var strokes))
            {
                foreach (var s in strokes)
                {
                    var pts = new Vector2[s.Length / 2];
                    for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(x + s[i * 2] * height, y + s[i * 2 + 1] * height);
                    for (int i = 0; i + 1 < pts.Length; i++)
                        shape = shape.Union(Shape.Line(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, width));
                }
            }
            x += advance;
        }
        return shape;
    }
}
