using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;
using Salvo.Game.Templates;

namespace Salvo.Game.DevScenes;

/// <summary>Builds the frame-rate field: blocks on every cell of nine rows and a volley that never ends.</summary>
public sealed class PlayBenchBoard : Behaviour
{
    public SandboxPopup? Hud;
    public int Balls = PlayBenchScene.DefaultBalls;
    private const int Toughness = 2000;
    private readonly List<Ball> balls = new();
    private readonly List<Cell> cells = new();
    private float statsTimer;
    private int frames;
    private float seconds;

    protected override void Start()
    {
        var gm = GameManager.Get!;
        var bounds = ResourceLoader.Get.GetLoadResources(LevelBoundsTemplate.Name)!.Instantiate(transform);
        gm.levelBounds = bounds.GetComponent<LevelBounds>();
        gm.UIPlayLine = Hud?.Line;
        gm.CalcStageLayout();
        FieldDressing.Ensure(transform);
        // The floor bounces too, so every ball stays in flight.
        foreach (var c in bounds.GetComponentsInChildren<BoxCollider2D>(true))
            if (c.gameObject.layer == GameLayers.BottomWall) c.gameObject.layer = GameLayers.Wall;

        for (int row = 1; row <= 9; row++)
            for (int col = 0; col < gm.numberOfColumn; col++)
            {
                int kind = (row + col) % 5; // square and the four triangle turns
                var template = ResourceLoader.Get.GetLoadResources("Brick_Type_" + kind);
                if (template == null) continue;
                var go = template.Instantiate(transform);
                go.transform.localPosition = new Vector3(gm.Line_X_Position + col * gm.Block_Distance, gm.Line_Y_Position - row * gm.Block_Distance, 0);
                go.transform.localScale = new Vector3(gm.ScreenScale.X * 1.1f, gm.ScreenScale.Y * 1.1f, 1);
                var cell = go.GetComponent<Cell>()!;
                cell.hitableType = (CellType)(6 + kind);
                cell.SetMaxCount(Toughness, go.tag);
                cells.Add(cell);
            }

        // As a stage's set-up does: every level's sprite and every number is ready before the first hit,
        // so the frames counted are play's own.
        Cell.PrepareSprites();
        NumberText.Prepare();

        var ballTemplate = ResourceLoader.Get.GetLoadResources(BallTemplate.Name)!;
        for (int i = 0; i < Balls; i++)
        {
            var ball = ballTemplate.Instantiate(transform).GetComponent<Ball>()!;
            float x = Rng.Range(-0.9f, 0.9f) * gm.Player_X_Position_Max;
            float angle = Rng.Range(-75f, 75f);
            ball.SetFire(BallState.NormalBall, new Vector3(x, gm.PlayerPosY + 0.15f, 0), new Vector3(0, 0, angle));
            balls.Add(ball);
        }
    }

    protected override void Update()
    {
        // Numbers as play has them (a few hundred), topped up so no block ever breaks.
        foreach (var c in cells)
            if (c.count < Toughness / 2) c.SetCount(Toughness);
        frames++;
        seconds += Time.unscaledDeltaTime;
        statsTimer -= Time.unscaledDeltaTime;
        if (statsTimer > 0 || Hud == null) return;
        statsTimer = 1f;
        int flying = 0;
        foreach (var b in balls) if (b.isMoveBall) flying++;
        ShowStats(Hud, flying, frames / Math.Max(seconds, 1e-3f));
        frames = 0;
        seconds = 0;
    }

    // Written into a buffer: the bench counts the game's garbage, so its own line makes none. The numbers
    // are formatted one by one: through an interpolation they are boxed until the runtime has optimised
    // it, which a line shown once a second takes half a minute to earn.
    private static void ShowStats(SandboxPopup hud, int flying, float fps)
    {
        Span<char> line = stackalloc char[64];
        int n = 0;
        flying.TryFormat(line, out int w);
        n += w;
        " balls in flight · ".CopyTo(line[n..]);
        n += " balls in flight · ".Length;
        ((int)MathF.Round(fps, MidpointRounding.AwayFromZero)).TryFormat(line[n..], out w);
        n += w;
        " fps".CopyTo(line[n..]);
        hud.SetStats(line[..(n + 4)]);
    }
}
