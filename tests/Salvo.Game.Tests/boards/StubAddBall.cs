/*
 * Plays the add-ball pick-up with plain state changes. The first hit announces the ball, sets
 * isMove and hides the piece; from then on RemoveAddball destroys it for good, while ResetTurn
 * makes it available again.
 */
using Salvo.Game.gameplay;
using Salvo.Game.pieces;

namespace Salvo.Game.Tests.boards;

/// <summary>The add-ball pick-up: one more ball next turn, once per piece.</summary>
internal sealed class StubAddBall : AddBall
{
    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    public override void Hit(int hits)
    {
        // Several hits may come in one turn; isMove lets only the first one send AddBall.
        if (isMove) return;
        EventManager.Get.SendGameEvent(GameEventType.AddBall, transform);
        isMove = true;
        gameObject.SetActive(false);
    }

    public override void ResetTurn()
    {
        isMove = false;
        gameObject.SetActive(true);
    }

    public override void RemoveAddball()
    {
        // A piece that was not taken stays on the field for later turns.
        if (isMove) Destroy(gameObject);
    }

    public override void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Start_Turn: RemoveAddball(); break;
            case GameEventType.ResetLastTurn: ResetTurn(); break;
            case GameEventType.ResultSuccess:
            case GameEventType.ScreenClear: Destroy(gameObject); break;
        }
    }
}
