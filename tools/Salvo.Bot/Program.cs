/*
 * Declares the bot's command line, runs the chosen command and returns its exit code. The play and
 * check commands are written here, while curve, design, tune and ease come from their own classes
 * and share the option objects. Both local commands take the same path: Prepare validates the
 * content and builds a resources folder, a list of BotJobs is made, RunAll plays it, and the
 * outcomes become tables, replays or problems. The resources folder is on disk and must outlast
 * the last game that reads it.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Salvo.Bot;

// Games the CI check gives a stage before it calls the stage unclearable (the first seed, then the next ones).
const int CheckTries = 5;

var contentOption = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: content/ of the repository around the current folder)" };
var threadsOption = new Option<int>("--threads") { Description = "Games played at once (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
var seedsOption = new Option<int>("--seeds") { Description = "Games per stage and strategy", DefaultValueFactory = _ => 5 };
var seedOption = new Option<int>("--seed") { Description = "Seed of the first game (the others follow it)", DefaultValueFactory = _ => 1 };
var stagesOption = new Option<string?>("--stages") { Description = "Stage numbers, for example 1-20,35 (default: every Stage-mode stage)" };
var modeOption = new Option<string>("--mode") { Description = "stage, oneshot or infinite", DefaultValueFactory = _ => "stage" };
var strategyOption = new Option<string>("--strategy") { Description = $"Comma-separated strategies: {string.Join(", ", Aimers.Names)}", DefaultValueFactory = _ => string.Join(",", Aimers.Names) };
var outOption = new Option<DirectoryInfo?>("--out") { Description = "Folder for the table (bot.csv), the picture (curve.png) and the games' replays" };
var replaysOption = new Option<bool>("--replays") { Description = "Write every game's replay into the out folder's replays/" };

var play = new Command("play", "Play stages, One-shot fields or Infinite games with the bot and report per stage");
foreach (var o in new Option[] { contentOption, threadsOption, seedsOption, seedOption, stagesOption, modeOption, strategyOption, outOption, replaysOption }) play.Options.Add(o);
// Exit code 2 stands for unusable content or options, and 0 for finished play, however many games
// were lost.
play.SetAction(parse =>
{
    var resources = Prepare(parse.GetValue(contentOption), out var content);
    if (resources == null) return 2;
    var mode = ParseMode(parse.GetValue(modeOption)!);
    if (mode == null) return 2;
    var strategies = parse.GetValue(strategyOption)!.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    // One unknown name stops the command before a game is played, rather than being dropped from
    // the list.
    if (strategies.Any(s => !Aimers.Names.Contains(s)))
    {
        Console.Error.WriteLine($"error: --strategy: use {string.Join(", ", Aimers.Names)}");
        return 2;
    }
    // Only Stage mode reads --stages; the other modes play the single stage number 0 with each
    // strategy and seed.
    var stages = mode == GameMode.Stage ? StageNumbers(parse.GetValue(stagesOption), content) : new List<int> { 0 };
    if (stages == null) return 2;
    var jobs = Jobs(mode.Value, stages, strategies, parse.GetValue(seedOption), parse.GetValue(seedsOption));
    var outcomes = RunAll(resources, jobs, parse.GetValue(threadsOption));
    var summaries = StageSummary.Of(outcomes);
    PrintSummaries(summaries);
    if (parse.GetValue(outOption) is { } dir)
    {
        ReportWriter.WriteCsv(Path.Combine(dir.FullName, "bot.csv"), summaries);
        // The curve is drawn over stage numbers, so it is made only in Stage mode, where there is
        // more than the one number 0.
        if (mode == GameMode.Stage) ReportWriter.WritePng(Path.Combine(dir.FullName, "curve.png"), summaries, "Salvo: bot play by stage");
        if (parse.GetValue(replaysOption)) WriteReplays(Path.Combine(dir.FullName, "replays"), outcomes);
        Console.WriteLine($"wrote {dir.FullName}");
    }
    return 0;
});

var check = new Command("check", "Every shipped stage, One-shot field and Infinite pool once with a fixed seed: fails on a stage the well-aiming bot cannot clear, invalid files, or a ball stuck or escaped");
foreach (var o in new Option[] { contentOption, threadsOption, seedOption, outOption }) check.Options.Add(o);
check.SetAction(parse =>
{
    var clock = Stopwatch.StartNew();
    var resources = Prepare(parse.GetValue(contentOption), out var content);
    // Content that cannot be built counts as a failed check, hence 1 and not the 2 that play
    // returns.
    if (resources == null) return 1;
    int seed = parse.GetValue(seedOption);
    var jobs = new List<BotJob>();
    foreach (var s in content!.Stages.items)
    {
        // The number alone tells the mode: up to 10000 a stage, 10001 to 20000 a One-shot field,
        // above that an Infinite pool.
        var mode = s.number <= 10000 ? GameMode.Stage : s.number <= 20000 ? GameMode.OneShot : GameMode.Infinite;
        jobs.Add(new BotJob(mode, s.number, seed, SharpAimer.Id));
    }
    int threads = parse.GetValue(threadsOption);
    // The resources are kept because the retries below play from the same folder.
    var outcomes = RunAll(resources, jobs, threads, quiet: true, keepResources: true);
    // A stage is fair when the well-aiming bot can clear it, not when it clears it in one given game: a
    // stage lost with the first seed is played again with the next ones, and fails only when every try
    // is lost. A stage the bot clears nine games in ten then fails the check about once in 10^5 runs.
    var cleared = outcomes.Where(o => o.Mode == GameMode.Stage && o.Cleared).Select(o => o.Stage).ToHashSet();
    // With --seed 1 the first pass used seed 1, and the retries use 2, 3, 4 and 5, which makes
    // CheckTries games at most.
    for (int retry = 1; retry < CheckTries; retry++)
    {
        // Looking only at the previous try's seed picks each lost stage once, although outcomes
        // holds all earlier tries. A game that ended in an error is not played again, as its error
        // is reported below anyway.
        var again = outcomes.Where(o => o.Mode == GameMode.Stage && o.Seed == seed + retry - 1 && !cleared.Contains(o.Stage) && o.Error == null)
            .Select(o => new BotJob(GameMode.Stage, o.Stage, seed + retry, SharpAimer.Id)).ToList();
        if (again.Count == 0) break;
        var more = RunAll(resources, again, threads, quiet: true, keepResources: true);
        outcomes.AddRange(more);
        cleared.UnionWith(more.Where(o => o.Cleared).Select(o => o.Stage));
    }
    // No game starts after this point, so the folder can go.
    DeleteResources(resources);
    var problems = new List<string>();
    foreach (var o in outcomes)
    {
        string where = o.Mode switch { GameMode.Stage => $"stage {o.Stage}", GameMode.OneShot => $"One-shot field {o.Stage}", _ => $"Infinite pool {o.Stage}" };
        if (o.Error != null) problems.Add($"{where}: {o.Error}");
        // Only a stage's last try has this seed, so a stage lost five times gives one problem and
        // not five. Losing a One-shot field is no problem; those fail only on errors and on stuck
        // or escaped balls.
        if (o.Mode == GameMode.Stage && !cleared.Contains(o.Stage) && o.Seed == seed + CheckTries - 1)
            problems.Add($"{where}: the well-aiming bot did not clear it in {CheckTries} games (seeds {seed} to {o.Seed}; the last: {o.Turns} turns, score {o.Score})");
        // Stuck and escaped balls are reported for every game, also for a stage that was cleared
        // on another try.
        if (o.StuckVolleys > 0) problems.Add($"{where}: {o.StuckVolleys} volley(s) stuck in the air (seed {o.Seed})");
        if (o.EscapedBalls > 0) problems.Add($"{where}: {o.EscapedBalls} ball(s) left the field (seed {o.Seed})");
    }
    // Every outcome beyond the first pass's jobs came from a retry.
    int retried = outcomes.Count - jobs.Count;
    if (parse.GetValue(outOption) is { } dir)
    {
        ReportWriter.WriteCsv(Path.Combine(dir.FullName, "check.csv"), StageSummary.Of(outcomes));
        // Unlike play, check needs no --replays: an out folder is enough.
        WriteReplays(Path.Combine(dir.FullName, "replays"), outcomes);
    }
    foreach (var p in problems) Console.Error.WriteLine("error: " + p);
    double games = outcomes.Sum(o => o.GameSeconds);
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "checked {0} stages, fields and pools ({1} games again after a loss) in {2:0.0} s ({3:0} s of play, {4} threads): {5} problem(s)",
        jobs.Count, retried, clock.Elapsed.TotalSeconds, games, threads, problems.Count));
    return problems.Count == 0 ? 0 : 1;
});

var root = new RootCommand("Salvo's play-testing bot: plays the shipped content headless through the real boards");
root.Subcommands.Add(play);
root.Subcommands.Add(check);
root.Subcommands.Add(CurveCommand.Create(contentOption, threadsOption));
root.Subcommands.Add(DesignCommand.Create(contentOption));
root.Subcommands.Add(TuneCommand.Create(contentOption, threadsOption));
root.Subcommands.Add(EaseCommand.Create(contentOption, threadsOption));
// The number returned by the command's action becomes the exit code of the process.
return root.Parse(args).Invoke();

// Gives the path of the built resources folder, which the caller must delete, or null once the
// reason is printed. The content is null only when no folder was found; after a failed build it
// still holds the problems, so callers test the returned path first.
static string? Prepare(DirectoryInfo? folder, out Salvo.Tables.Content? content)
{
    content = null;
    var path = folder?.FullName ?? Resources.FindContent();
    if (path == null || !Directory.Exists(path))
    {
        Console.Error.WriteLine("error: no content folder; pass --content DIR");
        return null;
    }
    var resources = Resources.Build(path, out var read);
    content = read;
    if (resources == null)
    {
        foreach (var p in read.Problems.Where(p => p.IsError)) Console.Error.WriteLine(p);
        Console.Error.WriteLine("error: the content has errors; the bot plays only valid content");
    }
    return resources;
}

// Matches the exact lower-case words; null means the error has already been printed.
static GameMode? ParseMode(string text)
{
    switch (text)
    {
        case "stage": return GameMode.Stage;
        case "oneshot": return GameMode.OneShot;
        case "infinite": return GameMode.Infinite;
        default:
            Console.Error.WriteLine("error: --mode: use stage, oneshot or infinite");
            return null;
    }
}

// Null means a bad list, already reported, while an empty list means that no listed number exists
// in the content. Without text, all Stage-mode numbers come back in ascending order; otherwise
// they follow the order of the text.
static List<int>? StageNumbers(string? text, Salvo.Tables.Content? content)
{
    var all = content!.Stages.items.Where(s => s.number <= 10000).Select(s => s.number).OrderBy(n => n).ToList();
    if (text == null) return all;
    var list = new List<int>();
    foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
    {
        var ends = part.Split('-');
        // Both "20-1" and "1-2-3" are refused, and so is "-5", whose first end is empty.
        if (ends.Length is < 1 or > 2 || !int.TryParse(ends[0], out int a) || !int.TryParse(ends[^1], out int b) || a > b)
        {
            Console.Error.WriteLine($"error: --stages: '{part}' is not a number or a range");
            return null;
        }
        // Numbers missing from the content are passed over silently, so a range may span gaps.
        for (int n = a; n <= b; n++) if (all.Contains(n)) list.Add(n);
    }
    return list;
}

// Makes one job for each stage, strategy and seed: 20 stages, 2 strategies and 5 seeds give 200
// jobs. Seeds count up from the first, so another run with the same options plays the same list.
static List<BotJob> Jobs(GameMode mode, List<int> stages, string[] strategies, int seed, int seeds)
{
    var jobs = new List<BotJob>();
    foreach (var stage in stages)
        foreach (var strategy in strategies)
            for (int i = 0; i < seeds; i++) jobs.Add(new BotJob(mode, stage, seed + i, strategy));
    // The long games first, so the threads finish together.
    return jobs.OrderByDescending(j => j.Stage).ToList();
}

// Plays the jobs and, unless told to keep it, deletes the resources folder, so a caller that plays
// again from it must pass keepResources and delete it later.
static List<GameOutcome> RunAll(string resources, List<BotJob> jobs, int threads, bool quiet = false, bool keepResources = false)
{
    var clock = Stopwatch.StartNew();
    var last = TimeSpan.Zero;
    var outcomes = BotRunner.Run(resources, jobs, threads, (o, n, total) =>
    {
        // The && binds before the ||: quiet silences everything; otherwise a line is dropped when
        // the last one is under ten seconds old, except for the final game, which always prints.
        if (quiet || clock.Elapsed - last < TimeSpan.FromSeconds(10) && n != total) return;
        last = clock.Elapsed;
        lock (jobs) Console.WriteLine($"  {n}/{total} games ({clock.Elapsed.TotalSeconds:0} s)");
    });
    if (!keepResources) DeleteResources(resources);
    return outcomes;
}

static void DeleteResources(string resources)
{
    // A folder that is in use or already gone must not fail a run whose games are done, so these
    // two exceptions are swallowed.
    try { Directory.Delete(resources, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
}

static void PrintSummaries(IEnumerable<StageSummary> summaries)
{
    Console.WriteLine("stage strategy   games clear  turns  score p10/median/p90   lost stuck esc err  wall");
    // The widths in the format repeat those of the heading above; change both together. The rate
    // is a share from 0 to 1, so it is multiplied by 100.
    foreach (var s in summaries)
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} {1,-9} {2,5} {3,5:0}% {4,6:0.#}  {5,6:0}/{6,6:0}/{7,6:0} {8,6:0.0} {9,5} {10,3} {11,3} {12,5:0.00}s{13}",
            s.Stage, s.Strategy, s.Games, s.ClearRate * 100, s.TurnsMedian, s.ScoreP10, s.ScoreMedian, s.ScoreP90, s.BallsLostMean,
            s.Stuck, s.Escaped, s.Errors, s.WallSecondsMean, s.FirstError != null ? "  " + s.FirstError : ""));
}

static void WriteReplays(string folder, IEnumerable<GameOutcome> outcomes)
{
    Directory.CreateDirectory(folder);
    foreach (var o in outcomes)
    {
        // An outcome may carry no replay, and then no file is written for it.
        if (o.Replay == null) continue;
        // Mode, stage, strategy and seed together keep the names apart; stage 7 is padded to 007
        // so that names sort by number up to 999.
        var name = $"{o.Mode.ToString().ToLowerInvariant()}-{o.Stage:000}-{o.Strategy}-{o.Seed}{Salvo.Game.Gameplay.GameReplay.FileExtension}";
        File.WriteAllText(Path.Combine(folder, name), o.Replay.Write());
    }
}
