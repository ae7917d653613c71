/*
 * Builds a headless game world, fills it with a layout, pieces and flying balls, and times a
 * single tick of it. Setup runs in a strict order: services and settings, then the GameManager and
 * its layout, then the pieces and balls placed from that layout, then a warm-up and two checks.
 * OneFixedStepOfBalls advances the same world on each call, so the state carries over from one
 * measured step to the next. Report prints totals at the end. AetherBallStepBenchmark also calls
 * Setup and copies the resulting colliders and balls, so changes here alter its scene too.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Physics;
using Salvo.Engine.UI;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;
using Salvo.Game.Core;
using Salvo.Game.Templates;

namespace Salvo.Bench;

/// <summary>
/// One fixed step of 1,000 of the game's own balls in flight over a full field: 9 × 9 pieces on the
/// grid (squares and the four triangles) inside the level bounds' walls, laid out at the design size.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BallStepBenchmark
{
    public const int BallCount = 1000;
    private HeadlessHost host = null!;
    private readonly List<Ball> balls = new();
    private readonly List<CountingPiece> pieces = new();

    /// <summary>The scene, for a physics library to be set the same one.</summary>
    internal World World => host.World;
    internal IReadOnlyList<Ball> Balls => balls;

    /// <summary>
    /// Appends to balls and pieces without clearing them, so it is meant to run once per instance.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var world = host.World;
        LauncherTemplates.Register(world.Resources);
        GameLayers.Install(world);
        GlobalValue.InitCommonLayerMaskField();
        // AetherBallStepBenchmark has its own Speed constant of 15; the two must stay equal for
        // the comparison to hold.
        TableSettings.Get.PostProcess(new Dictionary<string, int> { ["BallMoveSpeed"] = 15, ["TimeToConsiderBeingStuck"] = 5 });

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var frame = GameObject.CreateUI("Line");
        ((RectTransform)frame.transform).sizeDelta = new Vector2(GameManager.DesignFrameWidth, GameManager.DesignFrameHeight);
        gm.UIPlayLine = (RectTransform)frame.transform;
        var bounds = LevelBoundsTemplate.Create().Instantiate();
        gm.levelBounds = bounds.GetComponent<LevelBounds>();
        // Runs once the frame and the bounds are assigned, and before the piece grid and ball
        // positions below read their coordinates from gm.
        gm.CalcStageLayout();
        // The floor bounces too, so every ball stays in flight for the whole run instead of coming home.
        foreach (var go in bounds.GetComponentsInChildren<BoxCollider2D>(true))
            if (go.gameObject.layer == GameLayers.BottomWall) go.gameObject.layer = GameLayers.Wall;

        BuildPieces(gm);

        var board = new GameObject("Board").transform;
        var template = world.Resources.Load<Template>("Prefabs/" + BallTemplate.Name)!;
        // A fixed seed gives every run the same start. The draws are taken in the order x, y,
        // angle, so adding or reordering one changes the whole scene.
        var rng = new Random(7);
        float bottom = gm.PlayerPosY + 0.1f;
        // Rows are numbered 0 to 8, so nine distances down is one full distance below the centres
        // of the last row, and the balls start under the pieces.
        float top = gm.Line_Y_Position - 9 * gm.Block_Distance;
        for (int i = 0; i < BallCount; i++)
        {
            var ball = Salvo.Engine.Core.Object.Instantiate(template, board).GetComponent<Ball>()!;
            float x = (float)(rng.NextDouble() * 2 - 1) * (gm.Player_X_Position_Max - 0.2f);
            float y = bottom + (float)rng.NextDouble() * (top - bottom);
            // Within 80 degrees either side of upright, so no ball sets out closer than 10 degrees
            // to the horizontal.
            float angle = (float)(rng.NextDouble() * 2 - 1) * 80f;
            ball.SetFire(BallState.NormalBall, new Vector3(x, y, 0), new Vector3(0, 0, angle));
            balls.Add(ball);
        }
        // Let the balls spread over the whole field before measuring.
        for (int i = 0; i < 500; i++) world.Tick(0.02f);

        // These checks stop the benchmark from quietly timing a world where nothing moves: one
        // tick has to change the first ball's position, and no ball may have stopped during the
        // warm-up.
        var before = balls[0].transform.position;
        world.Tick(0.02f);
        if (balls[0].transform.position == before) throw new InvalidOperationException("A tick of 0.02 s must move the balls.");
        if (balls.Any(b => !b.isMoveBall)) throw new InvalidOperationException("Every ball must still fly.");
    }

    private void BuildPieces(GameManager gm)
    {
        // Half of a 0.75 side; with the 1.1 scale below, a piece measures 0.825 in the world.
        float h = 0.75f / 2;
        var triangle = new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(-h, h) };
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                var go = new GameObject($"Cell {col},{row}") { layer = GameLayers.Hitable };
                go.transform.position = new Vector3(gm.Line_X_Position + col * gm.Block_Distance, gm.Line_Y_Position - row * gm.Block_Distance, 0);
                go.transform.localScale = new Vector3(1.1f, 1.1f, 1);
                // Cycles through five shapes along the rows: 0 is a square, 1 to 4 are the
                // triangle turned by 0, 90, 180 and 270 degrees. Over 81 cells that makes 17
                // squares and 16 of each triangle.
                int kind = (row * 9 + col) % 5;
                if (kind == 0) go.AddComponent<BoxCollider2D>().size = new Vector2(2 * h, 2 * h);
                else
                {
                    go.transform.localRotation = (kind - 1) * 90;
                    go.AddComponent<PolygonCollider2D>().points = triangle;
                }
                pieces.Add(go.AddComponent<CountingPiece>());
            }
        }
    }

    [Benchmark]
    public void OneFixedStepOfBalls() => host.World.Tick(0.02f);

    [GlobalCleanup]
    public void Report()
    {
        // Widened to long before summing, as 81 int counters together could pass the int range.
        long hits = pieces.Sum(p => (long)p.Hits);
        int flying = balls.Count(b => b.isMoveBall);
        Console.WriteLine($"// balls {balls.Count}, flying {flying}, piece hits {hits}, frames {host.World.Time.FrameCount}");
    }

    /// <summary>A piece that takes every hit and never breaks, so the field stays full.</summary>
    private sealed class CountingPiece : Behaviour, IHitableByBall
    {
        /// <summary>
        /// Grows from the warm-up on and is not reset, so the reported total covers more than the
        /// measured steps.
        /// </summary>
        public int Hits;

        public CellType GetHitableType() => CellType.Brick_Square;
        /// <summary>
        /// Stays the same however many hits arrive, since Hit only adds to the counter.
        /// </summary>
        public int GetCount() => int.MaxValue;
        public void SetHitableType(CellType hitableType) { }
        public void Hit(int count) => Hits += count;
        public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.Brick;
    }
}
