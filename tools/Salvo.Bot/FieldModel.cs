using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;

namespace Salvo.Bot;

/// <summary>
/// A snapshot of the field at the start of a turn: the pieces with their outlines and numbers, the
/// walls and the launcher. The bot's tracer plays volleys on copies of it without touching the game.
/// </summary>
internal sealed class FieldModel
{
    public readonly List<Target> Targets = new();
    public float Left, Right, Top, Floor;
    public Vector2 Launcher;
    public int Balls;
    public float RowPitch;
    /// <summary>The lowest standing piece's height above the floor, in rows (large when the field is empty).</summary>
    public float LowestRows = 99;

    public static FieldModel Read(StageBoard board)
    {
        var gm = GameManager.Get!;
        var m = new FieldModel
        {
            Left = gm.LevelBoundsLeft + 0.01f,
            Right = gm.LevelBoundsRight - 0.01f,
            Top = gm.LevelBoundsTop,
            Floor = gm.PlayerPosY - 0.05f,
            RowPitch = gm.Block_Distance,
        };
        var player = board.player!;
        var p = player.transform.position;
        m.Launcher = new Vector2(p.X, p.Y);
        m.Balls = player.balls.Count;
        foreach (var t in board.cells)
        {
            if (!Component.Alive(t) || !t.gameObject.activeInHierarchy) continue;
            var go = t.gameObject;
            var collider = go.GetComponent<Collider2D>();
            if (collider == null) continue;
            var target = Make(go, collider);
            if (target == null) continue;
            m.Targets.Add(target);
        }
        foreach (var target in m.Targets)
        {
            if (!target.Counts) continue;
            float rows = (target.Centre.Y - m.Floor) / m.RowPitch;
            m.LowestRows = MathF.Min(m.LowestRows, rows);
            // The field is lost when a piece ends a turn less than 2.25 rows above the floor; each turn
            // moves it one row nearer.
            float turnsLeft = MathF.Max(0, rows - StageBoard.LooseRows - 0.5f);
            target.Danger = 1 + 12f / ((1 + turnsLeft) * (1 + turnsLeft));
        }
        return m;
    }

    private static Target? Make(GameObject go, Collider2D collider)
    {
        var shape = ShapeOf(collider);
        if (shape == null) return null;
        var c = go.transform.position;
        var target = new Target { Shape = shape, Centre = new Vector2(c.X, c.Y) };
        if (go.GetComponent<Cell>() is { } cell)
        {
            if (!cell.isDestroy) return null;
            if (cell.IsSteel) target.Kind = TargetKind.Steel;
            else
            {
                target.Count = cell.count;
                switch (cell.hitableType)
                {
                    case CellType.Brick_Width: target.Kind = TargetKind.LineBlock; target.Row = true; break;
                    case CellType.Brick_Height: target.Kind = TargetKind.LineBlock; target.Column = true; break;
                    case CellType.Brick_Cross: target.Kind = TargetKind.LineBlock; target.Row = target.Column = true; break;
                    default: target.Kind = TargetKind.Block; break;
                }
                if (target.Count <= 0) return null;
            }
        }
        else if (go.GetComponent<CellInvader>() is { } invader)
        {
            if (invader.count <= 0) return null;
            target.Kind = TargetKind.Invader;
            target.Count = invader.count;
        }
        else if (go.GetComponent<Pickable>() is { } pick)
        {
            switch (pick.hitableType)
            {
                case CellType.Pickable_Width: target.Kind = TargetKind.LinePickup; target.Row = true; break;
                case CellType.Pickable_Height: target.Kind = TargetKind.LinePickup; target.Column = true; break;
                case CellType.Pickable_Cross: target.Kind = TargetKind.LinePickup; target.Row = target.Column = true; break;
                default: target.Kind = TargetKind.Fountain; break;
            }
        }
        else if (go.GetComponent<AddBall>() is { } add)
        {
            if (add.isMove) return null;
            target.Kind = TargetKind.AddBall;
        }
        else return null;
        return target;
    }

    /// <summary>The collider's outline in world space, built from what the collider shows of itself.</summary>
    private static Outline? ShapeOf(Collider2D collider)
    {
        var m = collider.transform.WorldMatrix;
        Vector2[] local;
        switch (collider)
        {
            case BoxCollider2D box:
            {
                var h = box.size * 0.5f;
                local = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
                break;
            }
            case PolygonCollider2D poly when poly.points.Length >= 3:
                local = poly.points;
                break;
            case CircleCollider2D circle:
            {
                // Pick-ups are round: an octagon is close enough for choosing an aim.
                local = new Vector2[8];
                for (int i = 0; i < 8; i++)
                    local[i] = new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4)) * circle.radius;
                break;
            }
            default:
                return null;
        }
        var world = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = Vector2.Transform(local[i] + collider.offset, m);
        return new Outline(world);
    }
}
