/*
 * Makes, fills, enlarges and frees textures on the graphics card, handing them to callers as bare
 * ids, with 0 for one that could not be made. New textures, blank or with pixels, pass through
 * Prepare, which sets their wrap and filter. Enlarging needs two OpenGL functions that are looked
 * up once and kept in static fields. Quads wait in raylib's batch, so a caller flushes before
 * releasing or moving a texture they still read.
 */
using Raylib_cs;
using Salvo.Engine.Rendering;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Salvo.Desktop.Drawing;

/// <summary>Textures through raylib: clamped at their edges, one mip level, RGBA bytes.</summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice
{
    // raylib's calls take the whole texture record; only the id and format matter to them here.
    private static RaylibTexture Of(uint id) => new() { Id = id, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public uint Create(int width, int height, FilterMode filter)
    {
        // No picture to start from: a blank image of a whole page would sit in memory beside the card's own.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return Prepare(new RaylibTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, filter);
    }

    public uint Upload(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter)
    {
        // The frame's counters take one upload and its area in pixels, not bytes: 64 by 64 adds
        // 4096.
        Loop.FrameEvents.Uploads++;
        Loop.FrameEvents.UploadedPixels += width * height;
        fixed (byte* p = rgba)
        {
            // The image only borrows the pinned span, so it must not be unloaded, and its pointer
            // holds only inside the fixed block.
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Prepare(Raylib.LoadTextureFromImage(image), filter);
        }
    }

    private static uint Prepare(RaylibTexture texture, FilterMode filter)
    {
        // A failed load leaves here as 0, before wrap or filter is set on it.
        if (texture.Id == 0) return 0;
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, Filter(filter));
        return texture.Id;
    }

    private const uint Texture2D = 0x0DE1;
    private const uint ReadFramebuffer = 0x8CA8;
    /// <summary>
    /// Remembers a failed lookup too: tried with a null pointer means the copy is unavailable for
    /// good.
    /// </summary>
    private static bool copyTried;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyTexSubImage2D;
    private static delegate* unmanaged<uint> getError;

    /// <summary>
    /// Returns a new texture with the old rows at the same place and the rows below them unwritten,
    /// or 0 on failure. The old texture is left alive either way, and the caller releases it after
    /// success.
    /// </summary>
    public uint Taller(uint texture, int width, int height, int rows, FilterMode filter)
    {
        if (!CanCopy()) return 0;
        uint taller = Create(width, rows, filter);
        if (taller == 0) return 0;
        bool copied = false;
        // Copied on the card, from the old texture read as a framebuffer: no trip through memory, and
        // unlike a blit not clipped by the scissor a masked list may have set.
        uint read = Rlgl.LoadFramebuffer();
        if (read != 0)
        {
            Rlgl.FramebufferAttach(read, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(read))
            {
                // OpenGL keeps errors until they are read, so older ones are drained first;
                // otherwise the check after the copy could blame it for them.
                while (getError() != 0) { }
                Rlgl.BindFramebuffer(ReadFramebuffer, read);
                Rlgl.EnableTexture(taller);
                // Reads from the bound framebuffer and writes to the bound texture, both from
                // corner 0, 0, so both bindings must come first.
                copyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, width, height);
                Rlgl.DisableTexture();
                Rlgl.BindFramebuffer(ReadFramebuffer, 0);
                copied = getError() == 0;
            }
            Rlgl.UnloadFramebuffer(read);
        }
        if (!copied)
        {
            Release(taller);
            return 0;
        }
        Loop.FrameEvents.Uploads++;
        Loop.FrameEvents.UploadedPixels += width * height;
        return taller;
    }

    private static bool CanCopy()
    {
        if (copyTried) return copyTexSubImage2D != null;
        copyTried = true;
        nint copy = GlCalls.Find("glCopyTexSubImage2D"), error = GlCalls.Find("glGetError");
        // Neither pointer is stored unless both were found, so testing the copy pointer alone also
        // vouches for getError.
        if (copy == 0 || error == 0) return false;
        copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)copy;
        getError = (delegate* unmanaged<uint>)error;
        return true;
    }

    /// <summary>
    /// The card gets a bare pointer without a length: rgba must hold width * height * 4 bytes, rows
    /// packed without gaps.
    /// </summary>
    public void Write(uint texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Loop.FrameEvents.Uploads++;
        Loop.FrameEvents.UploadedPixels += width * height;
        fixed (byte* p = rgba) Raylib.UpdateTextureRec(Of(texture), new Rectangle(x, y, width, height), p);
    }

    public void SetFilter(uint texture, FilterMode filter) => Raylib.SetTextureFilter(Of(texture), Filter(filter));

    public void Release(uint texture) => Raylib.UnloadTexture(Of(texture));

    public void Flush() => Rlgl.DrawRenderBatchActive();

    public uint White => Rlgl.GetTextureIdDefault();

    private static TextureFilter Filter(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
}
