using System.Numerics;
using Salvo.Engine.Physics;
using Salvo.Game.Core;

namespace Salvo.Game.Pieces;

/// <summary>Hits every hitable piece in a row or a column through a point.</summary>
internal static class BoardLines
{
    private const int MaxPiecesPerRay = 64;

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

    private static void Cast(Vector3 from, Vector2 direction, bool wholeCount)
    {
        // Each cast keeps its own list: a struck line block clears its own line inside this loop.
        var hits = new RaycastHit2D[MaxPiecesPerRay];
        int n = Physics2D.RaycastAll(new Vector2(from.X, from.Y), direction, float.PositiveInfinity, GlobalValue.MaskHitable, hits);
        for (int i = 0; i < n; i++)
        {
            var collider = hits[i].collider;
            // A piece broken by a chain earlier in this loop is gone already; it must not be announced twice.
            if (collider == null || collider.IsDestroyed || !collider.gameObject.activeInHierarchy) continue;
            var piece = collider.GetComponent<IHitableByBall>();
            if (piece == null) continue;
            piece.Hit(wholeCount ? piece.GetCount() : 1);
        }
    }
}
