using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Pieces;

/// <summary>The add-ball pick-up: the first ball to pass it gives one more ball next turn.</summary>
public class AddBall : Behaviour, IHitableByBall, IEventListener
{
    public const float HideDelay = 0.5f;

    public float moveTime;
    public bool isMove;
    public CellType hitableType = CellType.Ball_Add;
    public Transform? mTransform;

    protected override void Awake() => mTransform = transform;
    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    public CellType GetHitableType() => hitableType;
    public int GetCount() => 0;
    public virtual void SetHitableType(CellType type) => hitableType = type;
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.AddBall;

    /// <summary>The effect shown when a ball picks this piece up.</summary>
    public const string PickUpEffect = "red_Effect_03";

    public virtual void Hit(int hits)
    {
        // One ball per piece and turn.
        if (isMove) return;
        SoundManager.Sfx(SoundNames.AddBall);
        EventManager.Get.SendGameEvent(GameEventType.AddBall, transform);
        isMove = true;
        moveTime = HideDelay;
        PieceEffects.Spawn(PickUpEffect, transform.position);
    }

    public virtual void ResetTurn()
    {
        isMove = false;
        gameObject.SetActive(true);
    }

    /// <summary>Turn start: a piece picked up last turn is off the field (its board puts it away).</summary>
    public virtual void RemoveAddball()
    {
        if (isMove) gameObject.SetActive(false);
    }

    /// <summary>A kept piece placed again: whole, as a new one would be.</summary>
    public void ComeBack()
    {
        isMove = false;
        moveTime = 0;
    }

    protected override void Update()
    {
        moveTime = MathF.Max(0, moveTime - Time.deltaTime);
        if (moveTime <= 0 && isMove) gameObject.SetActive(false);
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Start_Turn: RemoveAddball(); break;
            case GameEventType.ResetLastTurn: ResetTurn(); break;
            case GameEventType.ResultSuccess:
            case GameEventType.ScreenClear:
                Destroy(gameObject);
                break;
        }
    }
}
