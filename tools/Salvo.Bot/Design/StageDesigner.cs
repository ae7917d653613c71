using Salvo.Game.Tables;

namespace Salvo.Bot.Design;

/// <summary>
/// The seeded stage designer. Stages come in chapters of ten: the first of a chapter is a breather, the
/// tenth a milestone (longer, a heavy last row, the bonus ship, more gold). A chapter first shows its
/// new idea alone (stages 61 to 70: high numbers), then combines ideas the player already knows. Every
/// layout is symmetric and drawn from a small book of shapes; the numbers are a first guess that the
/// tuning run scales until the bots' play says the stage sits where it should on the curve.
/// </summary>
internal static class StageDesigner
{
    public const int FirstDesigned = 61;

    /// <summary>The chapters from stage 61 on; the last ones repeat, each pass heavier.</summary>
    public static readonly Theme[] Chapters =
    {
        new("High Numbers", "numbers in the hundreds: long rallies, and every ball counts", Mechanic.Triangles | Mechanic.AddBalls, 1.0),
        new("Chain Gang", "line blocks and line pick-ups wired through heavy rows", Mechanic.LineBlocks | Mechanic.LinePickups | Mechanic.AddBalls),
        new("Iron and Fire", "steel lanes at the bottom, timed invaders above them", Mechanic.Steel | Mechanic.TimedInvaders | Mechanic.AddBalls),
        new("Fortune", "fountains and add-balls; the bonus ship crosses the top", Mechanic.Fountains | Mechanic.AddBalls | Mechanic.Ship | Mechanic.Triangles),
        new("Turrets", "turning invaders behind triangle ramps", Mechanic.Turning | Mechanic.Triangles | Mechanic.AddBalls),
        new("Swarm", "small invaders drift between rows of line blocks", Mechanic.Small | Mechanic.LineBlocks | Mechanic.AddBalls),
        new("Fortress", "steel footings and cross pick-ups inside heavy walls", Mechanic.Steel | Mechanic.LinePickups | Mechanic.AddBalls | Mechanic.Triangles),
        new("Crossfire", "double invaders of both kinds in a field of slopes", Mechanic.DualTimed | Mechanic.DualTurning | Mechanic.Triangles | Mechanic.AddBalls),
        new("Cascade", "cross blocks that set each other off, at high numbers", Mechanic.LineBlocks | Mechanic.AddBalls | Mechanic.Fountains),
        new("Nebula", "pick-ups and fountains everywhere, invaders in the clouds", Mechanic.LinePickups | Mechanic.Fountains | Mechanic.TimedInvaders | Mechanic.Small | Mechanic.AddBalls),
        new("Armada", "every kind of invader in formation, the ship above them", Mechanic.TimedInvaders | Mechanic.DualTimed | Mechanic.Turning | Mechanic.Small | Mechanic.Ship | Mechanic.AddBalls),
        new("Gauntlet", "everything the game knows, in long fields", Mechanic.Triangles | Mechanic.LineBlocks | Mechanic.LinePickups | Mechanic.Steel | Mechanic.TimedInvaders | Mechanic.Turning | Mechanic.AddBalls | Mechanic.Ship),
    };

    private static readonly string[] Adjectives =
    {
        "Iron", "Ember", "Silent", "Hollow", "Crimson", "Frozen", "Golden", "Broken", "Shining", "Distant", "Twisted", "Hidden",
        "Burning", "Ancient", "Electric", "Velvet", "Copper", "Glass", "Thunder", "Midnight", "Emerald", "Scarlet", "Stellar", "Lunar",
        "Solar", "Cobalt", "Amber", "Ashen", "Obsidian", "Wild",
    };

    private static readonly string[] Nouns =
    {
        "Gate", "Spire", "Harbour", "Orchard", "Citadel", "Canyon", "Lattice", "Comet", "Reef", "Beacon", "Vault", "Garden",
        "Bridge", "Engine", "Maze", "Tide", "Forge", "Crown", "Mirror", "Nest", "Rampart", "Signal", "Cradle", "Furnace",
        "Labyrinth", "Prism", "Keep", "Orbit", "Cathedral", "Drift",
    };

    /// <summary>
    /// Designs stages first..last. The stage rows of the ten stages before (hand-made or designed) set
    /// floors: a stage never has fewer balls or rows than the stage ten before it.
    /// </summary>
    public static List<StageDraft> Design(int first, int last, Func<int, (int Rows, int Balls)> previous)
    {
        var drafts = new List<StageDraft>();
        var known = new Dictionary<int, (int Rows, int Balls)>();
        var titles = new HashSet<string>();
        for (int n = first; n <= last; n++)
        {
            var before = known.TryGetValue(n - 10, out var k) ? k : previous(n - 10);
            var draft = DesignOne(n, before, titles);
            known[n] = (draft.Rows.Count, draft.Balls);
            drafts.Add(draft);
        }
        return drafts;
    }

    public static Theme ThemeOf(int n)
    {
        int chapter = (n - FirstDesigned) / 10;
        if (chapter < Chapters.Length) return Chapters[chapter];
        // Later chapters come back round, skipping the first (high numbers alone).
        return Chapters[1 + (chapter - Chapters.Length) % (Chapters.Length - 1)];
    }

    private static StageDraft DesignOne(int n, (int Rows, int Balls) tenBefore, HashSet<string> titles)
    {
        var rng = new Random(7919 * n + 17);
        int p = (n - 1) % 10;
        bool breather = p == 0, milestone = p == 9;
        var theme = ThemeOf(n);
        var m = theme.Mechanics;
        int balls = Math.Max(tenBefore.Balls, 60 + (int)Math.Round((n - 60) * 0.15));
        int rows = Math.Max(tenBefore.Rows, Math.Min(34, 22 + (n - 60) / 40 + (milestone ? 4 : 0)));
        var draft = new StageDraft
        {
            Number = n,
            MapName = $"Stage_{n:000}",
            StartLine = 5,
            Balls = balls,
            Star1Gold = 40 + 10 * ((n - 1) / 50),
        };
        draft.Star2Gold = draft.Star1Gold * 2;
        draft.Star3Gold = draft.Star1Gold * 3;
        draft.Title = Title(rng, titles, milestone);

        var shape = Shapes.Pick(rng, rows, breather);
        var mask = shape.Mask;
        // A chapter shows its new pieces gently at first: fewer of them in its first stages.
        double amount = breather ? 0.5 : 0.6 + 0.05 * p;
        double baseCount = balls * 0.4 * theme.NumberScale;
        var grid = new Piece[rows][];
        for (int r = 0; r < rows; r++)
        {
            grid[r] = new Piece[9];
            // Rows entering later are heavier: the volley grows on the way.
            double rowScale = 1 + 0.6 * (rows - 1 - r) / Math.Max(1, rows - 1);
            for (int c = 0; c < 9; c++)
            {
                if (!mask[r, c]) { grid[r][c] = Piece.Empty; continue; }
                double jitter = 0.8 + 0.4 * rng.NextDouble();
                grid[r][c] = new Piece(CellType.Brick_Square, Level(baseCount, baseCount * rowScale * jitter));
            }
        }
        var notes = new List<string> { shape.Idea };
        if (m.HasFlag(Mechanic.Triangles)) Triangles(grid, rng);
        if (m.HasFlag(Mechanic.LineBlocks)) { LineBlocks(grid, rng, amount); notes.Add("line blocks clear whole rows and columns"); }
        bool invaders = (m & (Mechanic.TimedInvaders | Mechanic.DualTimed | Mechanic.Turning | Mechanic.DualTurning | Mechanic.Small)) != 0;
        if (invaders) { Invaders(grid, rng, m, baseCount, amount); notes.Add(InvaderNote(m)); }
        if (m.HasFlag(Mechanic.LinePickups)) { Scatter(grid, rng, amount * 0.35, () => LinePickup(rng)); notes.Add("line pick-ups sweep what stands beside them"); }
        if (m.HasFlag(Mechanic.Fountains)) { Scatter(grid, rng, amount * 0.25, () => new Piece(CellType.Pickable_Fountain)); notes.Add("fountains spray the volley upwards"); }
        if (m.HasFlag(Mechanic.AddBalls)) Scatter(grid, rng, 0.3, () => new Piece(CellType.Ball_Add), preferLow: true);
        if (milestone)
        {
            Heavy(grid, rng);
            notes.Add("a heavy row comes last");
        }
        if (m.HasFlag(Mechanic.Ship) || milestone)
        {
            draft.BonusMin = 20 + n / 4;
            draft.BonusMax = draft.BonusMin * 2;
            OpenLanes(grid);
            notes.Add("open lanes lead up to the bonus ship");
        }
        Chimney(grid, rng);
        notes.Add("an open lane runs the length of the field");
        // Last: steel empties its columns above it, whatever was put there.
        if (m.HasFlag(Mechanic.Steel)) { Steel(grid, rng, draft.StartLine); notes.Add("steel stands in the bottom rows, with open lanes above it"); }
        if (breather) notes.Insert(0, "a breather after the milestone");
        if (milestone) notes.Insert(0, $"milestone {n}");
        draft.Idea = string.Join("; ", notes);
        draft.Rows = grid.ToList();
        return draft;
    }

    /// <summary>A One-shot field: eight dense rows for a single volley of a hundred balls, built for chains.</summary>
    public static StageDraft OneShot(int number, int index, HashSet<string> titles)
    {
        var rng = new Random(104729 * number + 3);
        var draft = new StageDraft { Number = number, MapName = $"OneShot_{index:000}", StartLine = 7, Balls = 100, OneShot = true, Star1Gold = 0, Star2Gold = 0, Star3Gold = 0 };
        draft.Title = Title(rng, titles, false);
        var shape = Shapes.Pick(rng, 8, false);
        var grid = new Piece[8][];
        for (int r = 0; r < 8; r++)
        {
            grid[r] = new Piece[9];
            for (int c = 0; c < 9; c++)
                grid[r][c] = shape.Mask[r, c] ? new Piece(CellType.Brick_Square, 3 + rng.Next(8)) : Piece.Empty;
        }
        var notes = new List<string> { shape.Idea };
        Triangles(grid, rng);
        switch (index % 3)
        {
            case 0: LineBlocks(grid, rng, 1.0); notes.Add("line blocks set each other off"); break;
            case 1: Scatter(grid, rng, 0.4, () => LinePickup(rng)); notes.Add("line pick-ups reward a stream through them"); break;
            default: LineBlocks(grid, rng, 0.6); Scatter(grid, rng, 0.25, () => new Piece(CellType.Pickable_Fountain)); notes.Add("fountains and line blocks"); break;
        }
        Chimney(grid, rng);
        draft.Idea = string.Join("; ", notes);
        draft.Rows = grid.ToList();
        return draft;
    }

    /// <summary>
    /// An empty lane from the top of the field to the bottom: a ball that gets above the rows finds its
    /// way down again instead of rallying against the top for minutes while the rest of the volley waits.
    /// </summary>
    private static void Chimney(Piece[][] g, Random rng)
    {
        int[][] lanes = { new[] { 4 }, new[] { 0, 8 }, new[] { 1, 7 }, new[] { 4 } };
        var columns = lanes[rng.Next(lanes.Length)];
        foreach (var row in g)
            foreach (int c in columns)
                if (!row[c].IsInvader) row[c] = Piece.Empty;
    }

    /// <summary>Numbers come in steps of a quarter, so a stage has a handful of them and reads easily.</summary>
    private static int Level(double baseCount, double x)
    {
        double k = Math.Round(Math.Log(x / baseCount) / Math.Log(1.25));
        return Math.Max(1, (int)Math.Round(baseCount * Math.Pow(1.25, k)));
    }

    private static string Title(Random rng, HashSet<string> titles, bool milestone)
    {
        for (int i = 0; i < 200; i++)
        {
            var t = Adjectives[rng.Next(Adjectives.Length)] + " " + Nouns[rng.Next(Nouns.Length)];
            if (milestone) t = "The " + t;
            if (titles.Add(t)) return t;
        }
        return "Untitled " + titles.Count;
    }

    /// <summary>The ends of runs become slopes: ramps on top, overhangs underneath.</summary>
    private static void Triangles(Piece[][] g, Random rng)
    {
        for (int r = 0; r < g.Length; r++)
            for (int c = 0; c < 9; c++)
            {
                if (g[r][c].Type != CellType.Brick_Square || rng.NextDouble() > 0.6) continue;
                bool leftOpen = c == 0 || g[r][c - 1].IsEmpty, rightOpen = c == 8 || g[r][c + 1].IsEmpty;
                bool belowOpen = r == g.Length - 1 || g[r + 1][c].IsEmpty;
                if (leftOpen == rightOpen) continue;
                CellType t = belowOpen
                    ? (leftOpen ? CellType.Brick_Triangle180 : CellType.Brick_Triangle270)
                    : (leftOpen ? CellType.Brick_Triangle90 : CellType.Brick_Triangle);
                g[r][c] = g[r][c] with { Type = t };
            }
    }

    private static void LineBlocks(Piece[][] g, Random rng, double amount)
    {
        for (int r = 0; r < g.Length; r++)
        {
            if (rng.NextDouble() > 0.35 * amount + 0.1) continue;
            var filled = Enumerable.Range(0, 9).Where(c => g[r][c].Type == CellType.Brick_Square).ToList();
            if (filled.Count == 0) continue;
            int c0 = filled[rng.Next(filled.Count)];
            var kind = rng.Next(3) switch { 0 => CellType.Brick_Width, 1 => CellType.Brick_Height, _ => CellType.Brick_Cross };
            // Mirrored, so the field stays symmetric.
            foreach (int c in new[] { c0, 8 - c0 }.Distinct())
                if (g[r][c].Type == CellType.Brick_Square) g[r][c] = g[r][c] with { Type = kind, Count = Math.Max(1, g[r][c].Count * 2 / 3) };
        }
    }

    private static Piece LinePickup(Random rng) => rng.Next(3) switch
    {
        0 => new Piece(CellType.Pickable_Width),
        1 => new Piece(CellType.Pickable_Height),
        _ => new Piece(CellType.Pickable_Cross),
    };

    /// <summary>Puts pieces into empty squares next to blocks, mirrored; about share of the rows get one.</summary>
    private static void Scatter(Piece[][] g, Random rng, double share, Func<Piece> make, bool preferLow = false)
    {
        for (int r = 0; r < g.Length; r++)
        {
            double chance = preferLow ? share * (0.6 + 0.8 * r / g.Length) : share;
            if (rng.NextDouble() > chance) continue;
            var open = Enumerable.Range(0, 9).Where(c => g[r][c].IsEmpty && (Near(g, r, c))).ToList();
            if (open.Count == 0) continue;
            int c0 = open[rng.Next(open.Count)];
            var piece = make();
            foreach (int c in new[] { c0, 8 - c0 }.Distinct())
                if (g[r][c].IsEmpty) g[r][c] = piece;
        }
    }

    private static bool Near(Piece[][] g, int r, int c)
    {
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
            {
                int rr = r + dr, cc = c + dc;
                if (rr >= 0 && rr < g.Length && cc >= 0 && cc < 9 && g[rr][cc].Counts) return true;
            }
        return false;
    }

    /// <summary>Invaders get rows of their own with empty rows around them, for they drift across the field.</summary>
    private static void Invaders(Piece[][] g, Random rng, Mechanic m, double baseCount, double amount)
    {
        var kinds = new List<CellType>();
        if (m.HasFlag(Mechanic.TimedInvaders)) kinds.Add(CellType.Invader_Time);
        if (m.HasFlag(Mechanic.DualTimed)) kinds.Add(CellType.Invader_DualTime);
        if (m.HasFlag(Mechanic.Turning)) kinds.Add(CellType.Invader_Rotation);
        if (m.HasFlag(Mechanic.DualTurning)) kinds.Add(CellType.Invader_DualRotation);
        if (m.HasFlag(Mechanic.Small)) kinds.Add(CellType.Invader_Small);
        int bands = Math.Max(1, (int)Math.Round(g.Length / 8.0 * amount));
        for (int b = 0; b < bands; b++)
        {
            // Not in the start rows: invaders come in from the top once the game runs.
            int r = 2 + rng.Next(Math.Max(1, g.Length - 10));
            if (r <= 0 || r >= g.Length - 1) continue;
            var kind = kinds[rng.Next(kinds.Count)];
            g[r - 1] = EmptyRow();
            g[r + 1] = EmptyRow();
            g[r] = EmptyRow();
            int count = kind == CellType.Invader_Small ? 4 : 2 + rng.Next(2);
            int[] columns = count switch { 2 => new[] { 2, 6 }, 3 => new[] { 1, 4, 7 }, _ => new[] { 1, 3, 5, 7 } };
            foreach (int c in columns)
            {
                var piece = new Piece(kind, Math.Max(2, (int)(baseCount * (kind == CellType.Invader_Small ? 0.5 : 0.8))));
                if (kind is CellType.Invader_Time or CellType.Invader_DualTime) piece = piece with { BulletTime = 500 + 100 * rng.Next(4) };
                if (kind is CellType.Invader_Rotation or CellType.Invader_DualRotation) piece = piece with { BulletCount = 4 + rng.Next(3) };
                g[r][c] = piece;
            }
        }
    }

    private static Piece[] EmptyRow() => Enumerable.Repeat(Piece.Empty, 9).ToArray();

    private static string InvaderNote(Mechanic m)
    {
        var names = new List<string>();
        if (m.HasFlag(Mechanic.TimedInvaders)) names.Add("timed");
        if (m.HasFlag(Mechanic.DualTimed)) names.Add("double timed");
        if (m.HasFlag(Mechanic.Turning)) names.Add("turning");
        if (m.HasFlag(Mechanic.DualTurning)) names.Add("double turning");
        if (m.HasFlag(Mechanic.Small)) names.Add("small");
        return string.Join(" and ", names) + " invaders drift in rows of their own";
    }

    /// <summary>
    /// Steel posts in the rows that stand on the field after the first turn, with their columns empty
    /// above them: the field slides down past the posts instead of into them.
    /// </summary>
    private static void Steel(Piece[][] g, Random rng, int startLine)
    {
        int[][] layouts = { new[] { 2, 6 }, new[] { 1, 7 }, new[] { 0, 4, 8 }, new[] { 3, 5 } };
        var columns = layouts[rng.Next(layouts.Length)];
        int fixedFrom = g.Length - (startLine + 1);
        int row = fixedFrom + rng.Next(startLine + 1);
        foreach (int c in columns)
        {
            for (int r = 0; r < row; r++) g[r][c] = Piece.Empty;
            g[row][c] = new Piece(CellType.Brick_Square_Steel, 1);
        }
    }

    /// <summary>The milestone's last row to enter (the first of the file) is full and twice as heavy.</summary>
    private static void Heavy(Piece[][] g, Random rng)
    {
        var row = g[0];
        int avg = (int)g.SelectMany(r => r).Where(p => p.Counts).Select(p => p.Count).DefaultIfEmpty(10).Average();
        for (int c = 0; c < 9; c++)
        {
            if (row[c].IsSteel) continue;
            if (c == 4 && rng.Next(2) == 0) { row[c] = new Piece(CellType.Brick_Cross, avg); continue; }
            row[c] = new Piece(CellType.Brick_Square, avg * 2);
        }
        for (int c = 0; c < 9; c++)
            if (g.Length > 1 && g[1][c].Counts) g[1][c] = Piece.Empty;
    }

    /// <summary>Keeps the wall columns clear in the rows that enter last, so balls can reach the top row.</summary>
    private static void OpenLanes(Piece[][] g)
    {
        int upto = Math.Min(g.Length, 6);
        for (int r = 1; r < upto; r++)
        {
            if (!g[r][0].IsSteel) g[r][0] = Piece.Empty;
            if (!g[r][8].IsSteel) g[r][8] = Piece.Empty;
        }
    }
}
