using Salvo.Engine.Core;
using Salvo.Game.Platform;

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

    /// <summary>
    /// Starts reading a stage on a worker, for a set-up that is about to come: what it reads well is kept
    /// as <see cref="TryLoad"/> keeps it (the same rows and properties), so the set-up parses nothing. The
    /// first stage read in a run also pays for the XML reader's first use (some 8 ms); behind the
    /// lobby's fade that no longer lands in the set-up's frame. A stage that is bad, or that warns, is
    /// left for the set-up to read and report as it always has.
    /// </summary>
    /// <param name="read">Given the stage once it is read well (at once when it was read before), on the main thread.</param>
    public static void ReadAhead(string mapName, Action<StageFiles>? read = null)
    {
        var world = World.Current;
        var kept = world.Services.Get(static () => new Read());
        if (kept.Stages.TryGetValue(mapName, out var known))
        {
            read?.Invoke(known);
            return;
        }
        if (!kept.Ahead.Add(mapName)) return;
        string mapPath = TableStageMap.GetDataTablePath(mapName), propertyPath = TableStageProperty.GetDataTablePath(mapName);
        string? mapText = world.Resources.LoadText(mapPath), propertyText = world.Resources.LoadText(propertyPath);
        if (mapText == null || propertyText == null)
        {
            kept.Ahead.Remove(mapName);
            return;
        }
        kept.Lane ??= new ServiceWorker(world, "stage files");
        kept.Lane.Run<StageFiles?>(() =>
        {
            bool warned = false;
            var rows = TableStageMap.Parse(mapText, mapPath);
            var properties = TableStageProperty.Parse(propertyText, propertyPath, (_, _) => warned = true);
            Check(rows, properties, mapPath);
            return warned ? null : new StageFiles(mapName, rows, properties);
        }, static _ => null, files =>
        {
            kept.Ahead.Remove(mapName);
            if (files == null || !kept.Stages.TryAdd(mapName, files)) return;
            read?.Invoke(files);
        });
    }

    // The stages read in this world, by map name, and those being read ahead.
    private sealed class Read
    {
        public readonly Dictionary<string, StageFiles> Stages = new(StringComparer.Ordinal);
        public readonly HashSet<string> Ahead = new(StringComparer.Ordinal);
        public ServiceWorker? Lane;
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
