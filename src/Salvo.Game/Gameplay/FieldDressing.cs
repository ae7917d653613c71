using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Art;
using Salvo.Game.Core;
using Salvo.Game.Kit;

namespace Salvo.Game.Gameplay;

/// <summary>
/// What is drawn behind play: the deep-space backdrop over the whole view and a frame around the
/// field's walls. Follows the layout and the window every frame.
/// </summary>
public sealed class FieldDressing : Behaviour
{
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
}
