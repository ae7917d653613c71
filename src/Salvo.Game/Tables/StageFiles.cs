using Salvo.Engine.Core;

namespace Salvo.Game.Tables;

/// <summary>
/// A stage's map rows and code properties, read together and checked against each other: every code
/// a row uses has a property, and the map has at least one row. What a board loads before it builds a field.
/// </summary>
public sealed class StageFiles
{
    private StageFiles(string mapName, List<List<int>> rows, Dictionary<int, StageProperty> properties)
    {
        MapName = mapName;
        Rows = rows;
        Properties = properties;
    }

    public string MapName { get; }

    /// <summary>The map rows in file order, nine codes each.</summary>
    public List<List<int>> Rows { get; }

    /// <summary>The properties by code.</summary>
    public Dictionary<int, StageProperty> Properties { get; }

    /// <summary>Reads and checks both files of a stage.</summary>
    /// <exception cref="StageFileException">Either file is missing or malformed, or a code has no property.</exception>
    public static StageFiles Load(string mapName)
    {
        var rows = TableStageMap.Get.LoadUITextDB(mapName);
        var properties = TableStageProperty.Get.LoadUITextDB(mapName);
        Check(rows, properties, TableStageMap.GetDataTablePath(mapName));
        return new StageFiles(mapName, rows, properties);
    }

    /// <summary>
    /// As <see cref="Load"/>, but a bad stage is logged and answered with false, so the caller can refuse
    /// it. A stage read well is kept for the rest of the run (the shipped files do not change under a
    /// running game), so a new game of it parses nothing; a bad one is read, and reported, each time.
    /// </summary>
    public static bool TryLoad(string mapName, out StageFiles? files)
    {
        var kept = World.Current.Services.Get(static () => new Read());
        if (kept.Stages.TryGetValue(mapName, out files)) return true;
        try
        {
            files = Load(mapName);
            kept.Stages[mapName] = files;
            return true;
        }
        catch (StageFileException e)
        {
            Debug.LogError(e.Message);
            files = null;
            return false;
        }
    }

    // The stages read in this world, by map name.
    private sealed class Read
    {
        public readonly Dictionary<string, StageFiles> Stages = new(StringComparer.Ordinal);
    }

    /// <summary>Throws for the first map code without a property, or for a map without rows.</summary>
    public static void Check(List<List<int>> rows, Dictionary<int, StageProperty> properties, string source, IReadOnlyList<int>? rowLines = null)
    {
        if (rows.Count == 0) throw new StageFileException(source, 0, $"the map has no {TableStageMap.RowElement} rows");
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
                if (!properties.ContainsKey(rows[r][c]))
                    throw new StageFileException(source, rowLines != null && r < rowLines.Count ? rowLines[r] : 0,
                        $"row {r + 1}, width_{c + 1}: code {rows[r][c]} has no property");
    }
}
