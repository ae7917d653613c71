/*
 * Lays out a synthetic field centred on the origin from plain GameObjects and colliders, without
 * the game's own templates. Build places the pieces row by row from the top, then the walls
 * through Wall, then the input area. The constants fix the geometry for Build, for Inside and for
 * BenchBall, which calls Inside after every move and restarts a ball that is out.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;

namespace Salvo.Bench;

/// <summary>
/// A full play field: 9 × 9 pieces on a 0.85 grid (boxes, circles and the four triangles), four walls
/// around a 7.9 × 9.57 area, and an input area on layer 8 that the balls' sweep ignores.
/// </summary>
public static class BenchField
{
    public const float HalfWidth = 7.9f / 2;
    public const float HalfHeight = 9.57f / 2;
    public const float Pitch = 0.85f;
    public const int Columns = 9;
    public const int Rows = 9;
    /// <summary>
    /// On a pitch of 0.85 this leaves 0.25 between neighbours, just enough for a BenchBall 0.2
    /// across.
    /// </summary>
    public const float PieceSize = 0.6f;
    /// <summary>
    /// BenchBall.Mask is -257, which is every bit but bit 8; changing this number means changing
    /// that mask.
    /// </summary>
    public const int InputLayer = 8;

    /// <summary>The y of the lowest row of pieces; balls start below it.</summary>
    public const float LowestRowY = HalfHeight - 0.6f - (Rows - 1) * Pitch;

    public static void Build()
    {
        float h = PieceSize / 2;
        var triangle = new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(-h, h) };
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                var go = new GameObject($"Cell {col},{row}") { layer = 3 };
                // Columns run from x = -3.4 to 3.4, and rows from y = 4.185 down to -2.615, which
                // is LowestRowY.
                go.transform.localPosition = new Vector3(-(Columns - 1) * Pitch / 2 + col * Pitch, HalfHeight - 0.6f - row * Pitch, 0);
                int kind = (row * Columns + col) % 6;
                switch (kind)
                {
                    case 0:
                        go.AddComponent<BoxCollider2D>().size = new Vector2(PieceSize, PieceSize);
                        break;
                    case 1:
                        go.AddComponent<CircleCollider2D>().radius = h;
                        break;
                    default:
                        // Kinds 2 to 5 turn the same triangle by 0, 90, 180 and 270 degrees.
                        go.transform.localRotation = (kind - 2) * 90;
                        go.AddComponent<PolygonCollider2D>().points = triangle;
                        break;
                }
            }
        }

        const float t = 1; // wall thickness
        // Centred half a thickness outside the field, so the inner face lies exactly at
        // -HalfWidth. The extra 2 * t of length makes the walls overlap at the corners and leaves
        // no gap there.
        Wall("Left", -HalfWidth - t / 2, 0, t, 2 * HalfHeight + 2 * t);
        Wall("Right", HalfWidth + t / 2, 0, t, 2 * HalfHeight + 2 * t);
        Wall("Top", 0, HalfHeight + t / 2, 2 * HalfWidth + 2 * t, t);
        Wall("Bottom", 0, -HalfHeight - t / 2, 2 * HalfWidth + 2 * t, t);

        var input = new GameObject("InputArea") { layer = InputLayer };
        input.AddComponent<BoxCollider2D>().size = new Vector2(2 * HalfWidth, 2 * HalfHeight);
    }

    private static void Wall(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name) { layer = 2 };
        go.transform.localPosition = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
    }

    /// <summary>
    /// Tests the centre only, not the radius; a point exactly on the edge counts as outside.
    /// </summary>
    public static bool Inside(Vector2 p) =>
        p.X > -HalfWidth && p.X < HalfWidth && p.Y > -HalfHeight && p.Y < HalfHeight;
}
