/*
 * Turns each canvas's commands into textured quads, triangles and text once per Draw. Canvases are
 * sorted, then each fills the one shared list, which is replayed in order before the next canvas
 * clears it. Commands are in surface coordinates, and the offset stored at the start of Draw moves
 * them to the screen. Clips form a stack whose top is the scissor in force, with the whole surface
 * beneath it. Images find their place on the card through the texture cache, which may upload them
 * on the way.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Desktop.Fonts;
using Salvo.Engine.Core;
using Salvo.Engine.Logging;
using Salvo.Engine.UI;
using Rect = Salvo.Engine.Rendering.Rect;

namespace Salvo.Desktop.Drawing;

/// <summary>Draws every canvas's command list over the world, lowest sorting order first, with nested clipping.</summary>
internal sealed class UIPainter(TextureCache textures, TextPainter text)
{
    private readonly UIDrawList list = new();
    private readonly List<IUIDrawSource> canvases = new();
    private readonly List<Rect> clips = new();
    /// <summary>
    /// Canvases whose failure is already logged. They are still tried on each Draw, but a repeated
    /// failure adds nothing to the log.
    /// </summary>
    private readonly HashSet<IUIDrawSource> failed = new();
    private Rect surfaceRect;
    private Vector2 offset;

    public int Commands { get; private set; }

    public void Draw(World world, SurfaceLayout surface)
    {
        Commands = 0;
        offset = new Vector2(surface.X, surface.Y);
        surfaceRect = new Rect(surface.X, surface.Y, surface.Width, surface.Height);
        var all = world.Renderers.Canvases;
        canvases.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            // Stable insertion by sorting order: equal orders keep their registration order.
            var c = all[i];
            // Walks back only past strictly greater orders: 5, 2, 5 becomes 2, then the first 5,
            // then the second.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortingOrder > c.SortingOrder) at--;
            canvases.Insert(at, c);
        }
        foreach (var canvas in canvases)
        {
            list.Clear();
            try { canvas.BuildDrawList(list); }
            catch (Exception e)
            {
                if (failed.Add(canvas)) world.Log.Write(LogLevel.Error, $"A canvas could not build its drawing: {e}");
                // Skips whatever the canvas had listed before it threw, so no half-built canvas is
                // drawn; the others still are.
                continue;
            }
            DrawList();
        }
    }

    private void DrawList()
    {
        clips.Clear();
        var commands = list.Commands;
        Commands += commands.Length;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.Quad: DrawQuad(c); break;
                case UIDrawKind.Text: DrawText(c); break;
                case UIDrawKind.RadialFill: DrawRadial(c); break;
                case UIDrawKind.PushClip:
                {
                    var r = new Rect(c.Clip.x + offset.X, c.Clip.y + offset.Y, c.Clip.width, c.Clip.height);
                    // Cut down to the clip around it, so an inner clip can only narrow the area.
                    // Storing the result lets a pop restore the outer one without recomputing.
                    clips.Add(Intersect(clips.Count > 0 ? clips[^1] : surfaceRect, r));
                    Scissor(clips[^1]);
                    break;
                }
                case UIDrawKind.PopClip:
                    // A pop without a push is ignored, and the surface stays the limit.
                    if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
                    Scissor(clips.Count > 0 ? clips[^1] : surfaceRect);
                    break;
            }
        }
        // Clips left open by this canvas would otherwise cut the next one.
        if (clips.Count > 0) Scissor(surfaceRect);
    }

    /// <summary>
    /// Rectangles that do not meet give a size of zero, not a negative one: spans 0 to 10 and 20 to
    /// 30 give x0 = 20, x1 = 10 and width 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Rounds outwards to whole pixels so that a partly covered edge pixel is kept: x 10.4 with
    /// width 5.2 ends at 15.6 and becomes 10 to 16. raylib draws its pending batch when the scissor
    /// changes, so each clip costs a batch.
    /// </summary>
    private static void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A point of the command's box, given from its centre with y up, on the screen after turning.</summary>
    private Vector2 Place(in UIDrawCommand c, float x, float y, float cos, float sin) =>
        new(offset.X + c.Center.X + x * cos - y * sin, offset.Y + c.Center.Y - (x * sin + y * cos));

    private void Source(in UIDrawCommand c, out uint tex, out float u0, out float v0, out float u1, out float v1)
    {
        if (c.Texture == null)
        {
            // Comes from the page of the last texture fetched, so the order of commands decides
            // which white is used.
            var white = textures.White;
            tex = white.Id;
            u0 = white.U(0); v0 = white.V(0); u1 = white.U(1); v1 = white.V(1);
            return;
        }
        var slot = textures.Get(c.Texture);
        tex = slot.Id;
        float w = c.Texture.width, h = c.Texture.height;
        // A source without width or height means the whole image. Pixels become fractions of the
        // image first, then of the card texture: x 16 to 32 of a 64 wide image is 0.25 to 0.5
        // before the slot maps it.
        var s = c.Source.width == 0 || c.Source.height == 0 ? new Rect(0, 0, w, h) : c.Source;
        u0 = slot.U(s.x / w); u1 = slot.U(s.xMax / w); v0 = slot.V(s.y / h); v1 = slot.V(s.yMax / h);
    }

    private void DrawQuad(in UIDrawCommand c)
    {
        // Leaving before Source keeps an invisible quad from uploading its texture or changing the
        // page white is taken from.
        if (c.Color.a <= 0) return;
        Source(c, out uint tex, out float u0, out float v0, out float u1, out float v1);
        float hw = c.Size.X / 2, hh = c.Size.Y / 2;
        float rad = c.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // Corners go top left, bottom left, bottom right, top right, matching the texture corners
        // in Quads.Draw. Place takes y up, so +hh is the top and a positive rotation turns
        // counter-clockwise.
        Quads.Draw(tex, Place(c, -hw, hh, cos, sin), Place(c, -hw, -hh, cos, sin), Place(c, hw, -hh, cos, sin), Place(c, hw, hh, cos, sin),
            u0, v0, u1, v1, Quads.ToRaylib(c.Color));
    }

    private void DrawText(in UIDrawCommand c)
    {
        if (c.Text.IsEmpty || c.Color.a <= 0) return;
        // The box is given unturned, by its top left corner; the rotation is passed on separately.
        var box = new Rect(offset.X + c.Center.X - c.Size.X / 2, offset.Y + c.Center.Y - c.Size.Y / 2, c.Size.X, c.Size.Y);
        text.DrawInBox(c.Text.Span, c.Language, c.Style == Salvo.Engine.Rendering.FontStyle.Bold, c.FontSize, c.Alignment, c.Wrap,
            box, c.Rotation, Quads.ToRaylib(c.Color), Quads.ToRaylib(c.Outline));
    }

    /// <summary>
    /// The part of the quad swept from the fill origin through FillAmount turns: a fan from the centre
    /// to the box's edge, with a point at each corner passed so the edges stay straight.
    /// </summary>
    private void DrawRadial(in UIDrawCommand c)
    {
        float fill = Math.Clamp(c.FillAmount, 0f, 1f);
        if (fill <= 0 || c.Color.a <= 0) return;
        Source(c, out uint tex, out float u0, out float v0, out float u1, out float v1);
        float hw = c.Size.X / 2, hh = c.Size.Y / 2;
        // Uv divides by both half sizes, so an empty box must stop here.
        if (hw <= 0 || hh <= 0) return;
        float rad = c.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var tint = Quads.ToRaylib(c.Color);

        Span<Vector2> edge = stackalloc Vector2[RadialFan.MaxPoints];
        int n = RadialFan.Build(fill, c.FillOrigin, c.Clockwise, hw, hh, edge);
        var centre = Place(c, 0, 0, cos, sin);
        var uvCentre = new Vector2((u0 + u1) / 2, (v0 + v1) / 2);
        // Each neighbouring pair of edge points makes a triangle with the centre, n - 1 in all. A
        // quarter fill of a square, counter-clockwise from the bottom, has three points (bottom
        // middle, bottom right corner, right middle) and so two triangles.
        for (int i = 1; i < n; i++)
        {
            Vector2 a = edge[i - 1], b = edge[i];
            Quads.Triangle(tex,
                centre, uvCentre,
                Place(c, a.X, a.Y, cos, sin), Uv(a, hw, hh, u0, v0, u1, v1),
                Place(c, b.X, b.Y, cos, sin), Uv(b, hw, hh, u0, v0, u1, v1),
                tint);
        }
    }

    /// <summary>
    /// Takes the point before turning, so the image turns with its box and the sweep uncovers it
    /// without stretching. With hw = 50, x = 25 lies at 75 / 100, three quarters of the way from u0
    /// to u1; v runs down from the top, hence hh - p.Y.
    /// </summary>
    private static Vector2 Uv(Vector2 p, float hw, float hh, float u0, float v0, float u1, float v1) =>
        new(u0 + (p.X + hw) / (2 * hw) * (u1 - u0), v0 + (hh - p.Y) / (2 * hh) * (v1 - v0));
}
