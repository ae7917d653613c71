using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Game.Core;
using Salvo.Game.Kit;

namespace Salvo.Game.Pieces;

/// <summary>
/// An invader's shot. It flies along its own down axis, goes at the walls, and is taken by the first ball
/// that meets it (the ball then reacts by its state).
/// </summary>
public class Bullet : Behaviour, IEventListener
{
    public bool isHit;
    public float Speed;
    public Transform? mTransform;
    public float Size;
    /// <summary>The template it was made from, which the shelf keeps it under once it is gone.</summary>
    public string Kind = "";

    protected override void Awake() => mTransform = transform;
    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    public virtual void SetBullet(float speed)
    {
        isHit = false;
        Speed = speed;
    }

    protected override void FixedUpdate()
    {
        var t = mTransform ?? transform;
        float dt = Time.fixedDeltaTime;
        var down = -t.up;
        t.position += down * Speed * dt;

        var at = new Vector2(t.position.X, t.position.Y);
        int walls = GlobalValue.MaskWall | GlobalValue.MaskBottomWall;
        float radius = Radius();
        // A fast bullet can end a step inside a wall, where a cast from inside sees nothing: test overlap too.
        if (Physics2D.CircleCast(at, radius, new Vector2(down.X, down.Y), dt, walls)
            || Physics2D.OverlapCircle(at, radius, walls) != null)
            Remove();
    }

    /// <summary>A ball touched it: true (and the bullet is gone) for the first ball only.</summary>
    public virtual bool HitBall()
    {
        if (isHit) return false;
        isHit = true;
        var at = transform.position;
        Remove();
        PieceEffects.Spawn("Bulleteffect", at);
        return true;
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.ResultSuccess:
            case GameEventType.BtnBreaker:
            case GameEventType.SpaceShip_Breaker:
            case GameEventType.ScreenClear:
                Remove();
                break;
        }
    }

    /// <summary>
    /// Gone at the end of the frame, and out of play at once: hidden, and no longer found by other balls
    /// in the same frame; back on the shelf for a later shot.
    /// </summary>
    public void Remove()
    {
        gameObject.SetActive(false);
        if (Kind.Length > 0 && PlayShelf.Existing is { } shelf) shelf.Put(Kind, gameObject);
        else Destroy(gameObject);
    }

    private static float Radius()
    {
        var gm = GameManager.Get;
        if (gm == null) return 0.25f;
        return gm.BulletSize > 0 ? gm.BulletSize : gm.DefBulletSize;
    }
}
