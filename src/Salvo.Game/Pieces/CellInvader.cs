using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Pieces;

/// <summary>
/// A numbered invader drawn as an animated figure. It breaks like a block, sways with the others, and
/// shoots back: time invaders when their timer runs out, rotation invaders after a number of hits (their
/// attack part turns with every hit, which aims the shots). The attack animation's key events, sent
/// through <see cref="InvaderAttack"/>, say when each bullet leaves.
/// </summary>
public class CellInvader : Behaviour, IHitableByBall, IEventListener
{
    public const string FigurePath = "Figure";
    public const string CountPath = "Figure/base/Count";
    public const string AttackPath = "Figure/base/attack";

    public static readonly string[] ParticlePaths =
    {
        "Figure/base/attack/arm_01/Effect_attack/Effect_1",
        "Figure/base/attack/arm_01/Effect_attack/Effect_2",
        "Figure/base/attack/arm_02/Effect_attack/Effect_1",
        "Figure/base/attack/arm_02/Effect_attack/Effect_2",
    };

    /// <summary>How far to each side of the invader the left and right bullets leave.</summary>
    public const float ShotSideOffset = 0.3f;

    private static readonly string[] BulletTemplates = { "Bullet_T", "Bullet_S", "Bullet_M", "Bullet_X", "Bullet_XX" };
    private static readonly string[] BreakEffects = { "die_m_00", "die_m_01", "die_m_02", "die_m_03", "die_m_04", "die_m_05" };

    /// <summary>The effect shown when this invader breaks.</summary>
    public string BreakEffect => BreakEffectFor(hitableType);

    /// <summary>The effect an invader of this kind shows when it breaks.</summary>
    public static string BreakEffectFor(CellType type) => BreakEffects[Math.Clamp((int)type, 0, 5)];

    public bool isTurn;
    public TextMesh? number;
    public Animator? animatorInvader;
    public Transform? transformAttack;
    public ParticleSystem?[] particleAttack = new ParticleSystem?[4];
    public CellType hitableType;
    public int attackTick;
    public float timeMaxBullet;
    public float timeBullet;
    public float hitMaxBullet;
    public int hitBullet;
    public bool isStun;
    public bool isSpaceStun;
    public bool isAttack;
    public bool isInvaderMove;
    public int hitCount;
    public float spaceShipStunTime;
    public StageProperty? stageCellProperty;

    private int _count;

    /// <summary>The number shown.</summary>
    public int count { get => _count; set => _count = value; }

    public bool IsTimeKind => hitableType is CellType.Invader_Time or CellType.Invader_DualTime;
    public bool IsRotationKind => hitableType is CellType.Invader_Rotation or CellType.Invader_DualRotation;

    protected override void Awake()
    {
        number = transform.Find(CountPath)?.gameObject.GetComponent<TextMesh>();
        animatorInvader = transform.Find(FigurePath)?.gameObject.GetComponent<Animator>();
        transformAttack = transform.Find(AttackPath);
        for (int i = 0; i < ParticlePaths.Length; i++)
            particleAttack[i] = transform.Find(ParticlePaths[i])?.gameObject.GetComponent<ParticleSystem>();
        if (number != null) number.sortingOrder = 8;
        startAttackRotation = transformAttack?.localRotation ?? 0f;
        isInvaderMove = false;
        Invoke(nameof(InvaderMove), moveNow, 1.5f);
    }

    private float startAttackRotation;
    // Made with the invader: a copy kept asleep on the shelf wakes in the middle of a row advance.
    private readonly Action moveNow;

    public CellInvader() => moveNow = InvaderMove;
    private static readonly string[] Poses = { "Idle", "Hit", "Attack", "Stun" };

    /// <summary>
    /// A broken invader the board kept, made new for a later row: pose, aim, timers and stuns as a fresh
    /// one has them, and it waits its 1.5 s before it drifts. (Its kind and number are set again after.)
    /// </summary>
    public void ComeBack()
    {
        isTurn = false;
        isStun = isSpaceStun = isAttack = false;
        attackTick = 0;
        hitCount = 0;
        spaceShipStunTime = 0;
        if (transformAttack != null) transformAttack.localRotation = startAttackRotation;
        if (animatorInvader != null)
            foreach (var pose in Poses) animatorInvader.ResetTrigger(pose);
        foreach (var p in particleAttack) p?.Stop(true);
        isInvaderMove = false;
        Invoke(nameof(InvaderMove), moveNow, 1.5f);
    }

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    private void InvaderMove() => isInvaderMove = true;

    public CellType GetHitableType() => hitableType;
    public int GetCount() => count;
    public void SetProperty(StageProperty? property) => stageCellProperty = property;
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.Invader;

    /// <summary>Stores the kind and draws the shooting timing (the map's, once the invader has a property).</summary>
    public virtual void SetHitableType(CellType type)
    {
        hitableType = type;
        if (IsTimeKind) timeMaxBullet = timeBullet = NextBulletTime();
        else if (IsRotationKind) hitMaxBullet = hitBullet = NextBulletCount();
    }

    public virtual void SetCount(int value)
    {
        count = value;
        if (number != null) number.text = NumberText.Of(value);
    }

    public virtual void Hit(int hits)
    {
        // A broken invader is gone: a line clear that reaches it again must not announce it twice.
        if (!gameObject.activeInHierarchy) return;
        hitCount += hits;
        SetCount(count - hits);
        if (count <= 0)
        {
            SoundManager.Sfx(SoundNames.InvaderBreak);
            gameObject.SetActive(false);
            PieceEffects.Spawn(BreakEffect, transform.position);
            EventManager.Get.SendGameEvent(GameEventType.DeleteCell, transform);
            return;
        }
        if (IsTimeKind)
        {
            // A hit pose would cut a running attack short, and its end would never come; the same goes for
            // the stun pose, which stays until the stun ends.
            if (!isAttack && !isStun && !isSpaceStun) Trigger("Hit");
            return;
        }
        if (!IsRotationKind) return;

        if (transformAttack != null) transformAttack.localRotation += TableSettings.Get.Invader_Rotate;
        if (isAttack || isStun || isSpaceStun) return;
        hitBullet -= 1;
        if (hitBullet == 0)
        {
            isAttack = true;
            hitMaxBullet = hitBullet = NextBulletCount();
            Trigger("Attack");
        }
        else Trigger("Hit");
    }

    protected override void Update()
    {
        if (!isTurn) return;
        if (isStun) return;
        if (isSpaceStun)
        {
            spaceShipStunTime = MathF.Max(0, spaceShipStunTime - Time.deltaTime);
            if (spaceShipStunTime <= 0)
            {
                isSpaceStun = false;
                Trigger("Idle");
            }
            return;
        }
        if (isAttack)
        {
            attackTick += 1;
            return;
        }
        if (!IsTimeKind) return;
        timeBullet = MathF.Max(0, timeBullet - Time.deltaTime);
        if (timeBullet <= 0)
        {
            isAttack = true;
            timeMaxBullet = timeBullet = NextBulletTime();
            Trigger("Attack");
        }
    }

    /// <summary>The sideways drift the board gives every invader each frame of play.</summary>
    public virtual void UpdateTime(Vector3 Direction)
    {
        if (!isInvaderMove) return;
        transform.Translate(Direction * Time.deltaTime * TableSettings.Get.Invader_Move_Speed, Space.World);
    }

    /// <summary>The Breaker stuns (until <c>StunFinish</c> for the item, for a while of turn time for the ship's reward).</summary>
    public virtual void ItemBreaker(bool useItem)
    {
        spaceShipStunTime = TableSettings.Get.SpaceShip_Stun;
        isStun = useItem;
        isSpaceStun = !useItem;
        Trigger("Stun");
        if (gameObject.activeInHierarchy) PieceEffects.Spawn("st_Effect_02", transform.position);
    }

    /// <summary>Turn start: the turn's damage becomes permanent; an invader left at exactly 0 goes.</summary>
    public virtual void RemoveCellInvader()
    {
        hitCount = 0;
        if (count == 0) Destroy(gameObject);
        isTurn = true;
    }

    /// <summary>Reset of the last turn: number and aim of the turn's start come back.</summary>
    public virtual void ResetTurn()
    {
        Trigger("Idle");
        isTurn = true;
        gameObject.SetActive(true);
        SetCount(count + hitCount);
        if (IsRotationKind && transformAttack != null)
            transformAttack.localRotation -= hitCount * TableSettings.Get.Invader_Rotate;
        hitCount = 0;
    }

    public virtual void ShotLeftBullet()
    {
        var p = transform.position;
        CreateBullet(new Vector3(p.X - ShotSideOffset, p.Y, 0), AttackRotation);
    }

    public virtual void ShotRightBullet()
    {
        var p = transform.position;
        CreateBullet(new Vector3(p.X + ShotSideOffset, p.Y, 0), AttackRotation);
    }

    public virtual void ShotCenterBullet() => CreateBullet(transform.position, AttackRotation);

    /// <summary>One bullet of a random kind with a speed drawn from its kind's row, then the muzzle effects.</summary>
    public virtual void CreateBullet(Vector3 vecPosition, float quaternionRotate)
    {
        float c = TableSettings.Get.BallMoveSpeed / 5;
        int draw = Rng.Range(0, 5);
        float speed = draw switch
        {
            0 => Rng.Range(4 * c, 5 * c),
            1 => Rng.Range(3 * c, 4 * c),
            2 => Rng.Range(2 * c, 3 * c),
            3 => Rng.Range(c, 2 * c),
            _ => Rng.Range(1f, 2 * c),
        };
        string kind = BulletTemplates[draw];
        SoundManager.Sfx(SoundNames.InvaderShot);
        // Shots come back to the shelf when they are gone: a later volley's shots make nothing.
        if (PlayShelf.Get.Take(kind, null, vecPosition, quaternionRotate)?.GetComponent<Bullet>() is { } bullet)
        {
            bullet.Kind = kind;
            bullet.SetBullet(speed);
        }
        foreach (var p in particleAttack)
            if (p != null && !p.IsDestroyed) p.Play();
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Start_Turn: RemoveCellInvader(); break;
            case GameEventType.InGame_Start_EndTurn: isTurn = false; break;
            case GameEventType.ResultSuccess: Destroy(gameObject); break;
            case GameEventType.StunFinish:
                if (isStun)
                {
                    isStun = false;
                    Trigger("Idle");
                }
                break;
            case GameEventType.ResetLastTurn: ResetTurn(); break;
            case GameEventType.ShotInvaderLeftBullet: if (IsMine(args)) ShotLeftBullet(); break;
            case GameEventType.ShotInvaderRightBullet: if (IsMine(args)) ShotRightBullet(); break;
            case GameEventType.ShotInvaderCenterBullet: if (IsMine(args)) ShotCenterBullet(); break;
            case GameEventType.ShotEffectStart: if (IsMine(args)) attackTick = 0; break;
            case GameEventType.ShotEffectEnd: if (IsMine(args)) isAttack = false; break;
        }
    }

    private float AttackRotation => transformAttack?.localRotation ?? 0f;

    private bool IsMine(EventArgList args) => args.Count > 0 && args.GetTransform(0) == transform;

    /// <summary>
    /// Sets a pose. Any pose but the attack replaces a running attack animation, whose closing event then
    /// never comes, so the attack ends here instead of blocking every later one.
    /// </summary>
    private void Trigger(string pose)
    {
        if (pose != "Attack") isAttack = false;
        animatorInvader?.SetTrigger(pose);
    }

    private float NextBulletTime() => stageCellProperty?.bulletTime ?? Rng.Range(5f, 10f);

    private int NextBulletCount() => stageCellProperty?.bulletCount ?? Rng.Range(1, Math.Max(1, count) + 1);
}
