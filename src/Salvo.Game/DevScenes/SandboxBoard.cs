/*
 * Builds the sandbox field once in Start and then keeps it fitted to the window. Start makes the
 * walls, hands them and the HUD's line to the GameManager, has it calculate the layout, and
 * creates sparks, pieces and balls; PlacePieces then positions and scales them from that layout.
 * Update repeats the layout and the placing when the window's size changes, and writes the
 * statistics twice a second. Hud has to be set before Start runs, since the play line is taken
 * from it there.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;
using Salvo.Game.Templates;

namespace Salvo.Game.DevScenes;

/// <summary>Lays the sandbox field out to the frame, places pieces and balls, and keeps the layout in step with the window.</summary>
public sealed class SandboxBoard : Behaviour
{
    public SandboxPopup? Hud;
    private LevelBounds? bounds;
    private readonly List<SandboxBall> balls = new();
    /// <summary>
    /// Runs parallel to cells: entry i of both belongs to the same piece, so they must be added to
    /// together.
    /// </summary>
    private readonly List<Transform> pieces = new();
    private readonly List<(int X, int Y)> cells = new();
    private ParticleSystem? sparks;
    /// <summary>
    /// The window size of the last layout, which Update compares with the current one.
    /// </summary>
    private int screenW, screenH;
    private float statsTimer;

    protected override void Start()
    {
        var gm = GameManager.Get!;
        var template = ResourceLoader.Get.GetLoadResources(LevelBoundsTemplate.Name)!;
        bounds = template.Instantiate(transform).GetComponent<LevelBounds>();
        // Walls and play line are handed over before Layout, so that the calculation there has
        // them to work with.
        gm.levelBounds = bounds;
        gm.UIPlayLine = Hud?.Line;
        FieldDressing.Ensure(transform);
        Layout();

        // Made before the balls, because MakeBall passes this field on to each of them.
        sparks = new GameObject("Sparks", transform).AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.startSpeedMin = 1f; sparks.startSpeedMax = 3f;
        sparks.startLifetimeMin = 0.15f; sparks.startLifetimeMax = 0.35f;
        sparks.startSizeMin = 0.05f; sparks.startSizeMax = 0.12f;
        sparks.colorStart = Color.FromHex("#FFE9A8");
        sparks.colorEnd = Color.FromHex("#FF6A3D00");
        sparks.sizeEnd = 0.2f;
        sparks.texture = ResourceLoader.Get.GetLoadResourcesImage(Salvo.Game.Art.ArtNames.FxDot);
        sparks.sortingOrder = 20;

        string[] shapes = { "Square", "Triangle", "Triangle90", "Triangle180", "Triangle270", "Circle" };
        int n = 0;
        for (int y = 1; y <= 5; y++)
            for (int x = 0; x < 9; x++)
            {
                // Leaves a checkerboard: rows 1, 3 and 5 keep four cells, rows 2 and 4 keep five,
                // 22 pieces in all.
                if ((x + y) % 2 == 1) continue;
                // The shape index advances only for cells that are kept, so the six shapes take
                // turns without gaps.
                MakePiece(shapes[n++ % shapes.Length], x, y);
            }
        for (int i = 0; i < SandboxScene.BallCount; i++) MakeBall(i);
        // Nothing made above has its place or scale yet; both come from here.
        PlacePieces();
    }

    private void Layout()
    {
        screenW = Screen.width;
        screenH = Screen.height;
        GameManager.Get?.CalcStageLayout();
    }

    private void MakePiece(string shape, int x, int y)
    {
        var go = new GameObject($"Piece_{shape}_{x}", transform) { layer = GameLayers.Hitable };
        var sr = go.AddComponent<SpriteRenderer>();
        // Stays within 1 to 6; as the caller passes only even sums, cell (1, 1) gets 3 and (5, 1)
        // gets 1.
        int level = 1 + (x + y) % 6;
        // Every triangle is the "b" turn (right angle bottom left) turned with its object, so sprite and collider agree.
        string family = shape.StartsWith("Triangle", StringComparison.Ordinal) ? "b" : "o";
        sr.sprite = ResourceLoader.Get.GetLoadResourcesImage($"Brick_{family}_0{level}");
        sr.color = shape == "Circle" ? Color.FromHex("#8FE3FF") : Color.white;
        if (shape == "Circle")
        {
            // Replaces the brick sprite chosen above, which stays if this image is not found.
            sr.sprite = ResourceLoader.Get.GetLoadResourcesImage("Pickable_01") ?? sr.sprite;
            go.AddComponent<CircleCollider2D>().radius = 0.4f;
        }
        else if (shape == "Square")
        {
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
        }
        else
        {
            // The right triangle in the lower left half of the cell, turned for each orientation.
            go.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.4f, -0.4f), new Vector2(0.4f, -0.4f), new Vector2(-0.4f, 0.4f) };
            go.transform.localRotation = shape switch { "Triangle90" => 90, "Triangle180" => 180, "Triangle270" => 270, _ => 0 };
        }
        pieces.Add(go.transform);
        cells.Add((x, y));
    }

    private void MakeBall(int i)
    {
        var go = new GameObject($"Ball_{i}", transform) { layer = GameLayers.Balll };
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ResourceLoader.Get.GetLoadResourcesImage("NormalBall");
        sr.sortingOrder = 10;
        var ball = go.AddComponent<SandboxBall>();
        // Fans the balls out from -60 to 60 degrees off straight up: with 40 balls the step is 120
        // / 39, about 3.1 degrees. Max keeps a single ball from dividing by zero.
        float a = (-60 + 120f * i / Math.Max(1, SandboxScene.BallCount - 1)) * MathF.PI / 180f;
        // Sine goes to X and cosine to Y because the angle is measured from the vertical; the
        // result has length 1, as the sweep needs for its distances.
        ball.Direction = new Vector2(MathF.Sin(a), MathF.Cos(a));
        ball.Sparks = sparks;
        balls.Add(ball);
    }

    /// <summary>Pieces and balls follow the layout (cell pitch and scale) of the current window.</summary>
    private void PlacePieces()
    {
        var gm = GameManager.Get!;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (x, y) = cells[i];
            // Rows count downwards from the line, so a larger y lies lower.
            pieces[i].localPosition = new Vector3(gm.Line_X_Position + x * gm.Block_Distance, gm.Line_Y_Position - y * gm.Block_Distance, 0);
            pieces[i].localScale = new Vector3(gm.ScreenScale.X, gm.ScreenScale.Y, 1);
        }
        foreach (var b in balls)
        {
            // A resize sends the balls back to the launch point, but they keep their direction and
            // bounce count.
            b.transform.position = new Vector3(0, gm.PlayerPosY + 0.1f, 0);
            // X scales both axes so the ball stays round, matching SandboxBall, which takes its
            // radius from the X scale.
            b.transform.localScale = new Vector3(gm.ScreenScale.X, gm.ScreenScale.X, 1);
            // Speed follows the field's height, so crossing it takes about as long in any window.
            b.Speed = 9f * gm.ScreenScalePercentY;
        }
    }

    protected override void Update()
    {
        if (Screen.width != screenW || Screen.height != screenH)
        {
            Layout();
            PlacePieces();
        }
        // Unscaled time keeps the half-second rhythm whatever the game's time scale is.
        statsTimer -= Time.unscaledDeltaTime;
        if (statsTimer <= 0 && Hud != null)
        {
            statsTimer = 0.5f;
            int bounces = 0;
            foreach (var b in balls) bounces += b.Bounces;
            // The rate comes from the latest frame alone, not an average; the lower bound on the
            // time avoids a division by zero.
            Hud.SetStats($"{balls.Count} balls · {bounces} bounces · {1f / Math.Max(1e-4f, Time.unscaledDeltaTime):0} fps");
        }
    }
}
