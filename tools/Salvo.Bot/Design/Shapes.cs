/*
 * Turns a random draw into a mask nine columns wide that tells the designer where blocks go. Pick
 * chooses a rule from the book, asks it about the left half and the middle column, and mirrors the
 * answers. All randomness comes from the caller's generator, so a given seed repeats its layout.
 */
namespace Salvo.Bot.Design;

/// <summary>The designer's book of layouts: symmetric masks of filled squares, with what each is about.</summary>
internal static class Shapes
{
    public sealed record Shape(bool[,] Mask, string Idea);

    /// <summary>
    /// Rules see only columns 0 to 4. In the first, row 0 has its gap at column 3, mirrored to 5,
    /// row 1 at 4, and row 3 is full. Pick refers to entries by index, so reordering them changes
    /// what breathers get.
    /// </summary>
    private static readonly (string Idea, Func<int, int, Random, bool> Filled)[] Book =
    {
        ("full walls with a gap that moves from row to row", (r, c, rng) => c != 3 + (r % 3) && c != 5 - (r % 3) || r % 4 == 3),
        ("a checkerboard: shots between the squares hit several of them", (r, c, _) => (r + c) % 2 == 0),
        ("pyramids stacked one on another", (r, c, _) => Math.Abs(c - 4) <= r % 5),
        ("two towers with a lane in the middle", (r, c, _) => c is 1 or 2 or 6 or 7 || r % 5 == 0 && c != 4),
        ("diamonds", (r, c, _) => Math.Abs(c - 4) + Math.Abs(r % 6 - 3) <= 3),
        ("stripes: full rows with empty rows between", (r, c, _) => r % 2 == 0),
        ("chevrons pointing down the field", (r, c, _) => (r + Math.Abs(c - 4)) % 4 == 0 || (r + Math.Abs(c - 4)) % 4 == 1),
        ("a honeycomb of pairs", (r, c, _) => (c + (r % 2) * 2) % 4 < 2),
        ("hollow frames, one inside the other", (r, c, _) => c is 0 or 8 || r % 6 is 0 or 5 || (c is 2 or 6 && r % 6 is 2 or 3)),
        ("zigzag bands", (r, c, _) => ((c <= 4 ? c : 8 - c) + r) % 5 < 2),
        ("hourglasses that pinch the field to a waist", (r, c, _) => Math.Abs(c - 4) >= Math.Abs(r % 8 - 4)),
        ("loose scatter: every rally is different", (r, c, rng) => rng.NextDouble() < 0.45),
        ("columns of squares with open lanes between", (r, c, _) => c % 2 == 0 && r % 7 != 6),
        ("arrowheads pointing up the field", (r, c, _) => Math.Abs(c - 4) == r % 5 || Math.Abs(c - 4) < r % 5 && r % 5 == 4),
    };

    public static Shape Pick(Random rng, int rows, bool breather)
    {
        // A breather gets one of the open layouts.
        int index = breather ? new[] { 1, 5, 12, 11 }[rng.Next(4)] : rng.Next(Book.Length);
        var (idea, filled) = Book[index];
        var mask = new bool[rows, 9];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c <= 4; c++)
            {
                // Asked once per pair, so even the random scatter comes out symmetric; column 4
                // mirrors onto itself.
                bool on = filled(r, c, rng);
                mask[r, c] = on;
                mask[r, 8 - c] = on;
            }
        return new Shape(mask, idea);
    }
}
