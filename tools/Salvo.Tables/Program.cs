/*
 * Command line with two commands, validate and build, which both load the content folder and print
 * its problems; build then goes on to write the output files. The number each action returns
 * becomes the exit code: 0 for success, 1 when the content has errors, 2 when the content folder
 * or the key cannot be used.
 */
using System.CommandLine;
using Salvo.Game.Tables;
using Salvo.Tables;

var contentOption = new Option<DirectoryInfo?>("--content")
{
    Description = "The content folder (default: content/ of the repository around the current folder)",
};
var outOption = new Option<DirectoryInfo>("--out")
{
    Description = "The resource folder to write DataTable/ and Stage/ into",
    Required = true,
};
var keyOption = new Option<string?>("--key")
{
    Description = $"The {TableKey.Length}-character scrambling key (default: the game's)",
};

var validate = new Command("validate", "Check the content and report every problem with file and line");
validate.Options.Add(contentOption);
validate.SetAction(parse =>
{
    var content = Load(parse.GetValue(contentOption));
    if (content == null) return 2;
    Report(content);
    return content.HasErrors ? 1 : 0;
});

var build = new Command("build", "Check the content, then write the data files and stage files");
build.Options.Add(contentOption);
build.Options.Add(outOption);
build.Options.Add(keyOption);
build.SetAction(parse =>
{
    var content = Load(parse.GetValue(contentOption));
    // Load has already printed the reason.
    if (content == null) return 2;
    Report(content);
    // Must stay ahead of the write, so that content with errors produces no output files.
    if (content.HasErrors) return 1;
    TableKey key;
    // Without --key the default key is used; a text the constructor refuses with an
    // ArgumentException ends the command before anything is written.
    try { key = parse.GetValue(keyOption) is { } text ? new TableKey(text) : TableKey.Default; }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine("error: --key: " + e.Message);
        return 2;
    }
    // Never null here: the option is required, so parsing fails before this action runs.
    var outDir = parse.GetValue(outOption)!.FullName;
    var files = ContentBuilder.Write(content, outDir, key);
    Console.WriteLine($"wrote {files.Count} files to {outDir}");
    return 0;
});

var root = new RootCommand("Builds and checks the game's data files from content/");
root.Subcommands.Add(validate);
root.Subcommands.Add(build);
return root.Parse(args).Invoke();

static Content? Load(DirectoryInfo? folder)
{
    // A folder given by the user is taken as it is, with no fallback to the search when it does
    // not exist.
    var path = folder?.FullName ?? FindContent();
    if (path == null || !Directory.Exists(path))
    {
        Console.Error.WriteLine($"error: no content folder{(path != null ? " at " + path : "")}; pass --content DIR");
        return null;
    }
    return ContentReader.Read(path);
}

static string? FindContent()
{
    // Climbs from the current folder to the root and needs both markers in one folder, so a stray
    // content folder without the solution file beside it is passed over.
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Salvo.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
            return Path.Combine(dir.FullName, "content");
    return null;
}

// Errors go to standard error and warnings to standard output; the summary follows the errors if
// there are any.
static void Report(Content content)
{
    foreach (var problem in content.Problems)
        (problem.IsError ? Console.Error : Console.Out).WriteLine(problem);
    int errors = content.Problems.Count(p => p.IsError);
    int warnings = content.Problems.Count - errors;
    var summary = $"{content.Stages.items.Count} stages, {content.Texts.general.Count} texts, {content.Settings.items.Count} settings: {errors} errors, {warnings} warnings";
    (errors > 0 ? Console.Error : Console.Out).WriteLine(summary);
}
