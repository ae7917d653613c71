namespace Salvo.Game.FixedMath;

/// <summary>Fixed-point swept-circle tests in the plane.</summary>
public static class Physicsi
{
    /// <summary>The squared distance from point c to the segment a–b.</summary>
    public static FixedPoint SqDistPointSegment2D(Vector2F a, Vector2F b, Vector2F c)
    {
        Vector2F ab = b - a, ac = c - a, bc = c - b;
        FixedPoint e = Vector2F.Dot(ac, ab);
        if (e <= FixedPoint.Zero) return Vector2F.Dot(ac, ac);
        FixedPoint f = Vector2F.Dot(ab, ab);
        if (e >= f) return Vector2F.Dot(bc, bc);
        return Vector2F.Dot(ac, ac) - e * e / f;
    }

    /// <summary>
    /// True when a circle of radius r1 moved from pt1 along dir × distance touches the circle of radius r2
    /// at pt2 anywhere on the way.
    /// </summary>
    public static bool CircleCast(Vector2F pt1, FixedPoint r1, Vector2F dir, FixedPoint distance, Vector2F pt2, FixedPoint r2)
    {
        FixedPoint reach = r1 + r2;
        return SqDistPointSegment2D(pt1, pt1 + dir * distance, pt2) <= reach * reach;
    }
}
