/*
 * Plays a numbered block for the boards. Hits lower count and add up in hitCount, which lets
 * ResetTurn give back what the turn took. isDestroy is true while the block can still be broken. A
 * broken block is only hidden, and RemoveCell destroys it later, so a reset can still bring it
 * back.
 */
using Salvo.Game.gameplay;
using Salvo.Game.pieces;

namespace Salvo.Game.Tests.boards;

/// <summary>A block with just the rules the boards rely on: hits lower its number, at 0 it hides and says so.</summary>
internal sealed class StubCell : Cell
{
    public int ImageRefreshes;

    private bool Steel => tag_BrickSquareSteel == SteelTag;

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    public override void SetMaxCount(int Count, string btag)
    {
        maxCount = Count;
        tag_BrickSquareSteel = btag;
        SetCount(Count);
    }

    public override void SetCount(int value) => count = value;

    public override void Hit(int hits)
    {
        // Once the block is broken, further hits are ignored until a reset, so DeleteCell is sent
        // once per break. Steel takes no hits at all.
        if (!isDestroy || Steel) return;
        hitCount += hits;
        SetCount(count - hits);
        if (count > 0) return;
        isDestroy = false;
        gameObject.SetActive(false);
        EventManager.Get.SendGameEvent(GameEventType.DeleteCell, transform);
    }

    /// <summary>
    /// Integer division rounds the loss down: 7 becomes 4, and 1 stays 1, so this alone does not
    /// break a block.
    /// </summary>
    public override void ItemBreaker() => SetCount(count - count / 2);
    public override void SetPreopertyImage() => ImageRefreshes++;

    public override void ResetTurn()
    {
        gameObject.SetActive(true);
        // Adding the hits back also undoes an overshoot: 5 hit by 3 and then 4 is at -2 with
        // hitCount 7, which gives 5 again.
        SetCount(count + hitCount);
        hitCount = 0;
        isDestroy = true;
    }

    public override void RemoveCell()
    {
        // Forgetting the hits makes the present number the one that the next reset returns to.
        hitCount = 0;
        if (count == 0) Destroy(gameObject);
    }

    public override void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Start_Turn: RemoveCell(); break;
            case GameEventType.ResultSuccess: Destroy(gameObject); break;
            case GameEventType.ResetLastTurn: ResetTurn(); break;
        }
    }
}
