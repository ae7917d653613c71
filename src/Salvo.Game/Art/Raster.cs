/*
 * Holds a picture as premultiplied float RGBA and draws into it on the CPU. Shapes become
 * per-pixel coverage from their signed distance, and nearly all painting ends in
 * BlendPremultiplied, the one place where the blend modes are defined. Glows and blurs run a box
 * filter over a mask or over the pixels, and large jobs are split by row over several threads.
 * Results depend on call order, since Behind, Atop and the methods working from alpha read what is
 * already drawn. ToRgba turns the picture into straight-alpha bytes for a texture or sprite.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Art;

/// <summary>
/// A drawing surface over an RGBA buffer: anti-aliased shapes, gradients, blur, glows, shadows and
/// outlines, composited with premultiplied alpha. Row 0 is the top row, as in a texture.
/// </summary>
public sealed class Raster
{
    // Premultiplied RGBA floats.
    private readonly float[] px;

    /// <summary>
    /// Both sizes must be positive. The new buffer is all zeros, which is fully clear.
    /// </summary>
    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A raster needs a size.");
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A new empty raster of the same size.</summary>
    public Raster Layer() => new(Width, Height);

    /// <summary>
    /// The copy has its own buffer, so drawing on either raster leaves the other unchanged.
    /// </summary>
    public Raster Clone()
    {
        var r = new Raster(Width, Height);
        Array.Copy(px, r.px, px.Length);
        return r;
    }

    /// <summary>The straight colour of a pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        if (a <= 0) return Color.clear;
        // Dividing by alpha undoes the premultiplication. The limit of 1 is needed because Add can
        // raise a colour above its alpha.
        return new Color(Math.Min(px[i] / a, 1), Math.Min(px[i + 1] / a, 1), Math.Min(px[i + 2] / a, 1), Math.Min(a, 1));
    }

    /// <summary>
    /// Does no bounds check: x equal to Width would read the first pixel of the next row, so the
    /// caller must stay inside.
    /// </summary>
    public float AlphaAt(int x, int y) => px[(y * Width + x) * 4 + 3];

    public void Clear(Color c)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.r * c.a; px[i + 1] = c.g * c.a; px[i + 2] = c.b * c.a; px[i + 3] = c.a;
        }
    }

    // The drawing loops run once at start-up, before tiered compilation would optimise them, so they
    // are compiled fully optimised from the first call.
    /// <summary>Fills a shape with anti-aliased edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        // Bounds whose maximum lies below their minimum mark an empty shape, which paints nothing.
        if (bx1 < bx0 || by1 < by0) return;
        // The box is clipped to the raster, so a shape may lie partly or wholly outside. Here x1
        // and y1 are inclusive, hence the + 1 passed to ForRows.
        int x0 = Math.Max(0, (int)MathF.Floor(bx0)), y0 = Math.Max(0, (int)MathF.Floor(by0));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bx1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(by1));
        if (x1 < x0 || y1 < y0) return;
        ForRows(y0, y1 + 1, x1 - x0 + 1, y => FillRow(shape, paint, mode, opacity, y, x0, x1));
    }

    /// <summary>
    /// Paint and shape are sampled at pixel centres, hence the added 0.5. With large shapes several
    /// rows run at once, so a function used as paint must stand being called from more than one
    /// thread.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRow(Shape shape, Paint paint, BlendMode mode, float opacity, int y, int x0, int x1)
    {
        float fy = y + 0.5f;
        for (int x = x0; x <= x1; x++)
        {
            float fx = x + 0.5f;
            // Distance is negative inside the shape. A centre on the edge gives cover 0.5, one
            // half a pixel inside gives 1 and one half a pixel outside gives 0, which makes a soft
            // edge one pixel wide.
            float cov = 0.5f - shape.Distance(fx, fy);
            if (cov <= 0) continue;
            if (cov > 1) cov = 1;
            Blend((y * Width + x) * 4, paint.At(fx, fy), cov * opacity, mode);
        }
    }

    /// <summary>Runs body for rows y0 to y1 − 1, split across cores when there is enough work (rows never share pixels).</summary>
    private static void ForRows(int y0, int y1, int rowPixels, Action<int> body)
    {
        // The product is taken as long so that it cannot overflow int. An empty range gives zero
        // or less and ends in the plain loop, which then does nothing.
        if ((long)(y1 - y0) * rowPixels < ParallelPixels)
        {
            for (int y = y0; y < y1; y++) body(y);
            return;
        }
        // Returns only when all rows are done, so callers can go on to the next step at once. The
        // body may write only to its own row.
        Parallel.For(y0, y1, body);
    }

    /// <summary>
    /// Smallest amount of work that goes parallel, 49152 values. A 200 x 200 fill (40000) stays on
    /// the calling thread, a 256 x 256 one (65536) is split.
    /// </summary>
    private const int ParallelPixels = 48 * 1024;

    /// <summary>Draws the outline of a shape, width pixels wide, centred on its edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f) =>
        Fill(shape.Stroke(width), paint, mode, opacity);

    /// <summary>Paints every pixel (a backdrop).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillAll(Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f) =>
        ForRows(0, Height, Width, y => FillAllRow(paint, mode, opacity, y));

    /// <summary>
    /// Needs no coverage test, since the whole row is painted and opacity takes the place of cover.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillAllRow(Paint paint, BlendMode mode, float opacity, int y)
    {
        for (int x = 0; x < Width; x++)
            Blend((y * Width + x) * 4, paint.At(x + 0.5f, y + 0.5f), opacity, mode);
    }

    /// <summary>Draws another raster with its top-left corner at (dx, dy).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Composite(Raster src, int dx = 0, int dy = 0, BlendMode mode = BlendMode.Normal, float opacity = 1f)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx;
                if (tx < 0 || tx >= Width) continue;
                int si = (y * src.Width + x) * 4;
                // Source values are premultiplied, so opacity has to scale the colours as well as
                // the alpha.
                float a = src.px[si + 3] * opacity;
                if (a <= 0) continue;
                BlendPremultiplied((ty * Width + tx) * 4, src.px[si] * opacity, src.px[si + 1] * opacity, src.px[si + 2] * opacity, a, mode);
            }
        }
    }

    /// <summary>Draws another raster scaled to fit the rectangle (bilinear), for contact sheets and thumbnails.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CompositeScaled(Raster src, float dx, float dy, float dw, float dh)
    {
        int x0 = Math.Max(0, (int)dx), y0 = Math.Max(0, (int)dy);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(dx + dw)), y1 = Math.Min(Height, (int)MathF.Ceiling(dy + dh));
        // Only the width is tested here; ForRows copes with an empty range of rows by itself.
        if (x1 <= x0) return;
        ForRows(y0, y1, x1 - x0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int y) =>
        {
            // Maps the centre of a target row to a source row, where whole numbers are source
            // pixel centres. Shrinking 100 rows to 50 with dy = 0 sends row 0 to 0.5 / 50 * 100 -
            // 0.5 = 0.5, midway between source rows 0 and 1.
            float sy = (y + 0.5f - dy) / dh * src.Height - 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float sx = (x + 0.5f - dx) / dw * src.Width - 0.5f;
                // Skips target pixels whose centre falls outside the source, which can happen at
                // the rounded-out edges of the box.
                if (sx < -0.5f || sy < -0.5f || sx > src.Width - 0.5f || sy > src.Height - 0.5f) continue;
                src.SampleBilinear(sx, sy, out float r, out float g, out float b, out float a);
                if (a <= 0) continue;
                BlendPremultiplied((y * Width + x) * 4, r, g, b, a, BlendMode.Normal);
            }
        });
    }

    /// <summary>
    /// Mixes the four nearest pixels. Mixing premultiplied values keeps clear pixels from adding
    /// colour of their own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SampleBilinear(float x, float y, out float r, out float g, out float b, out float a)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        r = g = b = a = 0;
        for (int k = 0; k < 4; k++)
        {
            // Bit 0 of k picks the left or right column and bit 1 the upper or lower row. Indices
            // are clamped, so at x = -0.5 both columns read column 0 and the edge pixel gets the
            // full weight.
            int sx = Math.Clamp(ix + (k & 1), 0, Width - 1), sy = Math.Clamp(iy + (k >> 1), 0, Height - 1);
            float w = ((k & 1) == 0 ? 1 - fx : fx) * ((k >> 1) == 0 ? 1 - fy : fy);
            int i = (sy * Width + sx) * 4;
            r += px[i] * w; g += px[i + 1] * w; b += px[i + 2] * w; a += px[i + 3] * w;
        }
    }

    /// <summary>Softens the whole raster: three box passes approximate a Gaussian of about radius / 2 sigma.</summary>
    public void Blur(float radius)
    {
        // Half width of the box: radius 5 gives 3, a window of 7 pixels. It is at least 1, so even
        // radius 0 softens a little.
        int r = Math.Max(1, (int)MathF.Round(radius / 1.7f));
        var tmp = new float[px.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            // Each pass goes across into tmp and back down into px, so the result ends up in px.
            // Blurring in two directions costs far less than one square window.
            BoxPass(px, tmp, Width, Height, r, 4, horizontal: true);
            BoxPass(tmp, px, Width, Height, r, 4, horizontal: false);
        }
    }

    /// <summary>Softens a one-channel mask the same way.</summary>
    private static void BlurMask(float[] mask, int w, int h, float radius)
    {
        int r = Math.Max(1, (int)MathF.Round(radius / 1.7f));
        var tmp = new float[mask.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(mask, tmp, w, h, r, 1, horizontal: true);
            BoxPass(tmp, mask, w, h, r, 1, horizontal: false);
        }
    }

    /// <summary>Paints colour through a mask (one value per pixel of the w × h box at x0, y0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintMask(float[] mask, int x0, int y0, int w, int h, Color color, BlendMode mode, float opacity)
    {
        // The mask holds plain coverage; colour alpha and opacity are folded into one factor, and
        // the colour is then premultiplied by the result.
        float k = color.a * opacity;
        for (int y = 0; y < h; y++)
        {
            int ty = y + y0;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < w; x++)
            {
                int tx = x + x0;
                if (tx < 0 || tx >= Width) continue;
                float a = mask[y * w + x] * k;
                if (a <= 0) continue;
                BlendPremultiplied((ty * Width + tx) * 4, color.r * a, color.g * a, color.b * a, a, mode);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxPass(float[] src, float[] dst, int w, int h, int r, int channels, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        // Distance in the array between neighbours on a line: one pixel when going across, one
        // full row when going down.
        int step = horizontal ? channels : w * channels;
        float inv = 1f / (2 * r + 1);
        // A line is a row or a column depending on direction. Either way no two lines write the
        // same element, as ForRows requires.
        ForRows(0, lines, len * channels, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int line) =>
        {
            int start = horizontal ? line * w * channels : line * channels;
            for (int c = 0; c < channels; c++)
            {
                float sum = 0;
                // Sums the window around position 0. The clamp only keeps the index valid;
                // positions outside the line add 0.
                for (int k = -r; k <= r; k++)
                {
                    int j = Math.Clamp(k, 0, len - 1);
                    sum += k < 0 || k >= len ? 0 : src[start + j * step + c];
                }
                for (int i = 0; i < len; i++)
                {
                    dst[start + i * step + c] = sum * inv;
                    // Slides the window by one after writing: the leftmost value leaves and the
                    // next one on the right enters, where they exist.
                    int outI = i - r, inI = i + r + 1;
                    if (outI >= 0) sum -= src[start + outI * step + c];
                    if (inI < len) sum += src[start + inI * step + c];
                }
            }
        });
    }

    /// <summary>A soft glow of the shape in colour, radius pixels wide, drawn behind what is there (or as mode says).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(Shape shape, Color color, float radius, float opacity = 1f, BlendMode mode = BlendMode.Behind)
    {
        // Work on just the box the glow can reach, not the whole raster.
        var (bx0, by0, bx1, by1) = shape.Bounds;
        if (bx1 < bx0 || by1 < by0) return;
        // The blur spreads by three times its half width, 9 pixels for radius 5. The reach of 12
        // covers this, so the glow is not cut off by the box.
        float reach = radius * 2 + 2;
        int x0 = Math.Max(0, (int)MathF.Floor(bx0 - reach)), y0 = Math.Max(0, (int)MathF.Floor(by0 - reach));
        // In contrast to Fill, x1 and y1 are exclusive here, so w and h are plain differences.
        int x1 = Math.Min(Width, (int)MathF.Ceiling(bx1 + reach)), y1 = Math.Min(Height, (int)MathF.Ceiling(by1 + reach));
        if (x1 <= x0 || y1 <= y0) return;
        int w = x1 - x0, h = y1 - y0;
        var mask = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                mask[y * w + x] = Math.Clamp(0.5f - shape.Distance(x0 + x + 0.5f, y0 + y + 0.5f), 0, 1);
        // The mask is blurred after the shape is sampled and before anything is painted, so the
        // picture itself stays sharp.
        BlurMask(mask, w, h, radius);
        PaintMask(mask, x0, y0, w, h, color, mode, opacity);
    }

    /// <summary>A blurred shadow of the shape, moved by (dx, dy), drawn behind.</summary>
    public void Shadow(Shape shape, Color color, float dx, float dy, float blur) =>
        Glow(shape.Move(dx, dy), color, blur, 1f, BlendMode.Behind);

    /// <summary>A soft glow around whatever is drawn now, in one colour, behind it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GlowFromAlpha(Color color, float radius, float opacity = 1f)
    {
        var mask = new float[Width * Height];
        // The alpha is copied before painting. Glows from earlier calls are part of it, so a
        // second call builds on the first and spreads wider.
        for (int i = 0; i < mask.Length; i++) mask[i] = px[i * 4 + 3];
        BlurMask(mask, Width, Height, radius);
        PaintMask(mask, 0, 0, Width, Height, color, BlendMode.Behind, opacity);
    }

    /// <summary>An outline width pixels wide around whatever is drawn now, behind it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OutlineFromAlpha(Color color, float width)
    {
        int r = (int)MathF.Ceiling(width);
        // The outline is collected on a separate layer because the search reads px. Painting
        // straight into px would let new outline pixels grow an outline of their own.
        var layer = Layer();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float best = 0;
                // Once a fully covered value is found no further row can beat it, so the search
                // stops.
                for (int oy = -r; oy <= r && best < 1; oy++)
                {
                    int sy = y + oy;
                    if (sy < 0 || sy >= Height) continue;
                    for (int ox = -r; ox <= r; ox++)
                    {
                        int sx = x + ox;
                        if (sx < 0 || sx >= Width) continue;
                        float a = px[(sy * Width + sx) * 4 + 3];
                        // The falloff factor is at most 1, so a neighbour with no more alpha than
                        // the best found cannot win and the square root is saved.
                        if (a <= best) continue;
                        float d = MathF.Sqrt(ox * ox + oy * oy);
                        // Full strength up to width - 0.5, then a fade over one pixel. With width
                        // 2 a neighbour at distance 1 counts fully, at distance 2 by half.
                        float k = Math.Clamp(width + 0.5f - d, 0, 1) * a;
                        if (k > best) best = k;
                    }
                }
                if (best <= 0) continue;
                int i = (y * Width + x) * 4;
                float ca = best * color.a;
                layer.px[i] = color.r * ca; layer.px[i + 1] = color.g * ca; layer.px[i + 2] = color.b * ca; layer.px[i + 3] = ca;
            }
        }
        // The layer also covers the figure itself, but Behind keeps it hidden under opaque pixels.
        Composite(layer, 0, 0, BlendMode.Behind);
    }

    /// <summary>Multiplies every pixel's colour (alpha included) by c.</summary>
    public void Multiply(Color c)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            // The colours are multiplied by c.a as well, which keeps them premultiplied: white
            // with alpha 0.5 halves all four values.
            px[i] *= c.r * c.a; px[i + 1] *= c.g * c.a; px[i + 2] *= c.b * c.a; px[i + 3] *= c.a;
        }
    }

    /// <summary>Turns every pixel to one colour, keeping its alpha (silhouettes, flashes).</summary>
    public void Silhouette(Color c)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            // The old colour is dropped, and the new one is premultiplied by the combined alpha so
            // soft edges stay soft.
            float a = px[i + 3] * c.a;
            px[i] = c.r * a; px[i + 1] = c.g * a; px[i + 2] = c.b * a; px[i + 3] = a;
        }
    }

    /// <summary>Puts a pixel's premultiplied colour directly (pixel art).</summary>
    public void SetPixel(int x, int y, Color c)
    {
        // Positions outside are ignored. Inside, the old pixel is replaced rather than blended,
        // even by a translucent colour.
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 4;
        px[i] = c.r * c.a; px[i + 1] = c.g * c.a; px[i + 2] = c.b * c.a; px[i + 3] = c.a;
    }

    /// <summary>Blends one pixel over what is there.</summary>
    public void BlendPixel(int x, int y, Color c, BlendMode mode = BlendMode.Normal)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        Blend((y * Width + x) * 4, c, 1, mode);
    }

    /// <summary>
    /// Takes a straight colour and premultiplies it by its alpha times the coverage, the form that
    /// BlendPremultiplied expects.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int i, Color c, float cover, BlendMode mode)
    {
        float a = c.a * cover;
        if (a <= 0 && mode != BlendMode.Erase) return;
        BlendPremultiplied(i, c.r * a, c.g * a, c.b * a, a, mode);
    }

    /// <summary>
    /// Combines one premultiplied source with the pixel at array offset i. The alpha a is expected
    /// in 0 to 1, and r, g and b must already be multiplied by it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlendPremultiplied(int i, float r, float g, float b, float a, BlendMode mode)
    {
        switch (mode)
        {
            case BlendMode.Normal:
            {
                // The old pixel keeps the share that the source leaves open: a source with alpha
                // 0.25 keeps 75 percent of it.
                float k = 1 - a;
                px[i] = r + px[i] * k; px[i + 1] = g + px[i + 1] * k; px[i + 2] = b + px[i + 2] * k; px[i + 3] = a + px[i + 3] * k;
                break;
            }
            case BlendMode.Add:
                // Only the alpha is capped at 1. Colours may go above it, which GetPixel and
                // ToRgba limit when they read.
                px[i] += r; px[i + 1] += g; px[i + 2] += b; px[i + 3] = MathF.Min(1, px[i + 3] + a);
                break;
            case BlendMode.Atop:
            {
                // The source is scaled by the alpha already there and that alpha is not changed,
                // so clear pixels stay clear.
                float da = px[i + 3], k = 1 - a;
                px[i] = r * da + px[i] * k; px[i + 1] = g * da + px[i + 1] * k; px[i + 2] = b * da + px[i + 2] * k;
                break;
            }
            case BlendMode.Behind:
            {
                // The source fills only what the pixel leaves open: nothing where it is opaque, a
                // quarter of its strength where alpha is 0.75. k is read first because the alpha
                // changes below.
                float k = 1 - px[i + 3];
                px[i] += r * k; px[i + 1] += g * k; px[i + 2] += b * k; px[i + 3] += a * k;
                break;
            }
            case BlendMode.Erase:
            {
                // The source colour has no effect; its alpha alone sets how much is removed from
                // all four values.
                float k = 1 - a;
                px[i] *= k; px[i + 1] *= k; px[i + 2] *= k; px[i + 3] *= k;
                break;
            }
        }
    }

    /// <summary>
    /// The raster as straight-alpha RGBA bytes. Fully clear pixels take the colour of their neighbours,
    /// so bilinear filtering at the edges does not pull in dark fringes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = Math.Clamp(px[i + 3], 0, 1);
            // Clear pixels are left as four zero bytes, the mark by which Bleed finds them.
            if (a <= 0) continue;
            // The minimum keeps the quotient at 1 or less when Add has pushed a colour above
            // alpha: 0.6 at alpha 0.5 gives 255.
            bytes[i] = ToByte(MathF.Min(px[i], a) / a);
            bytes[i + 1] = ToByte(MathF.Min(px[i + 1], a) / a);
            bytes[i + 2] = ToByte(MathF.Min(px[i + 2], a) / a);
            bytes[i + 3] = ToByte(a);
        }
        Bleed(bytes, Width, Height);
        return bytes;
    }

    /// <summary>
    /// Gives empty pixels the average colour of their filled neighbours and leaves their alpha at
    /// 0, so the picture looks the same. Two passes carry colour two pixels outwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bleed(byte[] b, int w, int h)
    {
        bool anyClear = false;
        for (int i = 3; i < b.Length && !anyClear; i += 4) anyClear = b[i] == 0;
        // A picture without zero-alpha pixels has nothing to fill, which saves the copies and
        // scans below.
        if (!anyClear) return;
        for (int pass = 0; pass < 2; pass++)
        {
            // Each pass reads a snapshot, so colour moves exactly one pixel per pass. Reading b
            // directly would smear it along the scan direction.
            var src = (byte[])b.Clone();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    // Empty means that alpha and colour are both zero. A pixel coloured by the
                    // first pass, or one whose tiny alpha rounded to 0, keeps its colour and can
                    // pass it on.
                    if (src[i + 3] != 0 || (src[i] | src[i + 1] | src[i + 2]) != 0) continue;
                    int r = 0, g = 0, bl = 0, n = 0;
                    for (int oy = -1; oy <= 1; oy++)
                    {
                        int sy = y + oy;
                        if (sy < 0 || sy >= h) continue;
                        for (int ox = -1; ox <= 1; ox++)
                        {
                            int sx = x + ox;
                            if (sx < 0 || sx >= w) continue;
                            int j = (sy * w + sx) * 4;
                            // An opaque black neighbour still counts, because its alpha is not
                            // zero.
                            if (src[j + 3] == 0 && (src[j] | src[j + 1] | src[j + 2]) == 0) continue;
                            r += src[j]; g += src[j + 1]; bl += src[j + 2]; n++;
                        }
                    }
                    // With no filled neighbour the pixel stays zero; the second pass may still
                    // reach it.
                    if (n == 0) continue;
                    b[i] = (byte)(r / n); b[i + 1] = (byte)(g / n); b[i + 2] = (byte)(bl / n);
                }
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public Texture2D ToTexture(string name, FilterMode filter = FilterMode.Bilinear) =>
        new(name, Width, Height, ToRgba()) { filterMode = filter };

    /// <summary>The raster as a sprite with its own texture.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit, Vector4 border = default, Vector2? pivot = null, FilterMode filter = FilterMode.Bilinear)
    {
        // The sprite covers the whole texture, and its pivot is the centre unless the caller gives
        // one.
        var tex = ToTexture(name, filter);
        return new Sprite(name, tex, new Rect(0, 0, Width, Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
    }

    /// <summary>A raster from a texture's pixels (contact sheets, tests).</summary>
    public static Raster FromTexture(Texture2D tex)
    {
        var r = new Raster(tex.width, tex.height);
        // Reads four bytes per pixel as straight-alpha RGBA, so the array must match width x
        // height x 4.
        var p = tex.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            float a = p[i + 3] / 255f;
            // Multiplying by alpha restores the internal form. Colour stored under zero alpha,
            // such as that written by Bleed, is lost here.
            r.px[i] = p[i] / 255f * a; r.px[i + 1] = p[i + 1] / 255f * a; r.px[i + 2] = p[i + 2] / 255f * a; r.px[i + 3] = a;
        }
        return r;
    }
}
