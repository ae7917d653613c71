using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Pieces;

/// <summary>
/// The bonus ship: it crosses the top row from one side to the other. The first ball that hits it while
/// it flies wins a reward, paid 0.3 s later: gold in Stage play, balls or the breaker in Infinite play.
/// One that reaches the far side leaves without a reward.
/// </summary>
public class SpaceShip : Behaviour, IEventListener
{
    public const float RewardDelay = 0.3f;
    public const string RewardParticlePath = "Effect 1/Effect_m";
    /// <summary>The ship's template, and its place on the shelf between flights.</summary>
    public const string TemplateName = "SpaceShip";
    /// <summary>The burst a hit ship shows (the prize on its particles), and the ball's spark on it.</summary>
    public const string RewardEffect = "die_m_00", HitEffect = "InvaderHitBallEffect";

    public bool isMoveState;
    public Vector3 Direction;
    public bool isHit;
    public bool isAnimation;
    public bool isDieTime;
    public float fDieTime;
    public Animator? animatorInvader;
    public GameEventType eventtype;

    private int _GoldMin;
    private int _GoldMax;
    private int _GetGold;
    private bool _IsInfinite;

    public int GoldMin => _GoldMin;
    public int GoldMax => _GoldMax;
    /// <summary>The gold won (0 until a Stage-mode hit).</summary>
    public int GetGold => _GetGold;
    public bool IsInfinite => _IsInfinite;

    protected override void Awake() => animatorInvader = transform.Find("Figure")?.gameObject.GetComponent<Animator>();
    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    /// <summary>Launches the ship: from the left it flies right, from the right it flies left.</summary>
    public virtual void SetSpaceShip(bool isLeft, int goldMin, int goldMax)
    {
        _GoldMin = goldMin;
        _GoldMax = goldMax;
        // A ship taken from the shelf starts as a new one: its figure was hidden when it was hit.
        _GetGold = 0;
        _IsInfinite = false;
        isDieTime = false;
        fDieTime = 0;
        eventtype = default;
        animatorInvader?.gameObject.SetActive(true);
        animatorInvader?.SetTrigger("On");
        float speed = Rng.Range(0.2f, 0.5f);
        Direction = new Vector3(isLeft ? speed : -speed, 0, 0);
        isHit = true;
        isAnimation = false;
        isMoveState = true;
        SoundManager.Sfx(SoundNames.ShipAppear);
    }

    public virtual void SetInfinite() => _IsInfinite = true;

    /// <summary>A ball hit it: true when the hit was accepted (the ball bounces).</summary>
    public virtual bool Hit() => IsInfinite ? InfiniteHit() : StageHit();

    public virtual void DeleteSpaceShip()
    {
        isAnimation = false;
        EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Delete);
        if (animatorInvader != null && animatorInvader.controller?.StateForTrigger("Off") != null)
            animatorInvader.SetTrigger("Off");
        else Leave(); // without an exit animation nothing would ever report it gone
    }

    protected virtual bool StageHit()
    {
        if (!Accepts()) return false;
        isHit = false;
        ShowReward("icon_g1");
        eventtype = GameEventType.SpaceShip_Gold;
        _GetGold = Rng.Range(GoldMin, GoldMax + 1);
        Die();
        return true;
    }

    protected virtual bool InfiniteHit()
    {
        if (!Accepts()) return false;
        isHit = false;
        float a = TableSettings.Get.Setting("Infinite_SpaceShip_AddBall_Percentage", 0);
        float b = TableSettings.Get.Setting("Infinite_SpaceShip_Break_Percentage", 0);
        float r = Rng.Range(0f, a + b);
        if (r <= a)
        {
            eventtype = GameEventType.SpaceShip_Infinitye_Addball;
            ShowReward("icon_add_01");
        }
        else
        {
            eventtype = GameEventType.SpaceShip_Breaker;
            ShowReward("icon_break_01");
        }
        Die();
        return true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isAnimation)
        {
            // It keeps flying while it cannot be hit (pause, end of turn).
            transform.position += Direction * dt;
            var gm = GameManager.Get;
            if (gm != null)
            {
                float x = transform.position.X;
                float left = gm.Line_X_Position;
                float right = gm.Line_X_Position + (gm.numberOfColumn - 1) * gm.Block_Distance;
                if ((Direction.X < 0 && x < left) || (Direction.X > 0 && x > right)) DeleteSpaceShip();
            }
        }
        if (isDieTime)
        {
            fDieTime = MathF.Max(0, fDieTime - dt);
            if (fDieTime <= 0)
            {
                isDieTime = false;
                Leave();
                EventManager.Get.SendGameEvent(eventtype, GetGold);
            }
        }
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Pause:
            case GameEventType.InGame_Start_EndTurn:
                isMoveState = false;
                break;
            case GameEventType.InGame_Play:
            case GameEventType.InGame_Start_Turn:
                isMoveState = true;
                break;
            case GameEventType.SpaceShipOn:
                if (IsMine(args)) isAnimation = true;
                break;
            case GameEventType.SpaceShipOff:
                // Another ship's exit is not this one's (Infinite play may have two out).
                if (IsMine(args)) Leave();
                break;
            case GameEventType.ScreenClear:
            case GameEventType.ResultSuccess:
                Leave();
                break;
        }
    }

    /// <summary>
    /// The ship is done: it waits on the shelf for the next flight (at the end of the frame, as a removed
    /// one would go), so a ship sent in the middle of a volley makes no garbage.
    /// </summary>
    public void Leave()
    {
        if (PlayShelf.Existing is { } shelf) shelf.Put(TemplateName, gameObject);
        else Destroy(gameObject);
    }

    private bool Accepts() => isHit && isAnimation && isMoveState;

    private bool IsMine(EventArgList args) => args.Count > 0 && args.GetTransform(0) == transform;

    /// <summary>The burst with the icon of what was won on its particles.</summary>
    private void ShowReward(string icon)
    {
        var burst = PieceEffects.Spawn(RewardEffect, transform.position);
        var particles = burst?.transform.Find(RewardParticlePath)?.gameObject.GetComponent<ParticleSystem>();
        var sprite = ResourceLoader.Get.GetLoadResourcesImage(icon);
        if (particles != null && sprite != null) particles.texture = sprite;
    }

    private void Die()
    {
        // Hidden and still: it must not reach the side and be announced gone a second time.
        isAnimation = false;
        animatorInvader?.gameObject.SetActive(false);
        EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Delete);
        isDieTime = true;
        fDieTime = RewardDelay;
    }
}
