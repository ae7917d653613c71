using System.Diagnostics;
using System.Globalization;
using System.Text;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Fonts;
using Salvo.Engine.Storage;
using EngineTexture = Salvo.Engine.Rendering.Texture2D;

namespace Salvo.Desktop.Loop;

/// <summary>
/// Gets a coming screen's pictures onto the graphics card, and its text's fonts baked, a little each
/// frame while the screen before it still shows (a fade): the coming screen's first frame then only
/// draws. Each frame does at least one piece and goes on while within its budget; a big picture's edge,
/// a size's glyphs and an outline's atlas are made on a worker, the main thread only uploads them. The
/// text baked is every size up to 48 pixels of the faces drawn with so far, and what earlier runs baked
/// (sizes and outlines), kept in a small file between runs.
/// </summary>
internal sealed class ArtAhead(TextureCache textures, FontLibrary fonts, string? planFile = null, DurableDisk? disk = null)
{
    /// <summary>Text sizes baked ahead whatever the plan says: up to 48 pixels.</summary>
    public static readonly int SizesAhead = FontFace.SizeIndex(48) + 1;

    private readonly Queue<Func<EngineTexture?>> pictures = new();
    private readonly Queue<(FontFace Face, int Size, int Quarters, byte Alpha)> bakes = new();
    private (EngineTexture Texture, Task<byte[]> Bled)? big;
    private (FontFace Face, FontFace.OutlineWork Work)? outline;
    private (FontFace Face, FontFace.BakeWork Work)? plain;
    private readonly HashSet<(string Face, int Size, int Quarters, byte Alpha)> plan = Read(planFile);

    public int Waiting => pictures.Count + bakes.Count + (big != null ? 1 : 0) + (outline != null ? 1 : 0) + (plain != null ? 1 : 0);

    public void Add(Func<EngineTexture?> picture)
    {
        // A new screen coming: its text too.
        if (Waiting == 0)
            foreach (var face in fonts.Faces)
            {
                if (!face.InUse) continue;
                for (int size = 0; size < SizesAhead; size++) bakes.Enqueue((face, size, 0, 0));
                foreach (var (name, size, quarters, alpha) in plan)
                    if (name == face.Name && size < FontFace.Sizes.Length && (quarters > 0 || size >= SizesAhead)) bakes.Enqueue((face, size, quarters, alpha));
            }
        pictures.Enqueue(picture);
    }

    /// <summary>Does what fits in this frame's budget (one piece at least); true when anything was done.</summary>
    public bool Step(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp(), budget = (long)(budgetMs * Stopwatch.Frequency / 1000);
        bool did = false;
        while (!did || Stopwatch.GetTimestamp() - start < budget)
        {
            if (big is var (texture, bled) && bled.IsCompleted)
            {
                big = null;
                if (bled.IsCompletedSuccessfully) textures.Prepare(texture, bled.Result);
                did = true;
            }
            else if (outline is var (face, work) && work.Pixels.IsCompleted)
            {
                outline = null;
                face.TakeOutlineAhead(work);
                did = true;
            }
            else if (plain is var (bakedFace, baking) && baking.IsCompleted)
            {
                plain = null;
                did = bakedFace.TakeBakeAhead(baking);
            }
            else if (big == null && pictures.TryDequeue(out var picture)) did = Take(picture());
            // One worker's piece at a time; an outline is made from its size's atlas, so after it.
            else if (outline == null && plain == null && bakes.TryDequeue(out var bake))
            {
                if (bake.Quarters == 0)
                {
                    if (bake.Face.BakeOnWorker(bake.Size) is { } started) plain = (bake.Face, started);
                }
                else if (bake.Face.BakeOutlineAhead(bake.Size, bake.Quarters, bake.Alpha) is { } started) outline = (bake.Face, started);
            }
            else break;
        }
        return did;
    }

    private bool Take(EngineTexture? texture)
    {
        if (texture == null || textures.Has(texture)) return false;
        if (texture.width <= TextureCache.MaxPacked && texture.height <= TextureCache.MaxPacked)
        {
            textures.Get(texture);
            return true;
        }
        var pixels = texture.Pixels;
        int width = texture.width, height = texture.height;
        big = (texture, Task.Run(() =>
        {
            var bled = new byte[pixels.Length];
            EdgeBleed.Apply(pixels, width, height, bled);
            return bled;
        }));
        return false;
    }

    /// <summary>Keeps what this run baked, with what earlier runs did, for the next run to bake ahead.</summary>
    public void Save()
    {
        if (planFile == null) return;
        foreach (var face in fonts.Faces)
            foreach (var (size, quarters, alpha) in face.Baked()) plan.Add((face.Name, size, quarters, alpha));
        try
        {
            var lines = plan.Select(p => string.Join('\t', p.Face, p.Size.ToString(CultureInfo.InvariantCulture),
                p.Quarters.ToString(CultureInfo.InvariantCulture), p.Alpha.ToString(CultureInfo.InvariantCulture)) + "\n");
            // Through a temporary file: a full disk or a crash at quit leaves the last plan whole.
            (disk ?? DurableDisk.Default).Write(planFile, Encoding.UTF8.GetBytes(string.Concat(lines)));
        }
        // Only a little slower next time.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // A line that does not read is left out: the plan only saves time, and is written whole again at quit.
    private static HashSet<(string, int, int, byte)> Read(string? file)
    {
        var read = new HashSet<(string, int, int, byte)>();
        string[] lines;
        try { lines = file != null && File.Exists(file) ? File.ReadAllLines(file) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return read; }
        foreach (var line in lines)
        {
            var f = line.Split('\t');
            if (f.Length == 4 && int.TryParse(f[1], CultureInfo.InvariantCulture, out int size) && size >= 0
                && int.TryParse(f[2], CultureInfo.InvariantCulture, out int quarters) && quarters >= 0
                && byte.TryParse(f[3], CultureInfo.InvariantCulture, out byte alpha))
                read.Add((f[0], size, quarters, alpha));
        }
        return read;
    }
}
