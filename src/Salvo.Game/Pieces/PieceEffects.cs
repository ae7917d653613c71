using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Game.Art;
using Salvo.Game.Kit;

namespace Salvo.Game.Pieces;

/// <summary>Where the pieces' effects come from: templates by name, or the hit pools. A missing one is skipped.</summary>
internal static class PieceEffects
{
    /// <summary>
    /// Makes the effect at a place, unrotated and without a parent. A one-shot effect removes itself once it
    /// has played out; a kept one (a pick-up's beam) stays until its owner removes it.
    /// </summary>
    public static GameObject? Spawn(string name, Vector3 position, bool oneShot = true)
    {
        if (oneShot) return PlayShelf.Get.Show(name, position, ArtEffects.Find(name)?.Lifetime ?? 2f);
        var template = ResourceLoader.Get.GetLoadResources(name);
        return template?.Instantiate(null, position, 0f);
    }

    /// <summary>The one-off effect a piece shows when it breaks or is picked up (none for most blocks and for pick-ups that stay).</summary>
    public static string? BreakEffectOf(GameObject piece) =>
        piece.GetComponent<Cell>()?.BreakEffect ?? piece.GetComponent<CellInvader>()?.BreakEffect
        ?? (piece.GetComponent<AddBall>() != null ? AddBall.PickUpEffect : null);

    /// <summary>Has the shelf hold copies of a one-off effect until that many exist, made now rather than in the middle of a volley.</summary>
    public static void Stock(string name, int copies) => PlayShelf.Get.Stock(name, copies, ArtEffects.Find(name)?.Lifetime ?? 2f);

    /// <summary>Shows a pooled effect at a place (none when the pool is missing or empty).</summary>
    public static void FromPool(ObjectPool? pool, Vector3 position)
    {
        if (pool == null || pool.IsDestroyed) return;
        var go = pool.PopObject();
        if (go != null) go.transform.position = position;
    }
}
