using System.Text;
using Salvo.Tables;

namespace Salvo.Harness.Fuzz;

/// <summary>
/// The content CSVs (every one the content folder holds) and two of its pages (an English one and a CJK
/// translation) through the content tool's whole check, one file mutated at a time. The content is cut
/// down to one stage of each mode (with its two stage files) and kept in memory, so that an input costs the
/// reading of the CSVs and not of every shipped stage.
/// </summary>
internal sealed class CsvTarget : FuzzTarget
{
    // Paths under the content folder; the variants name them with '-' for the folder's separator (for the findings' file names).
    private readonly string[] files;
    private readonly string[] variants;
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-fuzz-content-").FullName;
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public CsvTarget(string contentFolder)
    {
        // Every file of the content but the stage files, which are cut down below.
        foreach (var f in Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(contentFolder, f);
            if (relative.StartsWith("stages" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            texts[Path.Combine(folder, relative)] = File.ReadAllText(f);
        }
        files = Directory.GetFiles(contentFolder, "*.csv").Select(Path.GetFileName).Order(StringComparer.Ordinal)
            .Concat(new[] { Path.Combine("pages", "privacy_policy.html"), Path.Combine("pages", "terms_of_service.ja.html") }).ToArray()!;
        variants = files.Select(f => f.Replace(Path.DirectorySeparatorChar, '-')).ToArray();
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
        // The pages that are not mutated stand in as a line with the real page's language and addresses,
        // so that an input costs the parsing of the mutated page and not of every translation.
        foreach (var path in texts.Keys.Where(IsPage).ToArray())
        {
            if (files.Any(f => Path.Combine(folder, f) == path)) continue;
            var page = Salvo.Game.Tables.HtmlPage.Parse(texts[path]);
            var links = string.Concat(page.Blocks.SelectMany(b => b.Links).Select(l => $"<a href=\"{l.Href}\">{l.Text}</a> "));
            texts[path] = $"<html lang=\"{page.Language}\"><body><p>{links}</p></body></html>";
        }
        var check = ContentReader.Read(Content(null, null));
        if (check.HasErrors)
            throw new InvalidOperationException("the cut-down content does not check clean:\n" + string.Join("\n", check.Problems.Where(p => p.IsError)));
    }

    private bool IsPage(string path) => path.StartsWith(Path.Combine(folder, "pages") + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    public override string Name => "csv";
    public override bool IsText => true;
    public override IReadOnlyList<string> Variants => variants;

    public override IReadOnlyList<byte[]> Samples(int variant) => new[] { Encoding.UTF8.GetBytes(texts[Path.Combine(folder, files[variant])]) };

    private Content Content(string? mutated, string? text) => new()
    {
        Folder = folder,
        ReadText = path => path == mutated ? text : texts.GetValueOrDefault(path),
    };

    public override bool Check(int variant, byte[] input)
    {
        var content = ContentReader.Read(Content(Path.Combine(folder, files[variant]), Encoding.UTF8.GetString(input)));
        return !content.HasErrors;
    }
}
