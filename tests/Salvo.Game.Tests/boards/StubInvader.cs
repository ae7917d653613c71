/*
 * Plays an invader for the boards without any shooting. Hits lower count and add up in hitCount;
 * at zero or below the piece hides and sends DeleteCell, but it is not destroyed yet. ResetTurn
 * can therefore restore it until RemoveCellInvader clears the hits and destroys one that stands at
 * zero.
 */
using System.Numerics;
using Salvo.Game.gameplay;
using Salvo.Game.pieces;

namespace Salvo.Game.Tests.boards;

/// <summary>An invader that never shoots: it takes hits, breaks, sways and can be stunned.</summary>
internal sealed class StubInvader : CellInvader
{
    public bool Stunned;

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    public override void SetHitableType(CellType type) => hitableType = type;
    public override void SetCount(int value) => count = value;

    public override void Hit(int hits)
    {
        hitCount += hits;
        SetCount(count - hits);
        if (count > 0) return;
        gameObject.SetActive(false);
        EventManager.Get.SendGameEvent(GameEventType.DeleteCell, transform);
    }

    /// <summary>
    /// Leaves only a mark for tests to read; count does not change, and useItem makes no
    /// difference.
    /// </summary>
    public override void ItemBreaker(bool useItem) => Stunned = true;
    /// <summary>
    /// Direction works as a speed per second: a length of 3 moves the piece 0.05 in a frame of 1/60
    /// second.
    /// </summary>
    public override void UpdateTime(Vector3 Direction) => transform.position += Direction * Time.deltaTime;

    public override void ResetTurn()
    {
        gameObject.SetActive(true);
        // An invader of 5 that took 3 stands at 2 with hitCount 3, and so returns to 5.
        SetCount(count + hitCount);
        hitCount = 0;
    }

    public override void RemoveCellInvader()
    {
        // From here a reset can no longer give back hits from earlier turns.
        hitCount = 0;
        if (count == 0) Destroy(gameObject);
    }

    public override void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Start_Turn: RemoveCellInvader(); break;
            case GameEventType.ResultSuccess: Destroy(gameObject); break;
            case GameEventType.ResetLastTurn: ResetTurn(); break;
        }
    }
}
