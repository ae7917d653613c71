namespace Salvo.Desktop.Drawing;

/// <summary>
/// Where a game texture is on the graphics card: the card's texture and the part of it that holds the
/// image. A texture alone fills its card texture; one on an atlas page holds a small part of it.
/// </summary>
internal readonly record struct TextureSlot(uint Id, float U0, float V0, float UScale, float VScale)
{
    public static TextureSlot Whole(uint id) => new(id, 0, 0, 1, 1);

    /// <summary>The card's u for a u across the game texture (0 its left edge, 1 its right).</summary>
    public float U(float u) => U0 + u * UScale;

    /// <summary>The card's v for a v down the game texture (0 its top row, 1 its bottom).</summary>
    public float V(float v) => V0 + v * VScale;
}
