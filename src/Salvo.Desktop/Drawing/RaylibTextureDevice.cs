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
        // No picture to start from: a blank image of a whole page would sit in memory twice over,
        // while the card's storage only becomes memory where the pages are written.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return Prepare(new RaylibTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, filter);
    }

    public uint Upload(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter)
    {
        Loop.FrameEvents.Uploads++;
        Loop.FrameEvents.UploadedPixels += width * height;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Prepare(Raylib.LoadTextureFromImage(image), filter);
        }
    }

    private static uint Prepare(RaylibTexture texture, FilterMode filter)
    {
        if (texture.Id == 0) return 0;
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, Filter(filter));
        return texture.Id;
    }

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
