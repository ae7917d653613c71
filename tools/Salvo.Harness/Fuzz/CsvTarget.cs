using System.Text;
using Salvo.Tables;

namespace Salvo.Harness.Fuzz;

/// <summary>
/// The content CSVs through the content tool's whole check, one file mutated at a time. The content is cut
/// down to one stage of each mode (with its two stage files) and kept in memory, so that an input costs the
/// reading of the CSVs and not of every shipped stage.
/// </summary>
internal sealed class CsvTarget : FuzzTarget
{
    private static readonly string[] Files = { "settings.csv", "stages.csv", "texts.csv", "items.csv", "attendance.csv", "missions.csv" };
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-fuzz-content-").FullName;
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public CsvTarget(string contentFolder)
    {
        foreach (var f in Files) texts[Path.Combine(folder, f)] = File.ReadAllText(Path.Combine(contentFolder, f));
        // One stage of each mode: the first Stage-mode stage, One-shot field and Infinite entry.
        var stages = texts[Path.Combine(folder, "stages.csv")].Split('\n');
        var kept = new List<string> { stages[0] };
        foreach (var (low, high) in new[] { (1, 10000), (10001, 20000), (20001, int.MaxValue) })
        {
            var row = stages.Skip(1).First(r => int.TryParse(r.Split(',')[0], out int n) && n >= low && n <= high);
            kept.Add(row);
            var map = row.Split(',')[1];
            foreach (var suffix in new[] { "_Map.xml", "_Property.xml" })
                texts[Path.Combine(folder, "stages", map + suffix)] = File.ReadAllText(Path.Combine(contentFolder, "stages", map + suffix));
        }
        texts[Path.Combine(folder, "stages.csv")] = string.Join("\n", kept) + "\n";
        Directory.CreateDirectory(Path.Combine(folder, "stages"));
        if (ContentReader.Read(Content(null, null)).HasErrors) throw new InvalidOperationException("the cut-down content does not check clean");
    }

    public override string Name => "csv";
    public override bool IsText => true;
    public override IReadOnlyList<string> Variants => Files;

    public override IReadOnlyList<byte[]> Samples(int variant) => new[] { Encoding.UTF8.GetBytes(texts[Path.Combine(folder, Files[variant])]) };

    private Content Content(string? mutated, string? text) => new()
    {
        Folder = folder,
        ReadText = path => path == mutated ? text : texts.GetValueOrDefault(path),
    };

    public override bool Check(int variant, byte[] input)
    {
        var content = ContentReader.Read(Content(Path.Combine(folder, Files[variant]), Encoding.UTF8.GetString(input)));
        return !content.HasErrors;
    }
}
