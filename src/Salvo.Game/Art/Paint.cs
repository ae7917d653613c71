using System.Runtime.CompilerServices;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Art;

/// <summary>What fills a shape: a colour, a gradient or any function of the pixel position.</summary>
public abstract class Paint
{
    /// <summary>The straight (not premultiplied) colour at pixel (x, y).</summary>
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color c) => new SolidPaint(c);

    public static Paint Solid(Color c) => new SolidPaint(c);

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1); stops are (position 0..1, colour).</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params (float t, Color c)[] stops) =>
        new LinearPaint(x0, y0, x1, y1, stops);

    /// <summary>A vertical gradient from top colour at y0 to bottom colour at y1.</summary>
    public static Paint Vertical(float y0, float y1, Color top, Color bottom) => Linear(0, y0, 0, y1, (0, top), (1, bottom));

    /// <summary>A gradient by distance from (cx, cy) out to radius r.</summary>
    public static Paint Radial(float cx, float cy, float r, params (float t, Color c)[] stops) =>
        new RadialPaint(cx, cy, r, stops);

    public static Paint Function(Func<float, float, Color> f) => new FuncPaint(f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Color Sample((float t, Color c)[] stops, float t)
    {
        if (stops.Length == 0) return Color.clear;
        if (t <= stops[0].t) return stops[0].c;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].t)
            {
                var (t0, c0) = stops[i - 1];
                var (t1, c1) = stops[i];
                float k = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                return Color.Lerp(c0, c1, k);
            }
        }
        return stops[^1].c;
    }

    private sealed class SolidPaint(Color c) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(float x, float y) => c;
    }

    private sealed class LinearPaint : Paint
    {
        private readonly float x0, y0, dx, dy, inv;
        private readonly (float t, Color c)[] stops;

        public LinearPaint(float x0, float y0, float x1, float y1, (float t, Color c)[] stops)
        {
            this.x0 = x0; this.y0 = y0; dx = x1 - x0; dy = y1 - y0;
            float len2 = dx * dx + dy * dy;
            inv = len2 > 0 ? 1 / len2 : 0;
            this.stops = stops;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(float x, float y) => Sample(stops, ((x - x0) * dx + (y - y0) * dy) * inv);
    }

    private sealed class RadialPaint(float cx, float cy, float r, (float t, Color c)[] stops) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return Sample(stops, MathF.Sqrt(dx * dx + dy * dy) / r);
        }
    }

    private sealed class FuncPaint(Func<float, float, Color> f) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(float x, float y) => f(x, y);
    }
}
