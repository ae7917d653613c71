/*
 * Loads the stage table into memory, lets callers read or replace whole lines by stage number, and
 * writes it back in number order. Replacements reach the disk only through Save.
 */
using System.Globalization;

namespace Salvo.Bot;

/// <summary>content/stages.csv as lines keyed by stage number, for tools that add or change rows.</summary>
internal sealed class StageCsv
{
    private readonly string path;
    private readonly string header;
    private readonly SortedDictionary<int, string> rows = new();

    public StageCsv(string path)
    {
        this.path = path;
        var lines = File.ReadAllLines(path).Where(l => l.Trim().Length > 0).ToList();
        header = lines[0];
        // The first cell must be an integer; of two lines with the same number the later wins.
        foreach (var line in lines.Skip(1))
            rows[int.Parse(line.Split(',')[0], CultureInfo.InvariantCulture)] = line;
    }

    public IEnumerable<int> Numbers => rows.Keys;

    /// <summary>
    /// Gives a fresh array: edits to it count only once joined and passed to Set.
    /// </summary>
    public string[] Cells(int number) => rows[number].Split(',');

    public void Set(int number, string line) => rows[number] = line;

    /// <summary>Rows of the map and balls of a stage (none: zeros).</summary>
    public (int Rows, int Balls) RowsAndBalls(int number, string stagesFolder)
    {
        if (!rows.TryGetValue(number, out var line)) return (0, 0);
        var cells = line.Split(',');
        var map = Path.Combine(stagesFolder, cells[1] + "_Map.xml");
        // A missing map file counts as zero rows, while the balls still come from the stage's
        // line.
        int mapRows = File.Exists(map) ? File.ReadAllLines(map).Count(l => l.TrimStart().StartsWith("<StageLine", StringComparison.Ordinal)) : 0;
        return (mapRows, int.Parse(cells[7], CultureInfo.InvariantCulture));
    }

    public void Save() => File.WriteAllText(path, header + "\n" + string.Join("\n", rows.Values) + "\n");
}
