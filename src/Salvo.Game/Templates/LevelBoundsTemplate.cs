using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Game.Core;

namespace Salvo.Game.Templates;

/// <summary>
/// "LevelBounds": four wall anchors with their colliders and the field's input area. The layout moves
/// the anchors to the field's edges and scales the walls; each wall lies outside the field, touching
/// it at its anchor, except the bottom wall whose top face is the floor the launcher stands on.
/// </summary>
public static class LevelBoundsTemplate
{
    public const string Name = LevelBounds.ResourceName;
    /// <summary>Thickness of the floor above the bottom edge, at scale 1 (the launcher stands 0.05 above it).</summary>
    public const float FloorHeight = 0.1f;
    private const float Thick = 2f;
    private const float Long = 14f;

    public static Template Create() => new(Name, root =>
    {
        var lb = root.AddComponent<LevelBounds>();
        const float top = 4.57f, bottom = -5f, left = -3.95f, right = 3.95f;

        lb.Top = Anchor(root, "Top", new Vector3(0, top, 0));
        lb.WallTop = Wall(lb.Top, "WallTop", GameLayers.Wall, new Vector2(Long, Thick), new Vector2(0, Thick / 2));
        lb.Bottom = Anchor(root, "Bottom", new Vector3(0, bottom, 0));
        lb.WallBottom = Wall(lb.Bottom, "WallBottom", GameLayers.BottomWall, new Vector2(Long, FloorHeight), new Vector2(0, FloorHeight / 2));
        // Below the floor a thick block, so nothing that falls fast passes under it.
        Wall(lb.Bottom, "WallBottomDeep", GameLayers.BottomWall, new Vector2(Long, Thick), new Vector2(0, -Thick / 2));
        lb.Left = Anchor(root, "Left", new Vector3(left, 0, 0));
        lb.WallLeft = Wall(lb.Left, "WallLeft", GameLayers.Wall, new Vector2(Thick, Long), new Vector2(-Thick / 2, 0));
        lb.Right = Anchor(root, "Right", new Vector3(right, 0, 0));
        lb.WallRight = Wall(lb.Right, "WallRight", GameLayers.Wall, new Vector2(Thick, Long), new Vector2(Thick / 2, 0));

        // The input area covers the field (centred between the design edges).
        lb.Line = Anchor(root, "Line", new Vector3(0, (top + bottom) / 2, 0));
        lb.LineBoxColider = Wall(lb.Line, "LineBox", GameLayers.InputArea,
            new Vector2(GameManager.DesignFrameWidth, GameManager.DesignFrameHeight), Vector2.Zero);
    });

    private static Transform Anchor(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static BoxCollider2D Wall(Transform anchor, string name, int layer, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name, anchor) { layer = layer };
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        return box;
    }
}
