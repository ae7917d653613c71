using System.Diagnostics;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Fonts;
using EngineTexture = Salvo.Engine.Rendering.Texture2D;

namespace Salvo.Desktop.Loop;

/// <summary>
/// Gets a coming screen's pictures onto the graphics card, and the fonts it draws with baked in the
/// sizes text is drawn at, a little each frame while the screen before it still shows (a fade): the
/// coming screen's first frame then only draws. Each frame does at least one piece, and goes on while
/// it is within its budget; a big picture's edge is bled on a worker, the main thread only uploads it.
/// </summary>
internal sealed class ArtAhead(TextureCache textures, FontLibrary fonts)
{
    /// <summary>Text sizes baked ahead: up to 48 pixels, the sizes the game's screens draw at.</summary>
    public static readonly int SizesAhead = FontFace.SizeIndex(48) + 1;

    private readonly Queue<Func<EngineTexture?>> pictures = new();
    private readonly Queue<(FontFace Face, int Size)> bakes = new();
    private (EngineTexture Texture, Task<byte[]> Bled)? big;

    public int Waiting => pictures.Count + bakes.Count + (big != null ? 1 : 0);

    public void Add(Func<EngineTexture?> picture)
    {
        // A new screen coming: its text too. The faces drawn with so far, in every size not yet baked.
        if (Waiting == 0)
            foreach (var face in fonts.Faces)
                if (face.InUse)
                    for (int size = 0; size < SizesAhead; size++) bakes.Enqueue((face, size));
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
            else if (big == null && pictures.TryDequeue(out var picture))
            {
                did = Take(picture());
            }
            else if (bakes.TryDequeue(out var bake)) did |= bake.Face.BakeAhead(bake.Size);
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
}
