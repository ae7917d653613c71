using System.Globalization;
using System.Text;
using Salvo.Game.Core;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;
using Salvo.Tables;
using Xunit.Abstractions;

namespace Salvo.Game.Tests.Tables;

/// <summary>
/// The shipped stage set as a whole: the order in which ideas are introduced, the difficulty curve, and
/// the placement rules the board depends on but a single file cannot show. Prints a table of the set.
/// </summary>
public sealed class StageSetTests(ITestOutputHelper output)
{
    private sealed record Stage(DB_Stage Row, List<List<int>> Map, Dictionary<int, StageProperty> Properties)
    {
        public int Number => Row.number;
        public IEnumerable<(int Row, int Column, StageProperty Property)> Cells =>
            Map.SelectMany((row, r) => row.Select((code, c) => (r, c, Properties[code])));
        public IEnumerable<StageProperty> Pieces => Cells.Select(c => c.Property).Where(p => IsCounted(p.cellType));
        public int AddBalls => Cells.Count(c => c.Property.cellType == CellType.Ball_Add);
        public int Hits => Pieces.Sum(p => p.count);
        public bool Has(Func<CellType, bool> kind) => Cells.Any(c => kind(c.Property.cellType));
    }

    // Blocks and invaders: what must be broken to clear a stage, and what scores.
    private static bool IsCounted(CellType t) =>
        t is >= CellType.Invader_Time and <= CellType.Brick_Cross;

    private static readonly Lazy<List<Stage>> All = new(Load);

    private static List<Stage> Load()
    {
        var content = ContentReader.Read(RepositoryContent.Folder);
        Assert.False(content.HasErrors, string.Join("\n", content.Problems));
        var folder = Path.Combine(RepositoryContent.Folder, "stages");
        return content.Stages.items.Select(row =>
        {
            var map = TableStageMap.Parse(File.ReadAllText(Path.Combine(folder, row.mapName + "_Map.xml")), row.mapName);
            var properties = TableStageProperty.Parse(File.ReadAllText(Path.Combine(folder, row.mapName + "_Property.xml")), row.mapName);
            return new Stage(row, map, properties);
        }).OrderBy(s => s.Number).ToList();
    }

    private static List<Stage> StageMode => All.Value.Where(s => s.Number <= TableStage.StageModeLast).ToList();

    /// <summary>The ideas in the order they are taught; each must be shown whole before the next one starts.</summary>
    private static readonly (string Idea, Func<Stage, CellType, bool>[] Parts)[] Ideas =
    {
        ("squares", new Func<Stage, CellType, bool>[] { (_, t) => t == CellType.Brick_Square }),
        ("triangles", Kinds(CellType.Brick_Triangle, CellType.Brick_Triangle90, CellType.Brick_Triangle180, CellType.Brick_Triangle270)),
        ("line blocks", Kinds(CellType.Brick_Width, CellType.Brick_Height, CellType.Brick_Cross)),
        ("pick-ups", Kinds(CellType.Pickable_Width, CellType.Pickable_Height, CellType.Pickable_Cross, CellType.Pickable_Fountain)),
        ("add-ball", Kinds(CellType.Ball_Add)),
        ("steel", new Func<Stage, CellType, bool>[] { (_, t) => CellTypes.IsSteel(t) }),
        ("timed invader", Kinds(CellType.Invader_Time)),
        ("double timed invader", Kinds(CellType.Invader_DualTime)),
        ("turning invader", Kinds(CellType.Invader_Rotation)),
        ("double turning invader", Kinds(CellType.Invader_DualRotation)),
        ("small invader", Kinds(CellType.Invader_Small)),
        ("bonus ship", new Func<Stage, CellType, bool>[] { (s, _) => s.Row.bonusgold_min > 0 }),
    };

    private static Func<Stage, CellType, bool>[] Kinds(params CellType[] kinds) =>
        kinds.Select(k => (Func<Stage, CellType, bool>)((_, t) => t == k)).ToArray();

    private static int FirstStage(Func<Stage, CellType, bool> part) =>
        StageMode.Where(s => s.Cells.Any(c => part(s, c.Property.cellType))).Select(s => s.Number).DefaultIfEmpty(int.MaxValue).First();

    [Fact]
    public void Ideas_come_one_at_a_time_in_order()
    {
        int previousComplete = 0;
        var problems = new List<string>();
        foreach (var (idea, parts) in Ideas)
        {
            var firsts = parts.Select(FirstStage).ToList();
            if (firsts.Any(f => f == int.MaxValue)) { problems.Add($"{idea} never appears"); continue; }
            if (firsts.Min() < previousComplete)
                problems.Add($"{idea} appears in stage {firsts.Min()}, before the idea before it is complete (stage {previousComplete})");
            previousComplete = firsts.Max();
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_set_grows_longer_and_harder()
    {
        var stages = StageMode;
        var table = new StringBuilder();
        table.AppendLine("stage rows start pieces  hits  max balls +add hits/ball minTurns estTurns    stars");
        foreach (var s in stages)
        {
            double balls = s.Row.ballCount + s.AddBalls / 2.0;
            int minTurns = s.Map.Count - s.Row.startLine;
            // about three hits per ball and volley in a field of this density
            int estimate = Math.Max(minTurns, (int)Math.Ceiling(s.Hits / (3 * balls)));
            table.AppendLine(string.Format(CultureInfo.InvariantCulture,
                "{0,5} {1,4} {2,5} {3,6} {4,5} {5,4} {6,5} {7,4} {8,9:F1} {9,8} {10,8}  {11}/{12}/{13}",
                s.Number, s.Map.Count, s.Row.startLine, s.Pieces.Count(), s.Hits, s.Pieces.Max(p => p.count), s.Row.ballCount,
                s.AddBalls, s.Hits / balls, minTurns, estimate, s.Row.starCount_1, s.Row.starCount_2, s.Row.starCount_3));
        }
        output.WriteLine(table.ToString());

        var problems = new List<string>();
        for (int i = 0; i + 10 < stages.Count; i++)
        {
            var (a, b) = (stages[i], stages[i + 10]);
            if (b.Row.ballCount < a.Row.ballCount) problems.Add($"stage {b.Number} has fewer balls than stage {a.Number}");
            if (b.Map.Count < a.Map.Count) problems.Add($"stage {b.Number} has fewer rows than stage {a.Number}");
        }
        // How hard a stage plays is measured by the bot (content/bot/), not read off its hits: steel and
        // invaders make a stage harder with fewer of them.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_stage_keeps_the_rules_of_the_board()
    {
        var problems = new List<string>();
        foreach (var s in All.Value)
        {
            bool stageMode = s.Number <= TableStage.StageModeLast;
            bool oneShot = !stageMode && s.Number <= TableStage.OneShotLast;
            if (stageMode)
            {
                var r = s.Row;
                // every clear scores at least ten points per piece, so the first star lights on any clear
                if (r.starCount_1 > 10 * s.Pieces.Count()) problems.Add($"{s.Number}: the first star needs more than a clear scores");
                if (!(r.starCount_1 < r.starCount_2 && r.starCount_2 < r.starCount_3)) problems.Add($"{s.Number}: the stars do not rise");
                if (s.Map.Count <= r.startLine) problems.Add($"{s.Number}: no row is left to enter");
            }
            if (oneShot && s.Map.Count != s.Row.startLine + 1)
                problems.Add($"{s.Number}: a single volley sees {s.Row.startLine + 1} rows, the map has {s.Map.Count}");

            // Steel stays where it stands once the first turn has ended. Placed in a row that enters later
            // it would stick at the top over the rows still to come; with a piece above it in its column,
            // that piece would slide down into the steel's square.
            int fixedFrom = s.Map.Count - (s.Row.startLine + 1);
            foreach (var (row, column, p) in s.Cells.Where(c => CellTypes.IsSteel(c.Property.cellType)))
            {
                if (s.Number > TableStage.OneShotLast) { problems.Add($"{s.Number}: steel in an Infinite pool"); continue; }
                if (oneShot) continue;
                if (row < fixedFrom) problems.Add($"{s.Number}: steel in map row {row + 1} enters after the first turn");
                for (int above = 0; above < row; above++)
                {
                    var kind = s.Properties[s.Map[above][column]].cellType;
                    if (kind != CellType.None && !(CellTypes.IsSteel(kind) && above >= fixedFrom))
                        problems.Add($"{s.Number}: map row {above + 1}, column {column + 1} would slide into the steel below it");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_Infinite_pools_keep_the_volley_growing()
    {
        var pools = All.Value.Where(s => s.Number > TableStage.OneShotLast).ToList();
        Assert.NotEmpty(pools);
        foreach (var pool in pools)
        {
            Assert.True(pool.Map.Count >= 24, $"{pool.Number}: {pool.Map.Count} row patterns");
            // the numbers grow by one every turn; without a steady supply of balls no volley keeps up
            int withBall = pool.Map.Count(row => row.Any(code => pool.Properties[code].cellType == CellType.Ball_Add));
            Assert.True(withBall * 4 >= pool.Map.Count * 3, $"{pool.Number}: only {withBall} of {pool.Map.Count} rows carry an add-ball");
            Assert.All(pool.Map, row => Assert.Contains(row, code => IsCounted(pool.Properties[code].cellType)));
        }
    }

    [Fact]
    public void Every_mission_kind_has_a_text()
    {
        var kinds = Enum.GetValues<InfiniteMissionType>().Where(t => t != InfiniteMissionType.InfiniteMission_None);
        Assert.Equal(kinds.OrderBy(k => k), TextIds.MissionTypes.OrderBy(k => k));
        Assert.All(TextIds.MissionTypes, t => Assert.Contains(TextIds.Mission(t), TextIds.Used));
    }
}
