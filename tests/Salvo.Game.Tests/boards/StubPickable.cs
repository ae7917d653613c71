/*
 * Plays a pick-up that stays in place when hit. Hit only sets isHit, so more balls can pass in the
 * same turn, and the removal waits for the next turn start.
 */
using Salvo.Game.gameplay;
using Salvo.Game.pieces;

namespace Salvo.Game.Tests.boards;

/// <summary>A pick-up that balls pass through; once passed it leaves at the next turn start.</summary>
internal sealed class StubPickable : Pickable
{
    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    public override void SetHitableType(CellType type)
    {
        hitableType = type;
        isHit = false;
    }

    public override void Hit(int hits) => isHit = true;

    public override void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            // Without a hit no case matches, and the piece stays on the field.
            case GameEventType.InGame_Start_Turn when isHit:
                // Sent before Destroy, so that listeners get the transform of a piece that still
                // exists.
                EventManager.Get.SendGameEvent(GameEventType.DeleteCellPickable, transform);
                Destroy(gameObject);
                break;
            case GameEventType.ResultSuccess:
            case GameEventType.ScreenClear:
                Destroy(gameObject);
                break;
            case GameEventType.ResetLastTurn:
                // Takes the pass back, so the piece survives the next turn start unless it is hit
                // again.
                isHit = false;
                break;
        }
    }
}
