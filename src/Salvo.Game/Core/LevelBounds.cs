using Salvo.Engine.Core;
using Salvo.Engine.Physics;

namespace Salvo.Game.Core;

/// <summary>The walls of one board: four anchors, their colliders and the line's collider.</summary>
public sealed class LevelBounds : Behaviour
{
    /// <summary>The resource the boards make their walls from.</summary>
    public const string ResourceName = "LevelBounds";

    public Transform? Top;
    public Transform? Bottom;
    public Transform? Left;
    public Transform? Right;
    public Transform? Line;
    public BoxCollider2D? WallTop;
    public BoxCollider2D? WallBottom;
    public BoxCollider2D? WallLeft;
    public BoxCollider2D? WallRight;
    public BoxCollider2D? LineBoxColider;
}
