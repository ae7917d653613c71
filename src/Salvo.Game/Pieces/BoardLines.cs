using System.Numerics;
using Salvo.Engine.Physics;
using Salvo.Game.Core;

namespace Salvo.Game.Pieces;

/// <summary>Hits every hitable piece in a row or a column through a point.</summary>
internal static class BoardLines
{
    private const int MaxPiecesPerRay = 64;
    // One list per depth: a struck line block clears its own line while the outer cast still reads its
    // list. Per thread, as each world runs on its own.
    [ThreadStatic] private static List<RaycastHit2D[]>? lists;
    [ThreadStatic] private static int depth;

    /// <summary>Right, then left. With wholeCount each piece takes as many hits as its number.</summary>
    public static void HitRow(Vector3 from, bool wholeCount)
    {
        Cast(from, Vector2.UnitX, wholeCount);
        Cast(from, -Vector2.UnitX, wholeCount);
    }

    /// <summary>Up, then down.</summary>
    public static void HitColumn(Vector3 from, bool wholeCount)
    {
        Cast(from, Vector2.UnitY, wholeCount);
        Cast(from, -Vector2.UnitY, wholeCount);
    }

    /// <summary>
    /// Room for chains of line clears this deep (one level per line block a clear sets off), made between
    /// volleys rather than by the deepest chain yet in the middle of one.
    /// </summary>
    public static void Reserve(int chainDepth)
    {
        lists ??= new List<RaycastHit2D[]>(Math.Max(chainDepth, 4));
        while (lists.Count < chainDepth) lists.Add(new RaycastHit2D[MaxPiecesPerRay]);
    }

    private static void Cast(Vector3 from, Vector2 direction, bool wholeCount)
    {
        lists ??= new List<RaycastHit2D[]>();
        if (depth == lists.Count) lists.Add(new RaycastHit2D[MaxPiecesPerRay]);
        var hits = lists[depth++];
        try
        {
            int n = Physics2D.RaycastAll(new Vector2(from.X, from.Y), direction, float.PositiveInfinity, GlobalValue.MaskHitable, hits);
            for (int i = 0; i < n; i++) HitOne(hits[i], wholeCount);
        }
        finally
        {
            Array.Clear(hits);
            depth--;
        }
    }

    private static void HitOne(in RaycastHit2D hit, bool wholeCount)
    {
        var collider = hit.collider;
        // A piece broken by a chain earlier in this loop is gone already; it must not be announced twice.
        if (collider == null || collider.IsDestroyed || !collider.gameObject.activeInHierarchy) return;
        var piece = collider.GetComponent<IHitableByBall>();
        if (piece == null) return;
        piece.Hit(wholeCount ? piece.GetCount() : 1);
    }
}
