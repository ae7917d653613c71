using System.IO.MemoryMappedFiles;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// A face's font bytes for the rasteriser: the file mapped copy-on-write, so that only the parts a bake
/// reads become memory (a CJK collection is some 20 MiB, of which a screen's glyphs read a little), with the
/// face made standalone in place; a copy in memory where the face cannot be placed so.
/// </summary>
internal sealed unsafe class FontSource : IDisposable
{
    private readonly MemoryMappedFile? file;
    private readonly MemoryMappedViewAccessor? view;
    private readonly byte[]? copy;
    private readonly byte* mapped;
    private readonly int length;

    private FontSource(MemoryMappedFile? file, MemoryMappedViewAccessor? view, byte* mapped, int length, byte[]? copy)
    {
        this.file = file;
        this.view = view;
        this.mapped = mapped;
        this.length = length;
        this.copy = copy;
    }

    /// <summary>The standalone face's bytes, valid until disposed.</summary>
    public ReadOnlySpan<byte> Bytes => copy ?? new ReadOnlySpan<byte>(mapped, length);

    /// <summary>Opens face index of a font file; IOException, UnauthorizedAccessException or InvalidDataException when it cannot be read.</summary>
    public static FontSource Open(string path, int index)
    {
        long size = new FileInfo(path).Length;
        if (size < 12) throw new InvalidDataException("Too short to be a font.");
        if (size > int.MaxValue) throw new InvalidDataException("The font file is too large.");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
        MemoryMappedViewAccessor? view = null;
        bool acquired = false;
        try
        {
            view = file.CreateViewAccessor(0, size, MemoryMappedFileAccess.CopyOnWrite);
            byte* p = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            acquired = true;
            p += view.PointerOffset;
            var bytes = new Span<byte>(p, (int)size);
            if (FontCollection.PlaceFace(bytes, index, out _))
                return new FontSource(file, view, p, (int)size, null);
            var face = FontCollection.ExtractFace(bytes.ToArray(), index, out _);
            Release(file, view, true);
            return new FontSource(null, null, null, 0, face);
        }
        catch
        {
            Release(file, view, acquired);
            throw;
        }
    }

    private static void Release(MemoryMappedFile file, MemoryMappedViewAccessor? view, bool acquired)
    {
        if (view != null)
        {
            if (acquired) view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
        }
        file.Dispose();
    }

    public void Dispose()
    {
        if (file != null) Release(file, view, true);
    }
}
