using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// A small play field for the launcher and its balls: the walls of the level bounds at the design layout
/// (side walls' inner faces at x ±3.94, top at 4.57, floor at -4.9), a camera over it, a board object,
/// and an event recorder. Pieces are stubs placed by each test.
/// </summary>
public sealed class LauncherField
{
    public const float RightFace = 3.94f;
    public const float LeftFace = -3.94f;
    public const float TopFace = 4.57f;
    public const float FloorFace = -4.9f;

    public readonly HeadlessHost Host;
    public readonly GameManager Gm;
    public readonly Camera Camera;
    public readonly Transform Board;
    public readonly List<(GameEventType Type, EventArgList Args, float Time)> Events;
    public readonly GameWorld GameWorld;
    private Player? player;

    public static Dictionary<string, int> DefaultSettings() => new()
    {
        ["BallMoveSpeed"] = 10,
        ["SpawnFrequency"] = 10,
        ["TrajectoryDots"] = 20,
        ["OffsetRotation"] = 10,
        ["TimeToConsiderBeingStuck"] = 5,
        ["DivisionBallAdd"] = 2,
        ["BallReturnPercent"] = 50,
        ["GameTimeScale"] = 2,
        ["Infinite_Ball"] = 30,
    };

    public LauncherField(Dictionary<string, int>? settings = null, bool layout = true)
    {
        GameWorld = new GameWorld(new GameWorld.Options { Camera = true, TableSettings = settings ?? DefaultSettings() });
        Host = GameWorld.Host;
        Gm = GameWorld.Gm;
        Camera = GameWorld.Camera!;
        Events = GameWorld.Bus.Timed;
        Gm.UIPlayLine = GameWorld.DesignFrame();
        GameWorld.AddLevelBounds();
        if (layout) Gm.CalcStageLayout();

        Board = new GameObject("Board").transform;
        Host.Log.Clear();
    }

    public Player Player => player ?? throw new InvalidOperationException("No launcher yet.");

    /// <summary>The launcher as a board makes it: on the launcher line, a quarter of the field's scale.</summary>
    public Player MakePlayer(int balls, float x = 0)
    {
        var go = Salvo.Engine.Core.Object.Instantiate(ResourceLoader.Get.GetLoadResources("Player")!, Board);
        go.transform.position = new Vector3(x, Gm.PlayerPosY, 0);
        go.transform.localScale = new Vector3(0.25f, 0.25f, 1);
        player = go.GetComponent<Player>()!;
        player.SetInitBall(balls, Board, true);
        return player;
    }

    /// <summary>A launcher at the start of a turn, ready to aim.</summary>
    public Player StartTurn(int balls, float x = 0)
    {
        var p = MakePlayer(balls, x);
        Send(GameEventType.InGame_Start_Turn);
        Host.Tick();
        return p;
    }

    /// <summary>A loose ball fired from a point at an angle (0 straight up, positive to the left).</summary>
    public Ball Fire(Vector2 at, float angle, BallState state = BallState.NormalBall)
    {
        var go = Salvo.Engine.Core.Object.Instantiate(ResourceLoader.Get.GetLoadResources("Ball")!, Board);
        var ball = go.GetComponent<Ball>()!;
        ball.SetFire(state, new Vector3(at, 0), new Vector3(0, 0, angle));
        return ball;
    }

    public T Piece<T>(string name, int layer, Vector2 at, Vector2 size) where T : Behaviour, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = size;
        return go.AddComponent<T>();
    }

    public void Send(GameEventType type, params object?[] args) => EventManager.Get.SendGameEvent(type, args);

    /// <summary>Runs fixed-step-sized frames (each one physics step) for the given game seconds.</summary>
    public void Run(float seconds, float dt = 0.02f) => Host.RunSeconds(seconds, dt);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 60, float dt = 0.02f) =>
        Host.RunUntil(condition, (int)(maxSeconds / dt), dt);

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector3 AimPoint(float angle, float reach = 2f)
    {
        float rad = angle * MathF.PI / 180f;
        var origin = new Vector3(Player.transform.position.X, Gm.PlayerPosY, 0);
        return origin + new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0) * reach;
    }

    /// <summary>A drag that starts straight above the launcher and is released at the given angle.</summary>
    public void Drag(float angle, bool release = true)
    {
        Host.PointerDown(Screen(AimPoint(0)));
        Host.Tick();
        Host.PointerMove(Screen(AimPoint(angle)));
        Host.Tick();
        if (!release) return;
        Host.PointerUp(Screen(AimPoint(angle)));
        Host.Tick();
    }

    public int Count(GameEventType type) => Events.Count(e => e.Type == type);

    /// <summary>The balls in play: every ball but those kept on the shelf for a later roster.</summary>
    public IEnumerable<Ball> LiveBalls => Host.World.Objects.Where(o => !PlayShelf.Get.Holds(o)).Select(o => o.GetComponent<Ball>()).OfType<Ball>();

    /// <summary>A numbered piece that only counts its hits.</summary>
    public sealed class StubPiece : Behaviour, IHitableByBall
    {
        public CellType Type = CellType.Brick_Square;
        public int Hits;

        public CellType GetHitableType() => Type;
        public int GetCount() => 99;
        public void SetHitableType(CellType hitableType) => Type = hitableType;
        public void Hit(int count) => Hits += count;

        public bool isCellGroup(CellGroup cellGroup) => cellGroup switch
        {
            CellGroup.Invader => Type is >= CellType.Invader_Time and <= CellType.Invader_Small,
            CellGroup.Pickable => Type is >= CellType.Pickable_Width and <= CellType.Pickable_Fountain,
            CellGroup.AddBall => Type == CellType.Ball_Add,
            _ => Type is >= CellType.Brick_Square and <= CellType.Brick_Triangle270_Steel,
        };
    }

    /// <summary>
    /// A shot that takes the first ball that touches it and is gone at the end of the frame; a barrier
    /// takes every ball; one that declines takes none.
    /// </summary>
    public sealed class StubBullet : Bullet
    {
        public bool Accepts = true;
        public bool Barrier;
        public int Asked;

        public override bool HitBall()
        {
            Asked++;
            if (!Accepts || isHit) return false;
            if (Barrier) return true;
            isHit = true;
            Destroy(gameObject);
            return true;
        }

        public override void OnHandleEvent(GameEventType eventType, EventArgList args) { }
    }
}
