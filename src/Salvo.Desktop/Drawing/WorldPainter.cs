/*
 * Paints one frame of world renderers in the order the world's sorted list gives them. Draw takes
 * the screen origin and scale from the main camera, then sends each renderer to the method for its
 * kind. Those methods turn world positions into pixels through ToScreen, so they rely on Draw
 * having set both values first. Blend mode is shared state changed through SetAdditive, and Draw
 * puts it back to normal at the end. Sprites and particles go out as textured quads, while text is
 * handed to the text painter.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Salvo.Desktop.Fonts;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Camera = Salvo.Engine.Rendering.Camera;
using Rect = Salvo.Engine.Rendering.Rect;

namespace Salvo.Desktop.Drawing;

/// <summary>Draws the world's renderers through the main camera: sprites, world text and particles, in sorting order.</summary>
internal sealed class WorldPainter(TextureCache textures, TextPainter text, OutlineShader? outlines = null)
{
    private readonly List<Renderer> sorted = new();
    // Whether a nine-sliced sprite's middle is wholly clear (a frame round an open field), by texture version.
    private readonly ConditionalWeakTable<Sprite, StrongBox<(int Version, bool Clear)>> clearMiddles = new();
    /// <summary>
    /// Pixel position of the world's (0, 0) on the surface, refreshed by each Draw that finds a
    /// camera.
    /// </summary>
    private Vector2 origin;
    private float pixelsPerUnit;
    /// <summary>
    /// Mirrors the blend mode last set in raylib, so it must change only in SetAdditive or the two
    /// drift apart.
    /// </summary>
    private bool additive;

    /// <summary>Renderers drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(World world, SurfaceLayout surface)
    {
        // Reset before the camera check, so a frame without a camera reports zero rather than the
        // previous count.
        Drawn = 0;
        var camera = Camera.main;
        if (camera == null) return;
        // One projected point and one scale stand for the whole camera, which holds only for a
        // view that shifts and scales evenly. At 0.01 units per pixel, one unit covers 100 pixels.
        var zero = camera.WorldToScreenPoint(Vector3.Zero);
        origin = new Vector2(surface.X + zero.X, surface.Y + zero.Y);
        pixelsPerUnit = 1f / camera.UnitsPerPixel;

        world.Renderers.SortedRenderers(sorted);
        foreach (var r in sorted)
        {
            // The outline shader stays on through a run of world text (the numbers of a field of blocks).
            if (r is not TextMesh) outlines?.Leave();
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case TextMesh t: DrawText(t); break;
                case ParticleSystem p: DrawParticles(p); break;
                default: continue;
            }
            // Counts a renderer of the three handled kinds even when its method returned early,
            // for example on a fully clear colour.
            Drawn++;
        }
        outlines?.Leave();
        // Ends additive blending left on by the last renderer, so that drawing after this call
        // blends normally.
        SetAdditive(false);
    }

    /// <summary>
    /// World y points up and screen y down, hence the minus. With origin (400, 300) and 100 pixels
    /// per unit, world (1, 2) lands on (500, 100).
    /// </summary>
    private Vector2 ToScreen(Vector2 world) => new(origin.X + world.X * pixelsPerUnit, origin.Y - world.Y * pixelsPerUnit);

    private Vector2 ToScreen(float x, float y, in Matrix3x2 m) => ToScreen(Vector2.Transform(new Vector2(x, y), m));

    private void SetAdditive(bool on)
    {
        if (on == additive) return;
        additive = on;
        if (on) Raylib.BeginBlendMode(BlendMode.Additive);
        else Raylib.EndBlendMode();
    }

    private void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.sprite;
        if (sprite == null || r.color.a <= 0) return;
        var slot = textures.Get(sprite.texture);
        uint tex = slot.Id;
        var m = r.transform.WorldMatrix;
        // Multiplying on the left applies the flip before the transform, so the sprite mirrors
        // about its own pivot and not about the world's origin.
        if (r.flipX) m = Matrix3x2.CreateScale(-1, 1) * m;
        if (r.flipY) m = Matrix3x2.CreateScale(1, -1) * m;
        var tint = Quads.ToRaylib(r.color);
        SetAdditive(r.additive);

        float texW = sprite.texture.width, texH = sprite.texture.height;
        var rect = sprite.rect;
        float ppu = sprite.pixelsPerUnit;
        // Sprite pixels count from the top; v grows downwards, world y upwards.
        float u0 = slot.U(rect.x / texW), u1 = slot.U(rect.xMax / texW), vTop = slot.V(rect.y / texH), vBottom = slot.V(rect.yMax / texH);
        var pivot = sprite.pivot;

        // A sliced sprite without borders also takes this path: it is one quad stretched to the
        // renderer's size instead of its natural size.
        if (r.drawMode == SpriteDrawMode.Simple || sprite.border == Vector4.Zero)
        {
            float w = rect.width / ppu, h = rect.height / ppu;
            if (r.drawMode == SpriteDrawMode.Sliced) { w = r.size.X; h = r.size.Y; }
            // The pivot is a fraction of the size and lands on local (0, 0): pivot 0.5 with width
            // 2 gives edges at -1 and 1.
            float x0 = -pivot.X * w, y0 = -pivot.Y * h, x1 = x0 + w, y1 = y0 + h;
            Quads.Draw(tex, ToScreen(x0, y1, m), ToScreen(x0, y0, m), ToScreen(x1, y0, m), ToScreen(x1, y1, m), u0, vTop, u1, vBottom, tint);
            return;
        }

        // Nine slices: corners keep their size, edges stretch one way, the middle both.
        var size = r.size;
        var b = sprite.border; // left, bottom, right, top in pixels
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // Borders wider than the sprite shrink together until they just meet: left and right
        // totalling 3 on a width of 2 are scaled by 2/3, leaving the middle no width.
        float kx = left + right > MathF.Abs(size.X) ? MathF.Abs(size.X) / (left + right) : 1f;
        float ky = bottom + top > MathF.Abs(size.Y) ? MathF.Abs(size.Y) / (bottom + top) : 1f;
        float sx0 = -pivot.X * size.X, sy0 = -pivot.Y * size.Y;
        Span<float> xs = [sx0, sx0 + left * kx, sx0 + size.X - right * kx, sx0 + size.X];
        Span<float> ys = [sy0, sy0 + bottom * ky, sy0 + size.Y - top * ky, sy0 + size.Y];
        Span<float> us = [u0, slot.U((rect.x + b.X) / texW), slot.U((rect.xMax - b.Z) / texW), u1];
        // The rows run from the bottom up like ys, while v grows downwards, so this list starts at
        // vBottom.
        Span<float> vs = [vBottom, slot.V((rect.yMax - b.Y) / texH), slot.V((rect.y + b.W) / texH), vTop];
        bool clearMiddle = MiddleIsClear(sprite);
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            // A border of zero makes two neighbouring cuts equal, and that slice has no area.
            if (xs[i + 1] == xs[i] || ys[j + 1] == ys[j]) continue;
            // Stretched over the whole field, a clear middle would only cost filling it with nothing.
            if (i == 1 && j == 1 && clearMiddle) continue;
            Quads.Draw(tex,
                ToScreen(xs[i], ys[j + 1], m), ToScreen(xs[i], ys[j], m), ToScreen(xs[i + 1], ys[j], m), ToScreen(xs[i + 1], ys[j + 1], m),
                us[i], vs[j + 1], us[i + 1], vs[j], tint);
        }
    }

    /// <summary>
    /// The answer is worked out again only when the texture's version has changed. The table holds
    /// its sprites weakly, so caching one doesn't keep it alive.
    /// </summary>
    private bool MiddleIsClear(Sprite sprite)
    {
        var texture = sprite.texture;
        if (clearMiddles.TryGetValue(sprite, out var known) && known.Value.Version == texture.Version) return known.Value.Clear;
        bool clear = NineSlice.MiddleIsClear(sprite);
        clearMiddles.AddOrUpdate(sprite, new StrongBox<(int, bool)>((texture.Version, clear)));
        return clear;
    }

    private void DrawText(TextMesh t)
    {
        if (string.IsNullOrEmpty(t.text) || t.color.a <= 0) return;
        var scale = t.transform.lossyScale;
        // A zero scale would show nothing, and a zero y would also divide by zero below.
        if (scale.Y == 0 || scale.X == 0) return;
        SetAdditive(false);
        // Size follows the y scale alone; the x scale goes along as a ratio to it, sign included.
        // A scale of (-3, 2) gives size factor 2 and stretch -1.5.
        float size = t.characterSize * MathF.Abs(scale.Y) * pixelsPerUnit;
        var p = t.transform.position;
        text.DrawAt(t.text, null, t.fontStyle == FontStyle.Bold, size, t.anchor, ToScreen(new Vector2(p.X, p.Y)),
            t.transform.rotation, scale.X / MathF.Abs(scale.Y), Quads.ToRaylib(t.color), Quads.ToRaylib(t.outlineColor), outlines);
    }

    private void DrawParticles(ParticleSystem ps)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        // Without a sprite the soft dot is used whole, from 0 to 1. Either way these are fractions
        // of the image itself until the slot converts them.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var sprite = ps.texture;
        TextureSlot slot;
        if (sprite != null)
        {
            slot = textures.Get(sprite.texture);
            Rect rect = sprite.rect;
            float tw = sprite.texture.width, th = sprite.texture.height;
            u0 = rect.x / tw; u1 = rect.xMax / tw; v0 = rect.y / th; v1 = rect.yMax / th;
        }
        else slot = textures.SoftDot;
        uint tex = slot.Id;
        u0 = slot.U(u0); u1 = slot.U(u1); v0 = slot.V(v0); v1 = slot.V(v1);
        SetAdditive(ps.additive);
        foreach (ref readonly var p in particles)
        {
            var color = ps.CurrentColor(p);
            if (color.a <= 0) continue;
            var c = ToScreen(ps.WorldPosition(p));
            // Halved because the corners are reached from the particle's centre.
            var size = ps.CurrentSize(p) * (0.5f * pixelsPerUnit);
            float rad = p.rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // Half extents turned counter-clockwise on a screen whose y points down.
            var ax = new Vector2(cos * size.X, -sin * size.X);
            var ay = new Vector2(-sin * size.Y, -cos * size.Y);
            // Corners go top left, bottom left, bottom right, top right, the same order the
            // sprites use, to match the texture coordinates.
            Quads.Draw(tex, c - ax + ay, c - ax - ay, c + ax - ay, c + ax + ay, u0, v0, u1, v1, Quads.ToRaylib(color));
        }
    }
}
