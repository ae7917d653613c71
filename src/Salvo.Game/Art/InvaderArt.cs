/*
 * Registers sprite factories for the invaders, one for each kind and pose plus one arm for each
 * kind. AddTo only stores delegates, so a picture is drawn when its factory is called. A figure
 * starts from the left-half rows of its design, swaps in the rows that differ for the pose, is
 * mirrored to full width, then gets its colours from a palette derived from the body colour, and
 * last a glow. The arm uses full-width rows of its own and skips both the mirroring and the glow.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>
/// The five invaders as pixel-art aliens (5 pixels per art pixel, a dark outline so they read on the
/// backdrop) in four poses, plus the barrel of their attack arm. Each figure keeps a darker belly in
/// its lower middle where the number is drawn.
/// </summary>
internal static class InvaderArt
{
    /// <summary>
    /// Texture pixels per art cell. An 8-character half gives 16 cells, or 20 with the padding of 2
    /// on both sides, so such a figure is 100 pixels wide.
    /// </summary>
    public const int Scale = 5;
    public const float Ppu = 128;
    private static readonly Color Outline = Color.FromHex("#080A16");

    /// <summary>
    /// Row numbers count from 0 at the top of Half. A replacement half must be as wide as the row
    /// it replaces: rows are mirrored one by one, so another width would set that row off centre.
    /// ArmRows are not mirrored. Characters other than '.' and space must have an entry in Palette,
    /// or rendering throws.
    /// </summary>
    private sealed record Design(Color Body, string[] Half, string[] Legs2, (int row, string half)[] HitEyes,
        (int row, string half)[] AttackFace, (int row, string half)[] StunEyes, string[] ArmRows);

    // Rows are the left half of a symmetric figure; the right half is the mirror image.
    private static readonly Dictionary<string, Design> Designs = new()
    {
        ["Invader_Time"] = new Design(Color.FromHex("#2B9A4C"),
            new[]
            {
                "......c.",
                "......a.",
                ".....aaa",
                "....aaaa",
                "...acaaa",
                "..aaaaaa",
                "..awwwaa",
                "..awwpaa",
                "..aaaaaa",
                ".aannnnn",
                ".aannnnn",
                ".abnnnnn",
                "..bbbbbb",
                "..a.a..a",
                ".a..a...",
            },
            new[] { "..a..a.a", "...a.a.." },
            new[] { (6, "..aaaaaa"), (7, "..akkkaa") },
            new[] { (5, "..aakaaa"), (6, "..arrraa"), (7, "..arrkaa"), (9, ".aannnmm"), (10, ".aannmrr"), (11, ".abnnnmm") },
            new[] { (6, "..akwkaa"), (7, "..awkwaa") },
            new[] { ".kk.", "kbbk", "kaak", "kaak", "kcck", ".kk." }),

        ["Invader_DualTime"] = new Design(Color.FromHex("#C2571C"),
            new[]
            {
                "..c.....",
                "...a....",
                "...aaaaa",
                "..aaaaaa",
                ".aacaaaa",
                ".aaawwaa",
                ".aaawpaa",
                "aaaaaaaa",
                "aaannnnn",
                "a.annnnn",
                "a.abnnnn",
                "a..bbbbb",
                "...a..a.",
                "..a...a.",
            },
            new[] { "...a...a", "....a.a." },
            new[] { (5, ".aaaaaaa"), (6, ".aaakkaa") },
            new[] { (4, ".aacakaa"), (5, ".aaarraa"), (6, ".aaarkaa"), (8, "aaannnmm"), (9, "a.annmrr"), (10, "a.abnnmm") },
            new[] { (5, ".aaakwaa"), (6, ".aaawkaa") },
            new[] { "kkkk", "kbbk", "kaak", "kaak", "kaak", "kcck", ".kk." }),

        ["Invader_Rotation"] = new Design(Color.FromHex("#7339BE"),
            new[]
            {
                ".....aaa",
                "...aaaaa",
                "..aacaaa",
                ".aaaaaaa",
                ".aawwaaa",
                ".aawpaaa",
                ".aaaaaaa",
                ".annnnnn",
                ".annnnnn",
                "..bnnnnn",
                "..abbbbb",
                ".aa.aa.a",
                "aa..a..a",
            },
            new[] { "..aa.a.a", ".a...a.a" },
            new[] { (4, ".aaaaaaa"), (5, ".akkaaaa") },
            new[] { (3, ".aakaaaa"), (4, ".arraaaa"), (5, ".arkaaaa"), (7, ".annnnmm"), (8, ".annnmrr"), (9, "..bnnnmm") },
            new[] { (4, ".akwaaaa"), (5, ".awkaaaa") },
            new[] { ".kk.", "kbbk", "kaak", "kaak", "kaak", "kcck", ".kk." }),

        ["Invader_DualRotation"] = new Design(Color.FromHex("#B3264E"),
            new[]
            {
                ".c......",
                ".a......",
                ".aa..aaa",
                "..aaaaaa",
                ".aaacaaa",
                "aaaaaaaa",
                "aawwwaaa",
                "aawwpaaa",
                "aaaaaaaa",
                "aaannnnn",
                "aabnnnnn",
                ".abnnnnn",
                ".abbbbbb",
                "..aa..aa",
                ".aa...a.",
            },
            new[] { "...aa.aa", "..a...a." },
            new[] { (6, "aaaaaaaa"), (7, "aakkkaaa") },
            new[] { (5, "aakaaaaa"), (6, "aarrraaa"), (7, "aarrkaaa"), (9, "aaannnmm"), (10, "aabnnmrr"), (11, ".abnnnmm") },
            new[] { (6, "aakwkaaa"), (7, "aawkwaaa") },
            new[] { "kkkkk", "kbbbk", "kaaak", "kaaak", "kaaak", "kccck", ".kkk." }),

        ["Invader_Small"] = new Design(Color.FromHex("#A8820F"),
            new[]
            {
                "..c..",
                "...a.",
                "..aaa",
                ".aaca",
                ".awwa",
                ".awpa",
                "aannn",
                "aannn",
                ".bbbb",
                ".a.a.",
            },
            new[] { "..a.a", ".a..a" },
            new[] { (4, ".aaaa"), (5, ".akka") },
            new[] { (4, ".arra"), (5, ".arka"), (6, "aannm"), (7, "aanmr") },
            new[] { (4, ".akwa"), (5, ".awka") },
            new[] { ".kk.", "kaak", "kcck", ".kk." }),
    };

    /// <summary>
    /// Nothing is drawn here, so a kind without a design fails only when its factory runs. An entry
    /// already in the book under the same name is replaced.
    /// </summary>
    public static void AddTo(IDictionary<string, Func<Sprite>> book)
    {
        foreach (var kind in ArtNames.InvaderKinds)
        {
            foreach (var pose in ArtNames.InvaderPoses)
            {
                string name = ArtNames.Invader(kind, pose);
                // These locals belong to one iteration, so each stored lambda keeps its own kind,
                // pose and name.
                string k = kind, p = pose;
                book[name] = () => Figure(k, p).ToSprite(name, Ppu);
            }
            string arm = ArtNames.InvaderArm(kind);
            string kk = kind;
            book[arm] = () => Arm(kk, arm);
        }
    }

    /// <summary>
    /// Appends the reversed half to itself: "..c." becomes "..c..c..". The last character of a half
    /// therefore appears twice, side by side, at the centre line.
    /// </summary>
    private static string[] Mirror(string[] half) =>
        half.Select(h => h + new string(h.Reverse().ToArray())).ToArray();

    /// <summary>
    /// A pose without a case below, such as Idle_01, keeps the base rows unchanged.
    /// </summary>
    private static Raster Figure(string kind, string pose)
    {
        var d = Designs[kind];
        // The table is shared between draws, so the rows are edited in a copy. Writing into d.Half
        // would leave one pose's face in the next picture.
        var rows = (string[])d.Half.Clone();
        switch (pose)
        {
            case "Idle_02":
                // The second leg pose replaces the last rows. With 15 rows and 2 leg rows, i = 0
                // and 1 write rows 13 and 14.
                for (int i = 0; i < d.Legs2.Length; i++) rows[rows.Length - d.Legs2.Length + i] = d.Legs2[i];
                break;
            case "Hit":
                foreach (var (row, half) in d.HitEyes) rows[row] = half;
                break;
            case "Attack":
                // Covers the eyes and also the belly rows, where the mouth opens over the 'n'
                // area.
                foreach (var (row, half) in d.AttackFace) rows[row] = half;
                break;
            case "Stun":
                foreach (var (row, half) in d.StunEyes) rows[row] = half;
                break;
        }
        // Mirroring comes after the row swaps, so the pose tables need only left halves too.
        var art = new PixelArt(Mirror(rows));
        var palette = Palette(d.Body, pose);
        var r = art.Render(palette, Scale, pad: 2, outline: Outline);
        // The glow is built from the alpha of the finished picture, outline included, so it must
        // come after Render. It goes behind the figure and leaves opaque pixels as they are.
        r.GlowFromAlpha(pose == "Attack" ? Red : Lighten(d.Body, 0.3f), 4, pose == "Hit" ? 0.9f : 0.45f);
        return r;
    }

    /// <summary>
    /// Shades 'b', 'c' and 'n' are computed from the adjusted 'a', so a hit or stun recolours the
    /// whole body together, while the eye, mouth and line colours stay fixed. Each call builds a
    /// new dictionary, which lets Arm overwrite an entry freely.
    /// </summary>
    private static Dictionary<char, Color> Palette(Color body, string pose)
    {
        var a = body;
        if (pose == "Hit") a = Lighten(body, 0.4f);
        if (pose == "Stun") a = Color.Lerp(Desaturate(body, 0.65f), Color.FromHex("#5A6C9E"), 0.35f);
        return new Dictionary<char, Color>
        {
            ['a'] = a,
            ['b'] = Darken(a, 0.3f),
            ['c'] = Lighten(a, 0.5f),
            ['n'] = Darken(a, pose == "Hit" ? 0.3f : 0.22f),
            ['w'] = Color.FromHex("#F2F6FF"),
            ['p'] = Color.FromHex("#11142A"),
            ['k'] = Color.FromHex("#0B0D18"),
            ['m'] = Color.FromHex("#2A0A14"),
            ['r'] = Red,
        };
    }

    private static Sprite Arm(string kind, string name)
    {
        var d = Designs[kind];
        var art = new PixelArt(d.ArmRows);
        var palette = Palette(Darken(d.Body, 0.1f), "Idle_01");
        palette['c'] = Color.FromHex("#FF9AA8");
        // One cell of padding holds the outline, and the arm has no glow that would need more
        // room.
        const int pad = 1;
        var r = art.Render(palette, Scale, pad, Outline);
        // Pivot at the top of the barrel: the arm hangs from its attack part and turns about that point.
        float pivotY = 1f - (float)(pad * Scale) / r.Height;
        // The pivot fraction counts from the bottom. Six arm rows plus two padding rows make 40
        // pixels, so pivotY is 1 - 5/40 = 0.875, just under the top padding row.
        return r.ToSprite(name, Ppu, pivot: new Vector2(0.5f, pivotY));
    }
}
