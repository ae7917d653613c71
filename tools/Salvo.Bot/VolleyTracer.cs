using System.Numerics;

namespace Salvo.Bot;

/// <summary>
/// Plays a whole volley on the bot's model of the field, one ball after another: each ball follows its
/// path off walls and pieces, lowering numbers as it goes, and pieces that break leave the path of the
/// next ball. While no piece breaks, the next ball would fly the same path, so runs of identical balls
/// are counted at once. The value of a volley weighs hits and breaks by how urgent each piece is.
/// </summary>
internal sealed class VolleyTracer
{
    private const float Radius = 0.1f;
    private const int MaxSegments = 60;
    private const float BreakBonus = 3f;
    private const float AddBallValue = 2.5f;

    private readonly FieldModel field;
    private readonly int[] counts;
    private readonly bool[] taken;
    private readonly int[] hitsThisBall;
    private readonly List<int> touched = new();
    private int addBallsThisBall;

    public VolleyTracer(FieldModel field)
    {
        this.field = field;
        counts = new int[field.Targets.Count];
        taken = new bool[field.Targets.Count];
        hitsThisBall = new int[field.Targets.Count];
    }

    /// <summary>What the volley the field's roster would fire at this angle is worth (higher is better).</summary>
    public float Value(float angleDegrees, out int breaks)
    {
        var targets = field.Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            counts[i] = targets[i].Count;
            taken[i] = false;
        }
        float rad = angleDegrees * MathF.PI / 180f;
        var dir = new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
        int balls = field.Balls;
        float value = 0;
        breaks = 0;
        int guard = 0;
        while (balls > 0 && guard++ < 400)
        {
            float ballValue = Ball(dir, out int ballBreaks);
            value += ballValue;
            breaks += ballBreaks;
            balls--;
            if (ballBreaks > 0 || balls == 0) continue;
            // Nothing broke: the next balls fly the same path until one of the pieces it hits would break.
            int repeat = balls;
            foreach (int j in touched)
            {
                int h = hitsThisBall[j];
                if (h > 0 && field.Targets[j].Counts) repeat = Math.Min(repeat, (counts[j] - 1) / h);
            }
            if (repeat <= 0) continue;
            foreach (int j in touched)
            {
                int h = hitsThisBall[j];
                if (h > 0 && field.Targets[j].Counts) counts[j] -= h * repeat;
            }
            value += (ballValue - addBallsThisBall * AddBallValue) * repeat;
            balls -= repeat;
        }
        return value;
    }

    /// <summary>Flies one ball, changing the numbers it hits; its value and how many pieces it broke.</summary>
    private float Ball(Vector2 dir, out int breaks)
    {
        foreach (int j in touched) hitsThisBall[j] = 0;
        touched.Clear();
        addBallsThisBall = 0;
        breaks = 0;
        float value = 0;
        var p = field.Launcher;
        var d = dir;
        int last = -1;
        var targets = field.Targets;
        for (int seg = 0; seg < MaxSegments; seg++)
        {
            // The walls: sides and top bounce, the floor ends the flight.
            float tWall = float.PositiveInfinity;
            int wall = 0;
            if (d.X < 0) { float t = (p.X - Radius - field.Left) / -d.X; if (t < tWall) { tWall = t; wall = 1; } }
            if (d.X > 0) { float t = (field.Right - Radius - p.X) / d.X; if (t < tWall) { tWall = t; wall = 1; } }
            if (d.Y > 0) { float t = (field.Top - Radius - p.Y) / d.Y; if (t < tWall) { tWall = t; wall = 2; } }
            if (d.Y < 0) { float t = (p.Y - Radius - field.Floor) / -d.Y; if (t < tWall) { tWall = t; wall = 3; } }
            if (tWall < 0) tWall = 0;

            float best = tWall;
            int hit = -1;
            Vector2 normal = default;
            var end = p + d * best;
            for (int i = 0; i < targets.Count; i++)
            {
                if (i == last) continue;
                var tg = targets[i];
                if (tg.Counts && counts[i] <= 0) continue;
                if (tg.Kind == TargetKind.AddBall && taken[i]) continue;
                var s = tg.Shape;
                // Bounds of the swept segment against the piece's bounds first: most pieces are far away.
                if (MathF.Max(p.X, end.X) + Radius < s.Min.X || MathF.Min(p.X, end.X) - Radius > s.Max.X
                    || MathF.Max(p.Y, end.Y) + Radius < s.Min.Y || MathF.Min(p.Y, end.Y) - Radius > s.Max.Y) continue;
                if (!s.Cast(p, d, Radius, best, out float t, out var n)) continue;
                if (t < best || hit < 0 && t <= best)
                {
                    best = t;
                    hit = i;
                    normal = n;
                    end = p + d * best;
                }
            }

            p += d * best;
            if (hit < 0)
            {
                if (wall == 3 || wall == 0) return value;
                d = wall == 1 ? new Vector2(-d.X, d.Y) : new Vector2(d.X, -d.Y);
                last = -1;
                continue;
            }

            var target = targets[hit];
            last = hit;
            switch (target.Kind)
            {
                case TargetKind.Steel:
                    d = Vector2.Reflect(d, normal);
                    break;
                case TargetKind.Block:
                case TargetKind.Invader:
                case TargetKind.LineBlock:
                    value += Hit(hit, 1, ref breaks);
                    d = Vector2.Reflect(d, normal);
                    break;
                case TargetKind.LinePickup:
                    value += Sweep(target, ref breaks);
                    Touch(hit);
                    break;
                case TargetKind.AddBall:
                    taken[hit] = true;
                    addBallsThisBall++;
                    value += AddBallValue;
                    break;
                case TargetKind.Fountain:
                    // Off in a random upward direction: worth about what an average flight is.
                    return value + 1.5f;
            }
            if (d.Y > -0.02f && d.Y < 0.02f) d = Vector2.Normalize(new Vector2(d.X, -0.05f));
        }
        return value;
    }

    private void Touch(int i)
    {
        if (hitsThisBall[i] == 0) touched.Add(i);
    }

    private float Hit(int i, int hits, ref int breaks)
    {
        var target = field.Targets[i];
        if (counts[i] <= 0) return 0;
        int dealt = Math.Min(hits, counts[i]);
        Touch(i);
        hitsThisBall[i] += dealt;
        counts[i] -= dealt;
        float value = dealt * target.Danger;
        if (counts[i] > 0) return value;
        breaks++;
        value += BreakBonus * target.Danger;
        if (target.Kind == TargetKind.LineBlock)
        {
            for (int j = 0; j < field.Targets.Count; j++)
            {
                if (j == i || counts[j] <= 0 || !field.Targets[j].Counts || !OnLine(target, field.Targets[j])) continue;
                value += Hit(j, counts[j], ref breaks);
            }
        }
        return value;
    }

    private float Sweep(Target pickup, ref int breaks)
    {
        float value = 0;
        for (int j = 0; j < field.Targets.Count; j++)
        {
            if (counts[j] <= 0 || !field.Targets[j].Counts || !OnLine(pickup, field.Targets[j])) continue;
            value += Hit(j, 1, ref breaks);
        }
        return value;
    }

    private bool OnLine(Target source, Target other)
    {
        float half = field.RowPitch * 0.45f;
        return source.Row && MathF.Abs(other.Centre.Y - source.Centre.Y) < half
            || source.Column && MathF.Abs(other.Centre.X - source.Centre.X) < half;
    }
}
