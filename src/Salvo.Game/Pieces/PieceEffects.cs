using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Game.Art;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Pieces;

/// <summary>Where the pieces' effects come from: templates by name, or the hit pools. A missing one is skipped.</summary>
internal static class PieceEffects
{
    /// <summary>Shows a one-off effect at a place, unrotated and without a parent; it goes back to the shelf once played out.</summary>
    public static GameObject? Spawn(string name, Vector3 position) =>
        PlayShelf.Get.Show(name, position, LifetimeOf(name));

    private static float LifetimeOf(string name) => ArtEffects.Find(name)?.Lifetime ?? 2f;

    /// <summary>The one-off effect a piece shows when it breaks or is picked up (none for most blocks and for pick-ups that stay).</summary>
    public static string? BreakEffectOf(GameObject piece) =>
        piece.GetComponent<Cell>()?.BreakEffect ?? piece.GetComponent<CellInvader>()?.BreakEffect
        ?? (piece.GetComponent<AddBall>() != null ? AddBall.PickUpEffect : null);

    /// <summary>The same for a piece of a map's kind, before any such piece is made.</summary>
    public static string? BreakEffectOf(CellType type) =>
        type >= CellType.Invader_Time && type <= CellType.Invader_Small ? CellInvader.BreakEffectFor(type)
        : type == CellType.Ball_Add ? AddBall.PickUpEffect
        : Cell.BreakEffectFor(type);

    /// <summary>Has the shelf hold copies of a one-off effect until that many exist, made now rather than in the middle of a volley.</summary>
    public static void Stock(string name, int copies) => PlayShelf.Get.Stock(name, copies, LifetimeOf(name));

    /// <summary>The same, made over the next frames (see <see cref="PlayShelf.StockSoon"/>).</summary>
    public static void StockSoon(string name, int copies) => PlayShelf.Get.StockSoon(name, copies, LifetimeOf(name));

    /// <summary>Shows a pooled effect at a place (none when the pool is missing or empty).</summary>
    public static void FromPool(ObjectPool? pool, Vector3 position)
    {
        if (pool == null || pool.IsDestroyed) return;
        var go = pool.PopObject();
        if (go != null) go.transform.position = position;
    }
}
