/*
 * Adds the `curve` command and carries out its whole run. Create ties the options to Run, whose
 * return value becomes the exit code: 2 without a content folder, 1 when the content does not
 * build, 0 once the reports are written. Run turns the stage list into a flat list of jobs, has
 * BotRunner play them, condenses the outcomes into summaries per stage, and writes the table, the
 * picture and the text from those. Star scores, when asked for, are set before the reports,
 * because the text compares the bot's scores with them.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Salvo.Bot;

/// <summary>
/// The full tuning run: every stage, field and pool, many seeds, both strategies. Writes the bot's table,
/// its picture and a summary of the curve beside the content, and can set the stars from the scores.
/// </summary>
internal static class CurveCommand
{
    public const string Folder = "bot";

    /// <summary>
    /// The two options passed in are looked up by object when the command runs, so the caller must
    /// hand over the same instances it wants parsed; they are added to this command here.
    /// </summary>
    public static Command Create(Option<DirectoryInfo?> contentOption, Option<int> threadsOption)
    {
        var seeds = new Option<int>("--seeds") { Description = "Games per stage and field of the well-aiming bot", DefaultValueFactory = _ => 10 };
        var casualSeeds = new Option<int>("--casual-seeds") { Description = "Games per stage and field of the casual bot (its clear rate is the curve: more games, less noise)", DefaultValueFactory = _ => 20 };
        var infiniteSeeds = new Option<int>("--infinite-seeds") { Description = "Infinite games per strategy", DefaultValueFactory = _ => 20 };
        var stars = new Option<bool>("--stars") { Description = "Also set every stage's star scores in stages.csv from the well-aiming bot's scores" };
        var command = new Command("curve", "The full many-seed run over the shipped content: writes content/bot/ (table, picture, summary); run it under nice");
        command.Options.Add(contentOption);
        command.Options.Add(threadsOption);
        command.Options.Add(seeds);
        command.Options.Add(casualSeeds);
        command.Options.Add(infiniteSeeds);
        command.Options.Add(stars);
        command.SetAction(parse =>
        {
            var folder = parse.GetValue(contentOption)?.FullName ?? Resources.FindContent();
            if (folder == null)
            {
                Console.Error.WriteLine("error: no content folder; pass --content DIR");
                return 2;
            }
            return Run(folder, parse.GetValue(threadsOption), parse.GetValue(seeds), parse.GetValue(casualSeeds), parse.GetValue(infiniteSeeds), parse.GetValue(stars));
        });
        return command;
    }

    public static int Run(string contentFolder, int threads, int seeds, int casualSeeds, int infiniteSeeds, bool setStars)
    {
        var clock = Stopwatch.StartNew();
        // A null path means the build failed, yet `content` is still read for its problems. On
        // success the path is a working folder that this method deletes after the games.
        var resources = Resources.Build(contentFolder, out var content);
        if (resources == null)
        {
            foreach (var p in content.Problems.Where(p => p.IsError)) Console.Error.WriteLine(p);
            return 1;
        }
        var jobs = new List<BotJob>();
        // Descending order puts the Infinite entries (above 20000) at the head of the list, then
        // the One-shot fields, then the stages from the last to the first.
        foreach (var s in content.Stages.items.OrderByDescending(s => s.number))
        {
            bool infinite = s.number > 20000;
            // The number alone decides the mode: 61 is a Stage game, 10001 a One-shot, 20001 an
            // Infinite one. New content must keep to these ranges or it is played in the wrong
            // mode.
            var mode = s.number <= 10000 ? GameMode.Stage : infinite ? GameMode.Infinite : GameMode.OneShot;
            foreach (var strategy in Aimers.Names)
            {
                // Infinite is tested first, so both its strategies get the same number of games.
                // Elsewhere the casual bot has its own count: by default 20 games on a stage
                // against 10 for the other.
                int n = infinite ? infiniteSeeds : strategy == CasualAimer.Id ? casualSeeds : seeds;
                // Seeds start at 1000 for every stage and strategy, so a run of 10 uses 1000 to
                // 1009 and a run of 20 keeps those and adds 1010 to 1019.
                for (int i = 0; i < n; i++) jobs.Add(new BotJob(mode, s.number, 1000 + i, strategy));
            }
        }
        var last = TimeSpan.Zero;
        var outcomes = BotRunner.Run(resources, jobs, threads, (_, n, total) =>
        {
            // The last game gets past the time check, so the progress always ends on the full
            // count even if a line was printed a moment before.
            if (clock.Elapsed - last < TimeSpan.FromSeconds(15) && n != total) return;
            last = clock.Elapsed;
            lock (jobs) Console.WriteLine($"  {n}/{total} games ({clock.Elapsed.TotalSeconds:0} s)");
        });
        // The outcomes are in memory by now, so a folder that is locked or denied is left behind
        // rather than costing the results of a long run.
        try { Directory.Delete(resources, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }

        // A One-shot game is drawn at random, so its stage is only known from the game.
        var summaries = StageSummary.Of(outcomes);
        var outFolder = Path.Combine(contentFolder, Folder);
        Directory.CreateDirectory(outFolder);
        if (setStars)
        {
            StarRule.Apply(Path.Combine(contentFolder, "stages.csv"), summaries);
            // StarRule works on the file, not on the tables in memory. Without reading them again,
            // the star check in the summary would compare the scores with the old thresholds.
            content = Salvo.Tables.ContentReader.Read(contentFolder);
        }
        ReportWriter.WriteCsv(Path.Combine(outFolder, "bot.csv"), summaries);
        ReportWriter.WritePng(Path.Combine(outFolder, "curve.png"), summaries, "Salvo: clear rate and median score by stage (bot play)");
        var summary = Summary(summaries, outcomes, content, clock.Elapsed, threads, seeds, casualSeeds, infiniteSeeds);
        File.WriteAllText(Path.Combine(outFolder, "summary.md"), summary);
        Console.Write(summary);
        return 0;
    }

    /// <summary>
    /// Builds the Markdown text section by section and leaves out a mode with no data. Stages and
    /// One-shot fields come from the summaries; Infinite goes back to the single outcomes, since
    /// its percentiles run over games.
    /// </summary>
    private static string Summary(List<StageSummary> summaries, List<GameOutcome> outcomes, Salvo.Tables.Content content,
        TimeSpan elapsed, int threads, int seeds, int casualSeeds, int infiniteSeeds)
    {
        // Keeps the decimal point the same on every machine, whatever its locale.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Bot play of the shipped content");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run -c Release --project tools/Salvo.Bot -- curve` (see content/README.md). Numbers from");
        sb.AppendLine(string.Format(c, "{0} games: {1} seeds per stage and field for the casual bot, {2} for the well-aiming one, {3} per Infinite strategy; {4:0} s on {5} threads.",
            outcomes.Count, casualSeeds, seeds, infiniteSeeds, elapsed.TotalSeconds, threads));
        sb.AppendLine();
        var stage = summaries.Where(s => s.Mode == GameMode.Stage).ToList();
        // The order by stage matters: the table below cuts this list into tens and labels each
        // with its first and last number.
        var casual = stage.Where(s => s.Strategy == CasualAimer.Id).OrderBy(s => s.Stage).ToList();
        var sharp = stage.Where(s => s.Strategy == SharpAimer.Id).OrderBy(s => s.Stage).ToList();
        // A rank correlation needs at least two stages, so a smaller run gets no Stage section at
        // all.
        if (casual.Count > 1)
        {
            // Close to -1 means the clear rate falls steadily as stages advance: rates of 0.9, 0.6
            // and 0.3 on stages 1, 2 and 3 give -1.
            double rho = Statistics.Spearman(casual.Select(s => (double)s.Stage).ToList(), casual.Select(s => s.ClearRate).ToList());
            double rhoTurns = Statistics.Spearman(sharp.Select(s => (double)s.Stage).ToList(), sharp.Select(s => s.TurnsMedian).ToList());
            sb.AppendLine("## Stage mode");
            sb.AppendLine();
            sb.AppendLine(string.Format(c, "- Rank correlation of the casual clear rate with the stage number: **{0:0.00}** (turns of the well-aiming bot: {1:+0.00;-0.00}).", rho, rhoTurns));
            // Clears and games are summed before dividing, so this is a share of games, not a mean
            // of stage rates. Math.Max keeps an empty list from dividing by zero.
            sb.AppendLine(string.Format(c, "- Well-aiming bot: clears {0:0.0} % of its games; stages it never cleared: {1}.",
                100.0 * sharp.Sum(s => s.Clears) / Math.Max(1, sharp.Sum(s => s.Games)), List(sharp.Where(s => s.Clears == 0))));
            sb.AppendLine(string.Format(c, "- Casual bot: clears {0:0.0} % of its games; stages up to 100 it clears in fewer than one game in five: {1}.",
                100.0 * casual.Sum(s => s.Clears) / Math.Max(1, casual.Sum(s => s.Games)), List(casual.Where(s => s.Stage <= 100 && s.ClearRate < 0.2))));
            var stars = StarCheck(content, sharp);
            sb.AppendLine($"- Three stars: the well-aiming bot earns them on {stars.Some} of {sharp.Count} stages in some games; in every game on: {List(stars.All)}; never on: {List(stars.Never)}.");
            // These figures cover both bots. The mean of balls lost is taken over summaries, so
            // each weighs the same however many games it holds.
            sb.AppendLine(string.Format(c, "- Balls lost to bullets per game (mean): {0:0.0}; volleys stuck (nothing hit for {5:0} s of play): {1}; volleys over two minutes: {2}; balls that left the field: {3}; games with errors: {4}.",
                stage.Average(s => s.BallsLostMean), stage.Sum(s => s.Stuck), stage.Sum(s => s.LongVolleys), stage.Sum(s => s.Escaped), stage.Sum(s => s.Errors), BotGame.StuckSeconds));
            sb.AppendLine();
            sb.AppendLine("| stages | casual clear rate | well-aiming clear rate | well-aiming turns (median) | well-aiming median score |");
            sb.AppendLine("|---|---|---|---|---|");
            // Chunks go by position, not by number, and the last may be short: 65 stages without
            // gaps end in a row for 61–65.
            foreach (var tens in casual.Chunk(10))
            {
                int first = tens[0].Stage, lastStage = tens[^1].Stage;
                // Matched by stage number rather than by position, so both bots' figures in a row
                // cover the same span even if one list lacks a stage.
                var s10 = sharp.Where(s => s.Stage >= first && s.Stage <= lastStage).ToList();
                sb.AppendLine(string.Format(c, "| {0}–{1} | {2:0} % | {3:0} % | {4:0.#} | {5:0} |", first, lastStage,
                    100 * tens.Average(s => s.ClearRate), 100 * s10.Average(s => s.ClearRate), s10.Average(s => s.TurnsMedian), s10.Average(s => s.ScoreMedian)));
            }
            sb.AppendLine();
        }
        var oneShot = summaries.Where(s => s.Mode == GameMode.OneShot).ToList();
        if (oneShot.Count > 0)
        {
            sb.AppendLine("## One-shot fields");
            sb.AppendLine();
            // The middle figure is the median of the fields' own medians, so a field drawn often
            // weighs no more than one drawn rarely. Quantile is given sorted values.
            foreach (var g in oneShot.GroupBy(s => s.Strategy))
                sb.AppendLine(string.Format(c, "- {0}: {1} fields, median score {2:0} (fields from {3:0} to {4:0}); games with a ball stuck or lost: {5}.",
                    g.Key, g.Count(), StageSummary.Quantile(g.Select(s => s.ScoreMedian).OrderBy(x => x).ToList(), 0.5),
                    g.Min(s => s.ScoreMedian), g.Max(s => s.ScoreMedian), g.Sum(s => s.Stuck + s.Escaped)));
            sb.AppendLine();
        }
        var infinite = outcomes.Where(o => o.Mode == GameMode.Infinite).ToList();
        if (infinite.Count > 0)
        {
            sb.AppendLine("## Infinite");
            sb.AppendLine();
            foreach (var g in infinite.GroupBy(o => o.Strategy))
            {
                // An Infinite game's score is reported as the turns it survived.
                var turns = g.Select(o => (double)o.Score).OrderBy(x => x).ToList();
                // Both times are summed over games, so running more threads does not inflate the
                // ratio: 600 s of play in 2 s of wall time reads 300x.
                double play = g.Sum(o => o.GameSeconds), wall = g.Sum(o => o.WallSeconds);
                sb.AppendLine(string.Format(c, "- {0}: turns survived p10 {1:0}, median {2:0}, p90 {3:0}; {4:0}x faster than real time per game on one thread.",
                    g.Key, StageSummary.Quantile(turns, 0.1), StageSummary.Quantile(turns, 0.5), StageSummary.Quantile(turns, 0.9), play / Math.Max(1e-9, wall)));
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    private static string List(IEnumerable<StageSummary> stages)
    {
        var numbers = stages.Select(s => s.Stage.ToString(CultureInfo.InvariantCulture)).ToList();
        return numbers.Count == 0 ? "none" : string.Join(", ", numbers);
    }

    /// <summary>
    /// Sorts the stages by how many clear scores reach the three-star threshold. The count is held
    /// against the games played: of 10 games, 0 is never, 10 is all, and 7 is some. A stage without
    /// a row in the table lands in none of the three.
    /// </summary>
    private static (int Some, List<StageSummary> All, List<StageSummary> Never) StarCheck(Salvo.Tables.Content content, List<StageSummary> sharp)
    {
        // Stage numbers must be unique, as ToDictionary throws on a duplicate.
        var rows = content.Stages.items.ToDictionary(s => s.number);
        int some = 0;
        var all = new List<StageSummary>();
        var never = new List<StageSummary>();
        foreach (var s in sharp)
        {
            if (!rows.TryGetValue(s.Stage, out var row)) continue;
            int three = s.ClearScores.Count(x => x >= row.starCount_3);
            if (three == 0) never.Add(s);
            else if (three == s.Games) all.Add(s);
            else some++;
        }
        return (some, all, never);
    }
}
