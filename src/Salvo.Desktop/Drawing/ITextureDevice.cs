using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Drawing;

/// <summary>What <see cref="TextureCache"/> asks of the graphics card: RGBA textures made, written, filtered and let go.</summary>
internal interface ITextureDevice
{
    /// <summary>A texture of this size, all transparent; 0 when the card refused it.</summary>
    uint Create(int width, int height, FilterMode filter);

    /// <summary>A texture holding these pixels (width × height RGBA, top row first); 0 when the card refused it.</summary>
    uint Upload(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter);

    /// <summary>
    /// A texture <paramref name="rows"/> tall holding the top <paramref name="height"/> rows of this one
    /// (the rest transparent), which stays as it is; 0 when the card could not make or copy it.
    /// </summary>
    uint Taller(uint texture, int width, int height, int rows, FilterMode filter);

    /// <summary>Overwrites a rectangle of a texture.</summary>
    void Write(uint texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    void SetFilter(uint texture, FilterMode filter);

    void Release(uint texture);

    /// <summary>Draws what is batched so far: quads waiting in the batch still read textures about to change place.</summary>
    void Flush();

    /// <summary>The card's own 1 × 1 white texture.</summary>
    uint White { get; }
}
