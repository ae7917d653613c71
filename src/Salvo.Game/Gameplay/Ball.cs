using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Gameplay;

/// <summary>
/// One ball of the launcher's roster. It flies along its up axis, sweeping a small circle every physics
/// step, and reacts to the first thing the sweep meets; counting and collecting balls is the launcher's work.
/// </summary>
public class Ball : Behaviour
{
    public const float Radius = 0.1f;
    /// <summary>How far short of a contact point a ball stops (its radius at scale 1).</summary>
    public const float ContactGap = 0.1f;

    public BallState ballState;
    public SpriteRenderer?[] spriteBall = new SpriteRenderer?[3];
    public float moveDistance;
    /// <summary>Seconds flown since the launch or the last block or invader contact.</summary>
    public float timer;
    public Vector3 baseOffsetDirection = new(0, -0.1f, 0);
    public bool isMoveBall;
    public Transform? hitTransform;
    public Transform? mTransform;
    public bool collisionExit;

    /// <summary>The start of the line logged when a ball had to be put back out of a wall.</summary>
    public const string InsideWallMessage = "[Ball] inside a wall";

    /// <summary>How far a ball may sit inside a wall's face before it counts as inside the wall.</summary>
    private const float WallTolerance = 1e-3f;

    // A flight steeper than this counts as vertical for the stuck nudge.
    private const float VerticalSlope = 0.02f;

    // The colliders flown through in the current step (pick-ups, declined bullets and ships).
    private readonly Collider2D?[] passed = new Collider2D?[8];
    private int passedCount;
    private LevelBounds? bounds;

    private static readonly string[] StateNames = { nameof(BallState.NormalBall), nameof(BallState.DivisionBall), nameof(BallState.ShieldBall) };
    private readonly GameObject?[] stateObjects = new GameObject?[3];

    public float Direction_Y => transform.up.Y;

    protected override void Awake()
    {
        mTransform = transform;
        for (int i = 0; i < StateNames.Length; i++)
        {
            var child = transform.Find(StateNames[i]);
            stateObjects[i] = child?.gameObject;
            spriteBall[i] = child?.gameObject.GetComponent<SpriteRenderer>();
        }
    }

    /// <summary>A ball joining a roster (new, or kept from an earlier one): at rest, in the normal state.</summary>
    public void Renew()
    {
        isMoveBall = false;
        ballState = BallState.NormalBall;
        timer = 0;
        hitTransform = null;
        collisionExit = false;
        passedCount = 0;
        StateBall();
    }

    /// <summary>Fires the ball from position along the Euler angles direction (only z is used).</summary>
    public virtual void SetFire(BallState state, Vector3 position, Vector3 direction)
    {
        isMoveBall = true;
        ballState = state;
        // The walls of the board it is fired in, looked up once a volley rather than every step.
        bounds = GameManager.Get?.levelBounds;
        gameObject.SetActive(true);
        transform.position = position;
        transform.eulerAngles = new Vector3(0, 0, direction.Z);
        timer = 0;
        StateBall();
    }

    public virtual void DivisionBall()
    {
        ballState = BallState.DivisionBall;
        StateBall();
    }

    public virtual void ShieldBall()
    {
        ballState = BallState.ShieldBall;
        StateBall();
    }

    /// <summary>The recall: the ball stops where it is and the launcher takes it home.</summary>
    public virtual void OnDownBall() => isMoveBall = false;

    /// <summary>Shows exactly the sprite named after the current state.</summary>
    public virtual void StateBall()
    {
        string wanted = ballState switch
        {
            BallState.NormalBall => StateNames[0],
            BallState.DivisionBall => StateNames[1],
            BallState.ShieldBall => StateNames[2],
            _ => "",
        };
        foreach (var go in stateObjects)
            if (go != null && !go.IsDestroyed) go.SetActive(go.name == wanted);
    }

    /// <summary>The angle of a direction vector: 0 straight up, counter-clockwise positive.</summary>
    public static float AngleOf(float x, float y) => MathF.Atan2(y, x) * 57.29578f - 90f;

    protected override void FixedUpdate()
    {
        if (!isMoveBall) return;
        float dt = Time.fixedDeltaTime;
        moveDistance = TableSettings.Get.BallMoveSpeed * dt;

        // What the ball flies through (pick-ups, a declined bullet or ship) does not end its step: the
        // rest of the step is swept again from the contact, so that no stretch of a move goes unswept
        // and the ball never ends a step inside a wall.
        float left = moveDistance;
        passedCount = 0;
        while (true)
        {
            var t = transform;
            var p = t.position;
            var up = t.up;
            var hit = Physics2D.CircleCast(new Vector2(p.X, p.Y), Radius * t.lossyScale.X, new Vector2(up.X, up.Y), left,
                GlobalValue.BallSweepMask, passed.AsSpan(0, passedCount));
            if (!hit)
            {
                FreeMove(left, dt);
                break;
            }
            if (!React(hit, t)) break;
            // Flown through: on to the contact, and the rest of the step past this collider.
            t.position = p + up * hit.distance;
            left -= hit.distance;
            if (passedCount == passed.Length)
            {
                // A step through more colliders than this is no flight a field makes; the ball waits.
                timer += dt;
                break;
            }
            passed[passedCount++] = hit.collider;
            if (left <= 0)
            {
                FreeMove(0, dt);
                break;
            }
        }
        KeepInsideWalls();
    }

    /// <summary>Handles what the sweep met; true when the ball flies on through it.</summary>
    private bool React(in RaycastHit2D hit, Transform t)
    {
        var collider = hit.collider!;
        collisionExit = collider.transform != hitTransform;
        int layer = collider.gameObject.layer;
        if (layer == GlobalValue.LayerBottomWall)
        {
            MoveToContact(hit);
            isMoveBall = false;
            SoundManager.Sfx(SoundNames.BallReturn);
            EventManager.Get.SendGameEvent(GameEventType.BottomWallHit, t);
        }
        else if (layer == GlobalValue.LayerHitable)
        {
            var piece = collider.gameObject.GetComponent<IHitableByBall>();
            if (piece != null)
            {
                piece.Hit(1);
                if (piece.isCellGroup(CellGroup.Invader))
                {
                    var effect = ObjectPoolManager.Instance?.InvaderHitBallEffect?.PopObject();
                    if (effect != null) effect.transform.position = new Vector3(hit.point, 0);
                }
                ChangeDirection(hit);
                SoundManager.Sfx(SoundNames.BrickHitBallEffect);
            }
            // Steel never changes, so bouncing between steel and walls is being stuck too: such a hit
            // must not keep the stuck clock from running out.
            if (piece is not Cell { IsSteel: true }) timer = 0;
        }
        else if (layer == GlobalValue.LayerPickable || layer == GlobalValue.LayerBallAdd)
        {
            var piece = collider.gameObject.GetComponent<IHitableByBall>();
            if (piece == null) return false;
            piece.Hit(1);
            if (piece.GetHitableType() == CellType.Pickable_Fountain) RandomDirection();
            hitTransform = null;
            return true;
        }
        else if (layer == GlobalValue.LayerBullet)
        {
            var bullet = collider.gameObject.GetComponent<Bullet>();
            // A bullet already taken by another ball this frame (or a stray collider) is flown through,
            // so the ball never hangs in mid-air waiting for a recall.
            if (bullet == null || !bullet.HitBall()) return true;
            isMoveBall = false;
            var at = new Vector3(hit.point, 0);
            switch (ballState)
            {
                case BallState.ShieldBall:
                    SoundManager.Sfx(SoundNames.ShieldBlock);
                    PlayEffects.Create("BulletHitBallEffect_yellow", at);
                    EventManager.Get.SendGameEvent(GameEventType.BottomWallHit, t);
                    break;
                case BallState.DivisionBall:
                    SoundManager.Sfx(SoundNames.BallSplit);
                    EventManager.Get.SendGameEvent(GameEventType.DivisionBall, t);
                    PlayEffects.Create("BulletHitBallEffect_red", at);
                    break;
                default:
                    SoundManager.Sfx(SoundNames.BulletHit);
                    EventManager.Get.SendGameEvent(GameEventType.DeleteBall, t);
                    PlayEffects.Create("BulletHitBallEffect", at);
                    break;
            }
        }
        else if (layer == GlobalValue.LayerWall)
        {
            ChangeDirection(hit);
        }
        else if (layer == GlobalValue.LayerSpaceShip)
        {
            var ship = collider.gameObject.GetComponent<SpaceShip>();
            if (ship == null || !ship.Hit()) return true;
            SoundManager.Sfx(SoundNames.ShipHit);
            PlayEffects.Create("InvaderHitBallEffect", new Vector3(hit.point, 0));
            ChangeDirection(hit);
        }
        return false;
    }

    private void FreeMove(float distance, float dt)
    {
        var t = transform;
        t.position += t.up * distance;
        timer += dt;
        hitTransform = null;
    }

    /// <summary>
    /// The last guard of the field: a ball found inside a side or the top wall (a wall that moved onto
    /// it, as a resize moves them) is put back against the wall's face and turned away from it.
    /// </summary>
    private void KeepInsideWalls()
    {
        var lb = bounds;
        if (lb == null || lb.IsDestroyed || lb.Left == null || lb.Right == null || lb.Top == null) return;
        var t = transform;
        var p = t.position;
        float r = Radius * t.lossyScale.X;
        float leftFace = lb.Left.position.X, rightFace = lb.Right.position.X, topFace = lb.Top.position.Y;
        if (!(rightFace - leftFace > 2 * r)) return;
        var up = t.up;
        float x = p.X, y = p.Y, dx = up.X, dy = up.Y;
        if (x - r < leftFace - WallTolerance) { x = leftFace + r; dx = MathF.Abs(dx); }
        else if (x + r > rightFace + WallTolerance) { x = rightFace - r; dx = -MathF.Abs(dx); }
        if (y + r > topFace + WallTolerance) { y = topFace - r; dy = -MathF.Abs(dy); }
        if (x == p.X && y == p.Y) return;
        Debug.Log($"{InsideWallMessage} at ({p.X:0.####}, {p.Y:0.####}); put back at ({x:0.####}, {y:0.####})");
        t.position = new Vector3(x, y, p.Z);
        t.eulerAngles = new Vector3(0, 0, AngleOf(dx, dy));
    }

    /// <summary>Moves along the flight line up to <see cref="ContactGap"/> short of the hit point.</summary>
    private void MoveToContact(in RaycastHit2D hit)
    {
        var t = transform;
        var p = t.position;
        float d = Vector2.Distance(new Vector2(p.X, p.Y), hit.point);
        // Never past the point where the sweep touched: a larger ball would otherwise end inside the wall.
        t.position = p + t.up * MathF.Min(d - ContactGap, hit.distance);
    }

    /// <summary>The bounce: to the contact, then the mirrored direction (tipped down when stuck).</summary>
    public void ChangeDirection(in RaycastHit2D hit, bool isSquare = false)
    {
        MoveToContact(hit);
        var offset = Vector3.Zero;
        if (timer >= TableSettings.Get.TimeToConsiderBeingStuck)
        {
            timer = 0;
            offset = baseOffsetDirection;
        }
        var up = transform.up;
        var n = hit.normal;
        float dot = up.X * n.X + up.Y * n.Y;
        var r = new Vector3(up.X - 2 * dot * n.X, up.Y - 2 * dot * n.Y, 0) + offset;
        // Tipping a vertical flight downwards leaves it vertical, so a ball trapped between the top wall
        // and steel below would stay trapped: it is tipped sideways as well, towards the middle.
        if (offset != Vector3.Zero && MathF.Abs(r.X) < VerticalSlope * MathF.Abs(r.Y))
            r.X += transform.position.X > 0 ? offset.Y : -offset.Y;
        transform.eulerAngles = new Vector3(0, 0, AngleOf(r.X, r.Y));
    }

    /// <summary>The fountain's scatter: off in a random upward direction (the ball flies on through it).</summary>
    public void RandomDirection()
    {
        var t = transform;
        float r = Rng.Range(-1f, 1f);
        float v = Rng.Range(0f, 1f);
        t.eulerAngles = new Vector3(0, 0, AngleOf(r, v));
    }

    protected override void Update()
    {
        var gm = GameManager.Get;
        if (gm == null) return;
        float y = transform.position.Y;
        bool above = y > gm.Line_Y_Position + gm.Block_Distance;
        // Before the field is laid out its rows have no height; the lower edge means nothing yet.
        float rows = gm.GetNumberOfRowSize;
        bool below = rows > 0 && y < gm.Line_Y_Position - rows * gm.Block_Distance;
        if (above || below) EventManager.Get.SendGameEvent(GameEventType.BottomWallHit, transform);
    }
}
