using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;

namespace Salvo.Game.Templates;

/// <summary>
/// "Brick_Type_{kind − 6}": a block on the Hitable layer with a collider the shape of its sprite, a child
/// "Image" and a child "Count". The sprites are 0.75 units with their glow and 0.70 of solid body at
/// scale 1; the board scales blocks by 1.1 on a 0.85 grid, which leaves a thin gap between neighbours.
/// </summary>
public static class BrickTemplate
{
    /// <summary>Half the side of a block's solid body at scale 1 (45 of the sprite's 128 pixels per unit).</summary>
    public const float HalfBody = 45f / 128f;

    public const int ImageOrder = 2;
    public const int CountOrder = 8;

    public static string NameOf(CellType kind) => $"Brick_Type_{(int)kind - (int)CellType.Brick_Square}";

    public static Template Create(CellType kind) => new(NameOf(kind), root =>
    {
        root.layer = GameLayers.Hitable;
        bool steel = CellTypes.IsSteel(kind);
        if (steel) root.tag = Cell.SteelTag;

        string family = Family(kind);
        if (family == "o") root.AddComponent<BoxCollider2D>().size = new Vector2(HalfBody * 2, HalfBody * 2);
        else root.AddComponent<PolygonCollider2D>().points = Triangle(family);

        var image = new GameObject("Image", root.transform);
        var sr = image.AddComponent<SpriteRenderer>();
        sr.sprite = ResourceLoader.Get.GetLoadResourcesImage(SpriteOf(kind));
        sr.sortingOrder = ImageOrder;

        var count = new GameObject("Count", root.transform);
        count.transform.localPosition = new Vector3(NumberOffset(family), 0);
        var text = count.AddComponent<TextMesh>();
        // Numbers of up to three digits fit the block's inner plate; triangles have less room.
        text.characterSize = family == "o" ? 0.3f : 0.24f;
        text.color = Color.white;
        text.outlineColor = new Color(0, 0, 0, 0.55f);
        text.fontStyle = FontStyle.Bold;
        text.anchor = TextAnchor.MiddleCenter;
        text.sortingOrder = CountOrder;

        root.AddComponent<Cell>().hitableType = kind;
    });

    /// <summary>The shape family of a kind: square ("o") or the triangle with its right angle at the bottom
    /// left ("b"), bottom right ("d"), top right ("q") or top left ("p"), each a quarter turn on from the last.</summary>
    public static string Family(CellType kind) => kind switch
    {
        CellType.Brick_Triangle or CellType.Brick_Triangle_Steel => "b",
        CellType.Brick_Triangle90 or CellType.Brick_Triangle90_Steel => "d",
        CellType.Brick_Triangle180 or CellType.Brick_Triangle180_Steel => "q",
        CellType.Brick_Triangle270 or CellType.Brick_Triangle270_Steel => "p",
        _ => "o",
    };

    /// <summary>The sprite a new block shows (numbered kinds change it with their number).</summary>
    public static string SpriteOf(CellType kind) => kind switch
    {
        CellType.Brick_Width => "Brick_Width",
        CellType.Brick_Height => "Brick_Height",
        CellType.Brick_Cross => "Brick_Cross",
        CellType.Brick_Square_Steel => "Brick_Square_Steel",
        CellType.Brick_Triangle_Steel => "Brick_Triangle_Steel",
        CellType.Brick_Triangle90_Steel => "Brick_Triangle90_Steel",
        CellType.Brick_Triangle180_Steel => "Brick_Triangle180_Steel",
        CellType.Brick_Triangle270_Steel => "Brick_Triangle270_Steel",
        _ => $"Brick_{Family(kind)}_01",
    };

    /// <summary>Radius of the rounded corners of a triangle's sprite, in local units (11 of 128 pixels).</summary>
    public const float TriangleCornerRadius = 11f / 128f;

    /// <summary>
    /// The right triangle of a family, in local units, with its corners rounded as the sprite's are (each
    /// corner's arc by its two ends and its middle), so that a ball bounces where the block is drawn.
    /// </summary>
    public static Vector2[] Triangle(string family)
    {
        var sharp = SharpTriangle(family);
        var points = new Vector2[sharp.Length * 3];
        for (int i = 0; i < sharp.Length; i++)
        {
            var v = sharp[i];
            var toPrev = Vector2.Normalize(sharp[(i + sharp.Length - 1) % sharp.Length] - v);
            var toNext = Vector2.Normalize(sharp[(i + 1) % sharp.Length] - v);
            float half = MathF.Acos(Math.Clamp(Vector2.Dot(toPrev, toNext), -1f, 1f)) / 2;
            float r = TriangleCornerRadius;
            var centre = v + Vector2.Normalize(toPrev + toNext) * (r / MathF.Sin(half));
            points[i * 3] = v + toPrev * (r / MathF.Tan(half));
            points[i * 3 + 1] = centre + Vector2.Normalize(v - centre) * r;
            points[i * 3 + 2] = v + toNext * (r / MathF.Tan(half));
        }
        return points;
    }

    /// <summary>The sharp right triangle of a family, in local units.</summary>
    public static Vector2[] SharpTriangle(string family)
    {
        const float h = HalfBody;
        return family switch
        {
            "b" => new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(-h, h) },
            "d" => new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h) },
            "q" => new[] { new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) },
            "p" => new[] { new Vector2(-h, -h), new Vector2(h, h), new Vector2(-h, h) },
            _ => new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) },
        };
    }

    /// <summary>Where the number reads best: the middle of a square, towards the right angle of a triangle.</summary>
    public static Vector2 NumberOffset(string family) => family switch
    {
        "b" => new Vector2(-0.11f, -0.11f),
        "d" => new Vector2(0.11f, -0.11f),
        "q" => new Vector2(0.11f, 0.11f),
        "p" => new Vector2(-0.11f, 0.11f),
        _ => Vector2.Zero,
    };
}
