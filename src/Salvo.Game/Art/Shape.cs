/*
 * Describes 2D shapes as a tree of nodes that answer distance queries. The static factories create
 * leaves such as circles, polygons and arcs, and the instance methods wrap existing nodes in new
 * ones that combine, offset, stroke, mirror or move them. A Distance call on the root passes the
 * point down the tree, remapping it or adjusting the returned value on the way, while Bounds is
 * derived from the children in the same manner. Nodes keep their settings from construction, so
 * one shape can be part of several others. Bake swaps a tree for a grid of samples, and the tree
 * is then no longer consulted.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Salvo.Game.Art;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside). The raster turns the distance into
/// anti-aliased coverage, so every shape and every combination of shapes gets smooth edges for free.
/// Coordinates are pixels with y growing downwards, pixel centres at half steps.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from (x, y) to the outline; negative inside.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with a distance below 1 (left, top, right, bottom).</summary>
    public abstract (float x0, float y0, float x1, float y1) Bounds { get; }

    /// <summary>Nothing at all (a start for unions).</summary>
    public static Shape Empty { get; } = new EmptyShape();

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A ring centred on radius r, thickness wide.</summary>
    public static Shape Ring(float cx, float cy, float r, float thickness) => Circle(cx, cy, r).Stroke(thickness);

    /// <summary>A rectangle from its top-left corner, with corners rounded by radius.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float radius = 0) =>
        new RoundRectShape(x + w / 2, y + h / 2, w / 2, h / 2, MathF.Min(radius, MathF.Min(w, h) / 2));

    public static Shape Rect(float x, float y, float w, float h) => RoundRect(x, y, w, h, 0);

    /// <summary>A line from a to b, width wide, with round or square-cut ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width, LineCap cap = LineCap.Round) =>
        new SegmentShape(new Vector2(x0, y0), new Vector2(x1, y1), width / 2, cap);

    /// <summary>A polygon through the points (any simple polygon, either winding).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A convex polygon whose corners are rounded by radius while its outline stays where the points say.</summary>
    public static Shape RoundPolygon(float radius, params Vector2[] points) =>
        radius <= 0 ? Polygon(points) : new PolygonShape(Inset(points, radius)).Grow(radius);

    /// <summary>A star with n points, the first pointing at angle degrees (0 = up).</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int n, float angle = 0, float rounding = 0)
    {
        // Outer and inner corners alternate, so there are two per point, 180/n degrees apart: 36
        // degrees for n = 5. With n below 2 there are too few corners and the polygon constructor
        // throws.
        var pts = new Vector2[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            float a = (angle + i * 180f / n) * MathF.PI / 180f;
            // Corners are pulled in first because Grow pushes the outline back out. With outer =
            // 10 and rounding = 2 the tip corner sits at 8, and growing by 2 brings the rounded
            // tip back to 10.
            float r = i % 2 == 0 ? outer - rounding : inner - rounding * 0.5f;
            // Sine on x and minus cosine on y make angle 0 point up and rising angles run
            // clockwise, because y grows downwards.
            pts[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        var star = Polygon(pts);
        return rounding > 0 ? star.Grow(rounding) : star;
    }

    /// <summary>A regular polygon with n corners, the first at angle degrees (0 = up).</summary>
    public static Shape RegularPolygon(float cx, float cy, float r, int n, float angle = 0, float rounding = 0)
    {
        // Fewer than three corners end in the ArgumentException of PolygonShape, with or without
        // rounding.
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (angle + i * 360f / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        // Here the straight edges keep their place and the corners are cut back, so a rounded
        // polygon no longer reaches r at its corners, unlike the tips of Star.
        return RoundPolygon(rounding, pts);
    }

    /// <summary>An arc of a ring with round ends, from angle a0 to a1 in degrees (0 = up, clockwise on screen).</summary>
    public static Shape Arc(float cx, float cy, float r, float thickness, float a0, float a1) =>
        new ArcShape(cx, cy, r, thickness / 2, a0, a1);

    /// <summary>
    /// The last argument selects the rule in Combined: 0 is union, 1 is intersection, any other
    /// value is subtraction. Only subtraction depends on which shape is the receiver.
    /// </summary>
    public Shape Union(Shape other) => new Combined(this, other, 0);
    public Shape Intersect(Shape other) => new Combined(this, other, 1);
    public Shape Subtract(Shape other) => new Combined(this, other, 2);

    /// <summary>Grows the shape by d pixels (shrinks it for negative d); corners round off.</summary>
    public Shape Grow(float d) => new Offset(this, d);

    /// <summary>The outline of the shape as a band width wide, centred on the edge.</summary>
    public Shape Stroke(float width) => new StrokeShape(this, width / 2);

    /// <summary>The same shape rotated by degrees (clockwise on screen) about (cx, cy), then moved.</summary>
    public Shape Transform(float degrees, float cx, float cy, float dx = 0, float dy = 0) =>
        new Transformed(this, degrees, cx, cy, dx, dy);

    /// <summary>
    /// With an angle of 0 the rotation leaves points as they are, so the centre passed here has no
    /// influence.
    /// </summary>
    public Shape Move(float dx, float dy) => new Transformed(this, 0, 0, 0, dx, dy);

    /// <summary>
    /// The shape's distances worked out once for every pixel centre of a width × height raster and read
    /// back from that grid: a shape drawn many times (fill, rim, glow) then costs one evaluation per pixel.
    /// </summary>
    public Shape Bake(int width, int height) => new Baked(this, width, height);

    /// <summary>The same shape mirrored left to right about the vertical line x = axis.</summary>
    public Shape MirrorX(float axis) => new Mirrored(this, axis);

    /// <summary>
    /// Shifts each edge inwards by d and puts the new corners where neighbouring edges meet, so
    /// that a later Grow(d) returns the straight edges to their first position. The polygon must be
    /// convex, neighbouring points must differ (a zero-length edge has no direction), and d must be
    /// small enough that the shifted edges do not pass each other.
    /// </summary>
    private static Vector2[] Inset(Vector2[] pts, float d)
    {
        int n = pts.Length;
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area, and only its sign matters. The square (0,0), (1,0),
        // (1,1), (0,1) gives 2, so the sign is 1 and its top edge, with direction (1,0), gets the
        // normal (0,1), pointing down into the square.
        float sign = area >= 0 ? 1 : -1;
        var lines = new (Vector2 p, Vector2 dir)[n];
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % n];
            var dir = Vector2.Normalize(b - a);
            // Inward normal for this winding (y down).
            var normal = new Vector2(-dir.Y, dir.X) * sign;
            lines[i] = (a + normal * d, dir);
        }
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Corner i lies between edge i - 1 and edge i. Adding n keeps the index from going
            // negative at i = 0, since % in C# keeps the sign of its left operand.
            var (p1, d1) = lines[(i + n - 1) % n];
            var (p2, d2) = lines[i];
            float cross = d1.X * d2.Y - d1.Y * d2.X;
            // The directions have unit length, so this is the sine of the turn. On a straight run
            // the two lines have no single crossing point, and the corner pushed straight inwards
            // is used instead.
            if (MathF.Abs(cross) < 1e-6f) { result[i] = p2; continue; }
            var w = p2 - p1;
            // Solves p1 + d1 * t for the point on the second line. For a 10 x 10 square at the
            // origin and d = 2, corner 0 has p1 = (2,10), d1 = (0,-1), p2 = (0,2), d2 = (1,0),
            // which gives t = 8 and the corner (2,2).
            float t = (w.X * d2.Y - w.Y * d2.X) / cross;
            result[i] = p1 + d1 * t;
        }
        return result;
    }

    private static (float, float, float, float) Pad((float x0, float y0, float x1, float y1) b, float d) =>
        (b.x0 - d, b.y0 - d, b.x1 + d, b.y1 + d);

    /// <summary>
    /// The neutral element of Union: its huge distance loses to the other shape's in Min, and its
    /// inverted box, with left beyond right, leaves the other shape's box unchanged.
    /// </summary>
    private sealed class EmptyShape : Shape
    {
        /// <summary>
        /// Asks the JIT for fully optimised code at the first call instead of starting in a quick
        /// tier. Each Distance override carries it, as these run once or more per pixel.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => float.MaxValue;
        public override (float x0, float y0, float x1, float y1) Bounds => (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    }

    private sealed class Baked : Shape
    {
        /// <summary>
        /// Samples row by row: d[y * w + x] belongs to the pixel centre (x + 0.5, y + 0.5).
        /// </summary>
        private readonly float[] d;
        private readonly int w, h;
        private readonly (float, float, float, float) bounds;

        public Baked(Shape s, int width, int height)
        {
            // Both sizes must be at least 1 for Distance to work, because a size of 0 gives
            // Math.Clamp a range from 0 to -1, which throws.
            w = width; h = height;
            d = new float[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    d[y * w + x] = s.Distance(x + 0.5f, y + 0.5f);
            bounds = s.Bounds;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // Moves to grid coordinates, where pixel centres are whole numbers: x = 3.5 becomes 3
            // and reads its sample without blending.
            float u = x - 0.5f, v = y - 0.5f;
            float cu = Math.Clamp(u, 0, w - 1), cv = Math.Clamp(v, 0, h - 1);
            // The cell's first index stops at w - 2 so that a right-hand neighbour exists. In the
            // last column cu is w - 1, ix is w - 2 and fx is 1, which yields the last sample. A
            // grid one pixel wide stays at index 0 with fraction 0.
            int ix = Math.Min((int)cu, w - 2 < 0 ? 0 : w - 2), iy = Math.Min((int)cv, h - 2 < 0 ? 0 : h - 2);
            float fx = w > 1 ? cu - ix : 0, fy = h > 1 ? cv - iy : 0;
            int ix1 = Math.Min(ix + 1, w - 1), iy1 = Math.Min(iy + 1, h - 1);
            float top = d[iy * w + ix] + (d[iy * w + ix1] - d[iy * w + ix]) * fx;
            float bottom = d[iy1 * w + ix] + (d[iy1 * w + ix1] - d[iy1 * w + ix]) * fx;
            float inside = top + (bottom - top) * fy;
            // Beyond the grid the shape can only be further away.
            float ox = u - cu, oy = v - cv;
            // Outside the grid the nearest border value grows by the distance to the border: 4
            // pixels past the right edge returns the edge value plus 4. This is an estimate, so
            // the grid should cover the area to be drawn.
            return ox == 0 && oy == 0 ? inside : inside + MathF.Sqrt(ox * ox + oy * oy);
        }

        public override (float x0, float y0, float x1, float y1) Bounds => bounds;
    }

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        /// <summary>
        /// The extra pixel on each side meets the Bounds contract, which includes points up to
        /// distance 1 outside. The other leaf shapes add it too.
        /// </summary>
        public override (float x0, float y0, float x1, float y1) Bounds => (cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1);
    }

    /// <summary>
    /// Divides the implicit ellipse value by its gradient length, which gives an estimate rather
    /// than the exact distance. It is exact on the axes: for rx = 4, ry = 2 and a point 6 to the
    /// right of the centre, k0 = 1.5 and k1 = 0.375, so the result is 1.5 * 0.5 / 0.375 = 2. Both
    /// radii must be non-zero.
    /// </summary>
    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float px = (x - cx) / rx, py = (y - cy) / ry;
            float k0 = MathF.Sqrt(px * px + py * py);
            // At the centre k1 is 0 and the formula would become 0/0; the nearest outline point is
            // one smaller radius away.
            if (k0 < 1e-6f) return -MathF.Min(rx, ry);
            float qx = px / rx, qy = py / ry;
            float k1 = MathF.Sqrt(qx * qx + qy * qy);
            return k0 * (k0 - 1) / k1;
        }

        public override (float x0, float y0, float x1, float y1) Bounds => (cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1);
    }

    private sealed class RoundRectShape(float cx, float cy, float hx, float hy, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // Measures against an inner box shrunk by r, using symmetry to handle one quadrant
            // only. RoundRect limits r to half the shorter side, which keeps that inner box from
            // turning negative.
            float qx = MathF.Abs(x - cx) - (hx - r);
            float qy = MathF.Abs(y - cy) - (hy - r);
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            // The root covers points outside the inner box, the Min term those within it. For hx =
            // 5, hy = 3, r = 1 the centre has qx = -4 and qy = -2, so the result is 0 - 2 - 1 =
            // -3, the distance to the nearest side.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }

        public override (float x0, float y0, float x1, float y1) Bounds => (cx - hx - 1, cy - hy - 1, cx + hx + 1, cy + hy + 1);
    }

    private sealed class SegmentShape(Vector2 a, Vector2 b, float half, LineCap cap) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            // A line whose ends coincide has no direction, so it is drawn as a disc whatever the
            // cap; t = 0 then avoids a division by zero.
            if (cap == LineCap.Round || len2 < 1e-8f)
            {
                float t = len2 < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
                return Vector2.Distance(p, a + ab * t) - half;
            }
            float len = MathF.Sqrt(len2);
            var u = ab / len;
            var rel = p - (a + b) * 0.5f;
            // From here the line is a box in its own axes, measured from its middle. Square ends
            // reach half a width further: length 10 and width 4 give a half length of 7, while a
            // cut end stays at 5.
            float along = MathF.Abs(Vector2.Dot(rel, u)) - (len / 2 + (cap == LineCap.Square ? half : 0));
            float across = MathF.Abs(rel.X * -u.Y + rel.Y * u.X) - half;
            float ox = MathF.Max(along, 0), oy = MathF.Max(across, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(along, across), 0);
        }

        /// <summary>
        /// The corner of a square end on a slanted line lies half * 1.414 from the end point, so a
        /// margin of half * 1.5 covers every cap.
        /// </summary>
        public override (float x0, float y0, float x1, float y1) Bounds =>
            (MathF.Min(a.X, b.X) - half * 1.5f - 1, MathF.Min(a.Y, b.Y) - half * 1.5f - 1,
             MathF.Max(a.X, b.X) + half * 1.5f + 1, MathF.Max(a.Y, b.Y) + half * 1.5f + 1);
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] v;
        private readonly (float, float, float, float) bounds;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3) throw new ArgumentException("A polygon needs three points.", nameof(points));
            // The array is kept, not copied, and the box is computed only here. Changing the
            // points afterwards would move the outline but leave the box behind.
            v = points;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in v) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
            bounds = (x0 - 1, y0 - 1, x1 + 1, y1 + 1);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1;
            // j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                // Limits the nearest point to the edge itself. Equal neighbouring points would
                // give 0/0, and the NaN would pass through Min into the result, so consecutive
                // points, last and first included, must differ.
                float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
                var b = w - e * t;
                d = MathF.Min(d, b.LengthSquared());
                // Counts the edges hit by a ray to the right of p, in either edge direction; an
                // odd count leaves s negative, meaning inside. Pairing >= with < assigns a shared
                // corner to just one of its edges, so it is not counted twice.
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }

        public override (float x0, float y0, float x1, float y1) Bounds => bounds;
    }

    private sealed class ArcShape(float cx, float cy, float r, float half, float a0, float a1) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            // Angle measured from up, clockwise on screen (y down).
            float ang = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
            // The order of the angles does not matter, so 350 to 10 covers the long way round,
            // from 10 to 350. To cross the top, pass 350 to 370: a point straight up, at 0, is
            // raised to 360 below and falls within the sweep.
            float lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
            while (ang < lo) ang += 360;
            while (ang > lo + 360) ang -= 360;
            if (ang <= hi) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half;
            var p = new Vector2(x, y);
            // Outside the sweep the nearer end point decides, which produces the round ends.
            return MathF.Min(Vector2.Distance(p, End(lo)), Vector2.Distance(p, End(hi))) - half;
        }

        private Vector2 End(float deg)
        {
            float a = deg * MathF.PI / 180f;
            return new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }

        /// <summary>
        /// Boxes the full ring whatever the sweep, so it can be larger than a short arc needs.
        /// </summary>
        public override (float x0, float y0, float x1, float y1) Bounds => (cx - r - half - 1, cy - r - half - 1, cx + r + half + 1, cy + r + half + 1);
    }

    /// <summary>
    /// Min and Max keep the sign right, but the size can be less than the true distance, for
    /// example inside a union or near the corners of an intersection. In a subtraction b is turned
    /// inside out: a = -5 and b = -2 give Max(-5, 2) = 2, outside.
    /// </summary>
    private sealed class Combined(Shape a, Shape b, int op) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => op switch
        {
            0 => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
            1 => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
            _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        };

        public override (float x0, float y0, float x1, float y1) Bounds
        {
            get
            {
                var p = a.Bounds; var q = b.Bounds;
                // An intersection of separate boxes comes out inverted, meaning empty. Subtraction
                // can only remove area, so the box of a is enough.
                return op switch
                {
                    0 => (MathF.Min(p.x0, q.x0), MathF.Min(p.y0, q.y0), MathF.Max(p.x1, q.x1), MathF.Max(p.y1, q.y1)),
                    1 => (MathF.Max(p.x0, q.x0), MathF.Max(p.y0, q.y0), MathF.Min(p.x1, q.x1), MathF.Min(p.y1, q.y1)),
                    _ => p,
                };
            }
        }
    }

    private sealed class Offset(Shape s, float d) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => s.Distance(x, y) - d;
        /// <summary>
        /// A negative d only shrinks the shape, so the child's box still holds it and is not
        /// reduced.
        /// </summary>
        public override (float x0, float y0, float x1, float y1) Bounds => Pad(s.Bounds, MathF.Max(d, 0));
    }

    /// <summary>
    /// Taking the absolute value makes the inside count as away from the edge too: with half = 1, a
    /// point 5 deep in the child ends up 4 outside the band.
    /// </summary>
    private sealed class StrokeShape(Shape s, float half) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Abs(s.Distance(x, y)) - half;
        public override (float x0, float y0, float x1, float y1) Bounds => Pad(s.Bounds, half);
    }

    private sealed class Mirrored(Shape s, float axis) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => s.Distance(2 * axis - x, y);

        public override (float x0, float y0, float x1, float y1) Bounds
        {
            get
            {
                var b = s.Bounds;
                // Mirroring reverses left and right, so the edges swap roles: a box from 2 to 5
                // about axis 10 becomes 15 to 18.
                return (2 * axis - b.x1, b.y0, 2 * axis - b.x0, b.y1);
            }
        }
    }

    /// <summary>
    /// Distance maps the query point backwards into the child's space, while Bounds maps the
    /// child's box forwards. The two formulas must remain inverses of each other. Rotation and
    /// movement preserve lengths, so the child's distance needs no correction.
    /// </summary>
    private sealed class Transformed : Shape
    {
        private readonly Shape s;
        private readonly float cos, sin, cx, cy, dx, dy;

        public Transformed(Shape s, float degrees, float cx, float cy, float dx, float dy)
        {
            this.s = s;
            float a = degrees * MathF.PI / 180f;
            cos = MathF.Cos(a); sin = MathF.Sin(a);
            this.cx = cx; this.cy = cy; this.dx = dx; this.dy = dy;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // Undo the move, then the rotation about the centre.
            float px = x - dx - cx, py = y - dy - cy;
            float rx = px * cos + py * sin, ry = -px * sin + py * cos;
            return s.Distance(rx + cx, ry + cy);
        }

        public override (float x0, float y0, float x1, float y1) Bounds
        {
            get
            {
                var b = s.Bounds;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                // All four corners are needed because rotation can make any of them the extreme
                // one. The result encloses the rotated box rather than the shape, so it may be
                // loose, and nested rotations widen it further.
                Span<Vector2> corners = stackalloc Vector2[] { new(b.x0, b.y0), new(b.x1, b.y0), new(b.x0, b.y1), new(b.x1, b.y1) };
                foreach (var c in corners)
                {
                    float px = c.X - cx, py = c.Y - cy;
                    float rx = px * cos - py * sin + cx + dx, ry = px * sin + py * cos + cy + dy;
                    x0 = MathF.Min(x0, rx); y0 = MathF.Min(y0, ry); x1 = MathF.Max(x1, rx); y1 = MathF.Max(y1, ry);
                }
                return (x0, y0, x1, y1);
            }
        }
    }
}
