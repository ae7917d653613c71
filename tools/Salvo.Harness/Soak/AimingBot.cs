using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;

namespace Salvo.Harness.Soak;

/// <summary>
/// Aims as a loose player does: mostly at a standing piece (the lower, the likelier), sometimes anywhere
/// within the aiming limit; fires through the HUD's aiming-bar events. Its own random numbers, so that
/// the game's stay those of the seed.
/// </summary>
internal sealed class AimingBot(int seed)
{
    private readonly Random random = new(seed);

    public bool Chance(double p) => random.NextDouble() < p;

    public void Fire(StageBoard board, Player player)
    {
        float limit = Player.AimLimit - 0.5f;
        float angle;
        var pieces = board.cells.Where(t => Component.Alive(t) && t.gameObject.activeInHierarchy
            && t.gameObject.GetComponent<IHitableByBall>() is { } p && (p.isCellGroup(CellGroup.Brick) || p.isCellGroup(CellGroup.Invader))).ToList();
        if (pieces.Count > 0 && random.Next(10) < 7)
        {
            pieces.Sort((a, b) => a.position.Y.CompareTo(b.position.Y));
            var target = pieces[(int)(Math.Pow(random.NextDouble(), 2) * pieces.Count)].position;
            var from = player.transform.position;
            angle = Ball.AngleOf(target.X - from.X, target.Y - from.Y) + (float)(random.NextDouble() - 0.5) * 4f;
        }
        else angle = (float)(random.NextDouble() * 2 - 1) * limit;
        angle = Math.Clamp(angle, -limit, limit);
        float bar = 0.5f - angle / (2f * Player.AimLimit);
        EventManager.Get.SendGameEvent(GameEventType.UIBallInput, bar);
        EventManager.Get.SendGameEvent(GameEventType.UIBallShot, bar);
    }
}
