using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Art;
using Salvo.Game.Core;
using Salvo.Game.Kit;

namespace Salvo.Game.Gameplay;

/// <summary>
/// What is drawn behind play: the deep-space backdrop over the whole view and a frame around the
/// field's walls. Follows the layout and the window every frame: when the window changes size, the
/// camera zooms so the field, laid out once for the HUD's play frame, fills the frame again; nothing on
/// the field moves, so the state of play is untouched.
/// </summary>
public sealed class FieldDressing : Behaviour
{
    /// <summary>The camera's height (half, in world units) when no field is shown.</summary>
    public const float RestingOrthographicSize = 6.4f;
    private const float Rim = 0.12f;
    private SpriteRenderer? backdrop;
    private SpriteRenderer? frame;

    public static void Ensure(Transform board)
    {
        if (board.gameObject.GetComponent<FieldDressing>() == null) board.gameObject.AddComponent<FieldDressing>();
    }

    protected override void Awake()
    {
        backdrop = new GameObject("Backdrop", transform).AddComponent<SpriteRenderer>();
        backdrop.sprite = ResourceLoader.Get.GetLoadResourcesImage(ArtNames.BackgroundPlay);
        backdrop.sortingOrder = -100;
        frame = new GameObject("FieldFrame", transform).AddComponent<SpriteRenderer>();
        frame.sprite = ResourceLoader.Get.GetLoadResourcesImage(ArtNames.FieldFrame);
        frame.drawMode = SpriteDrawMode.Sliced;
        frame.sortingOrder = -50;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.Get;
        var cam = Camera.main;
        if (gm == null || cam == null) return;
        FitCamera(gm, cam);
        if (backdrop?.sprite != null)
        {
            // Cover the whole view, keeping the picture's shape.
            var size = backdrop.sprite.worldSize;
            float k = MathF.Max(cam.VisibleWidth / size.X, cam.orthographicSize * 2 / size.Y);
            backdrop.transform.position = new Vector3(cam.transform.position.X, cam.transform.position.Y, 0);
            backdrop.transform.localScale = new Vector3(k, k, 1);
        }
        if (frame != null)
        {
            frame.transform.position = new Vector3((gm.LevelBoundsLeft + gm.LevelBoundsRight) / 2, (gm.LevelBoundsTop + gm.LevelBoundsBottom) / 2, 0);
            frame.size = new Vector2(gm.LevelBoundsRight - gm.LevelBoundsLeft + 2 * Rim, gm.LevelBoundsTop - gm.LevelBoundsBottom + 2 * Rim);
        }
    }

    /// <summary>
    /// The play frame's world size scales with the camera (the HUD's canvas fills the view), so zooming by
    /// the ratio of the size the field was laid out for to the frame's size now makes them one again.
    /// </summary>
    private static void FitCamera(GameManager gm, Camera cam)
    {
        if (gm.UIPlayLine is not { } line || line.IsDestroyed || gm.ScreenScalePercentX <= 0) return;
        float laidOut = gm.ScreenScalePercentX * GameManager.DesignFrameWidth;
        float now = GameManager.WorldSize(line).X;
        if (now <= 0) return;
        float k = laidOut / now;
        if (MathF.Abs(k - 1) < 0.0005f) return;
        cam.orthographicSize = Math.Clamp(cam.orthographicSize * k, 0.5f, 200f);
        Salvo.Engine.UI.Canvas.ForceUpdateCanvases();
    }

    protected override void OnDestroy()
    {
        // Without a field the view is the resting one again (the lobby's backdrop is drawn by its canvas).
        if (Camera.main is { } cam) cam.orthographicSize = RestingOrthographicSize;
    }
}
