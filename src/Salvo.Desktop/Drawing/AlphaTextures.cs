using System.Runtime.InteropServices;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// One-channel textures drawn as white with that channel for their opacity (OpenGL's texture swizzle),
/// so that a glyph atlas holds one byte a pixel instead of a constant white byte beside each opacity.
/// </summary>
internal static unsafe class AlphaTextures
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static bool tried;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int*, void> texParameteriv;
    private static delegate* unmanaged<uint> getError;

    /// <summary>
    /// Makes a one-channel texture sample as (1, 1, 1, red); false when the graphics library cannot
    /// (the caller keeps a two-channel texture then).
    /// </summary>
    public static bool TryShowAsAlpha(uint texture)
    {
        if (texture == 0 || !Ready()) return false;
        // Errors left over from before are not this call's.
        while (getError() != 0) { }
        int* swizzle = stackalloc int[] { One, One, One, Red };
        bindTexture(Texture2D, texture);
        texParameteriv(Texture2D, SwizzleRgba, swizzle);
        bindTexture(Texture2D, 0);
        return getError() == 0;
    }

    private static bool Ready()
    {
        if (tried) return bindTexture != null;
        tried = true;
        nint bind = GlCalls.Find("glBindTexture"), parameters = GlCalls.Find("glTexParameteriv"), error = GlCalls.Find("glGetError");
        if (bind == 0 || parameters == 0 || error == 0) return false;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)parameters;
        getError = (delegate* unmanaged<uint>)error;
        return true;
    }
}
