/*
 * Builds the harness's command line and returns the chosen command's exit code. The crash, fuzz
 * and soak handlers read their options, run their tests one after another and fold the results
 * into 0 or 1; fuzz and soak return 2 for an unknown name before anything runs. Deadline turns
 * --minutes into an end time for all three, and FindContent supplies the csv reader's default
 * folder.
 */
using System.CommandLine;
using Salvo.Harness.Crash;
using Salvo.Harness.Fuzz;
using Salvo.Harness.Soak;

// Each command runs for as long as asked: a count (0 = no limit) and/or minutes. The exit code is 0 only
// when nothing was found: no record lost, no reader crash, hang, slow or oversized input, no fault in play.
var seedOption = new Option<int>("--seed") { Description = "Seed of the random choices (kill times, mutations, aims)", DefaultValueFactory = _ => 1 };
// Nullable, so that leaving it out differs from a number: null passes through the divisions below
// and reaches Deadline as no limit.
var minutesOption = new Option<double?>("--minutes") { Description = "Stop after this many minutes, whatever the count" };

var kills = new Option<int>("--kills") { Description = "Kills to survive (0: until --minutes)", DefaultValueFactory = _ => 100 };
var folder = new Option<string?>("--folder") { Description = "The data folder to save into (default: a new temporary one)" };
var crash = new Command("crash", "Kill a child that saves the record in a loop, at random moments; the record must load and never be older than the last acknowledged save")
{
    kills, folder, seedOption, minutesOption,
};
crash.SetAction(parse =>
{
    var test = new CrashTest(parse.GetValue(seedOption), Console.Out);
    test.Run(parse.GetValue(kills), Deadline(parse.GetValue(minutesOption)), parse.GetValue(folder));
    return test.Clean ? 0 : 1;
});

// Shares its name with the crash command's option but is a separate object, because here the
// folder is required and there it may be left out.
var childFolder = new Option<string>("--folder") { Required = true };
var child = new Command("crash-child", "The child of the crash test (saves in a loop until killed)") { childFolder };
// Keeps the command out of the help text; it can still be invoked by name.
child.Hidden = true;
child.SetAction(parse => CrashChild.Run(parse.GetValue(childFolder)!));

// Keep in step with the switch in the fuzz handler: a name added here without its own case falls
// to the default and runs as the csv reader.
var readers = new[] { "tables", "stage-xml", "record", "settings", "window", "remote-config", "csv" };
var reader = new Option<string>("--reader") { Description = $"The reader to fuzz: {string.Join(", ", readers)} or all", DefaultValueFactory = _ => "all" };
var inputs = new Option<long>("--inputs") { Description = "Inputs per reader (0: until --minutes)", DefaultValueFactory = _ => 20_000 };
var findings = new Option<string>("--findings") { Description = "Folder for the inputs that found something", DefaultValueFactory = _ => "fuzz-findings" };
var replay = new Option<string?>("--replay") { Description = "Feed the findings in this folder (or this one file) again instead of fuzzing" };
var content = new Option<string?>("--content") { Description = "The content folder (default: content/ of the repository around the current folder)" };
var fuzz = new Command("fuzz", "Mutate valid samples and feed them to the game's readers: every input must be taken or clearly refused, none slower than 1 s or allocating over 100 MB")
{
    reader, inputs, findings, content, replay, seedOption, minutesOption,
};
fuzz.SetAction(parse =>
{
    var chosen = parse.GetValue(reader)!;
    // Several readers can be given as tables,csv; the parts are not trimmed, so a space beside the
    // comma makes a name unknown.
    var names = chosen == "all" ? readers : chosen.Split(',');
    var unknown = names.Where(n => !readers.Contains(n)).ToList();
    if (unknown.Count > 0)
    {
        Console.Error.WriteLine($"--reader: {string.Join(", ", unknown)} is not a reader; use {string.Join(", ", readers)} or all");
        return 2;
    }
    // --minutes is shared out between the readers.
    var minutes = parse.GetValue(minutesOption);
    bool clean = true;
    foreach (var name in names)
    {
        // Built inside the loop, so the content folder is looked up only when csv is among the
        // chosen readers; the others run without one.
        FuzzTarget target = name switch
        {
            "tables" => new TableTarget(),
            "stage-xml" => new StageXmlTarget(),
            "record" => new RecordTarget(),
            "settings" => new SettingsTarget(),
            "window" => new WindowTarget(),
            "remote-config" => new RemoteConfigTarget(),
            _ => new CsvTarget(parse.GetValue(content) ?? FindContent() ?? throw new DirectoryNotFoundException("no content folder; pass --content DIR")),
        };
        var fuzzer = new Fuzzer(target, parse.GetValue(seedOption), Path.GetFullPath(parse.GetValue(findings)!), Console.Out);
        if (parse.GetValue(replay) is { } again)
        {
            // Files of a folder go in ordinal name order, so a replay repeats in the same order; a
            // path that is not a folder is taken as one file. The &= still calls Replay after an
            // earlier reader has failed, where && would skip it.
            clean &= fuzzer.Replay(Directory.Exists(again) ? Directory.GetFiles(again).Order(StringComparer.Ordinal) : new[] { again });
            continue;
        }
        // With --minutes 35 and all seven readers, each gets 5 minutes, counted from its own
        // start; time a reader leaves unused is not handed on.
        fuzzer.Run(parse.GetValue(inputs), Deadline(minutes / names.Length));
        Console.WriteLine(fuzzer.Summary());
        clean &= fuzzer.Clean;
    }
    return clean ? 0 : 1;
});

var modes = new[] { "stage", "oneshot", "infinite" };
var mode = new Option<string>("--mode") { Description = "stage, oneshot, infinite or all", DefaultValueFactory = _ => "all" };
var volleys = new Option<int>("--volleys") { Description = "Volleys per mode (0: until --minutes)", DefaultValueFactory = _ => 2000 };
var trace = new Option<bool>("--trace") { Description = "Write the state of play every few frames" };
var firstStage = new Option<int>("--stage") { Description = "The stage Stage mode starts at", DefaultValueFactory = _ => 1 };
var soak = new Command("soak", "Play the modes headless with an aiming bot; count exceptions, balls or bullets outside the field, stuck volleys, allocations and memory")
{
    mode, volleys, seedOption, minutesOption, trace, firstStage,
};
soak.SetAction(parse =>
{
    var chosen = parse.GetValue(mode)!;
    // Takes one mode or all; unlike --reader, a comma list is not split and is refused below.
    var names = chosen == "all" ? modes : new[] { chosen };
    if (!names.All(modes.Contains))
    {
        Console.Error.WriteLine($"--mode: '{chosen}' is not a mode; use {string.Join(", ", modes)} or all");
        return 2;
    }
    var minutes = parse.GetValue(minutesOption);
    bool clean = true;
    foreach (var name in names)
    {
        // A new run for each mode, with the same seed, so counts do not carry over. The first
        // stage is handed to each run, but only stage mode puts it in its play argument.
        var run = new SoakRun(name, parse.GetValue(seedOption), Console.Out) { Trace = parse.GetValue(trace), FirstStage = parse.GetValue(firstStage) };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Ends at whichever comes first, the count or the deadline; with a count of 0 and no
        // --minutes there is neither.
        run.Run(parse.GetValue(volleys), Deadline(minutes / names.Length));
        Console.WriteLine($"{run.Summary()} ({clock.Elapsed.TotalSeconds:0} s)");
        clean &= run.Clean;
    }
    return clean ? 0 : 1;
});

var root = new RootCommand("Crash test, fuzzers and soak of Salvo") { crash, child, fuzz, soak };
return root.Parse(args).Invoke();

// Null, zero and negative minutes all give null, which means no time limit. The result is a fixed
// moment counted from this call, so call it just before the run it limits.
static DateTime? Deadline(double? minutes) => minutes is > 0 ? DateTime.UtcNow.AddMinutes(minutes.Value) : null;

// Climbs from the current folder towards the root and takes the first folder holding both
// Salvo.slnx and content, so an unrelated content folder on the way is passed over. Started in
// tools/Salvo.Harness, it tries that folder, then tools, then the repository.
static string? FindContent()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Salvo.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
            return Path.Combine(dir.FullName, "content");
    // The root was passed without a match; the fuzz handler turns this into an exception that asks
    // for --content.
    return null;
}
