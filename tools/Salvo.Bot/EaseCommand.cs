/*
 * Lowers the numbers of stages that the well-aiming bot clears too seldom, by playing, measuring
 * and rewriting in rounds. Create turns the options into a folder and an optional set of stage
 * numbers, and Run does the work. Each round builds the resources afresh, plays every open stage
 * with that round's seeds, and scales the property file of each stage below the floor by Factor.
 * Only the stages just eased go on to the next round.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Salvo.Bot;

/// <summary>
/// Makes sure no stage hangs on a lucky game: in rounds, the well-aiming bot plays every stage not yet
/// settled with many seeds, and a stage it clears in fewer than the floor's share of them has its numbers
/// lowered (more for a wider miss). Only the numbers of the property files change.
/// </summary>
internal static class EaseCommand
{
    public static Command Create(Option<DirectoryInfo?> contentOption, Option<int> threadsOption)
    {
        var rounds = new Option<int>("--rounds") { Description = "Rounds of play and easing", DefaultValueFactory = _ => 3 };
        var seeds = new Option<int>("--seeds") { Description = "Games of the well-aiming bot per stage and round", DefaultValueFactory = _ => 16 };
        var floor = new Option<double>("--floor") { Description = "The share of its games the well-aiming bot must clear", DefaultValueFactory = _ => 0.9 };
        var stagesOption = new Option<string?>("--stages") { Description = "Stage numbers, for example 61-300,12 (default: all)" };
        var command = new Command("ease", "Lowers the numbers of every stage the well-aiming bot clears in too few games; run it under nice");
        foreach (var o in new Option[] { contentOption, threadsOption, rounds, seeds, floor, stagesOption }) command.Options.Add(o);
        command.SetAction(parse =>
        {
            var folder = parse.GetValue(contentOption)?.FullName ?? Resources.FindContent();
            if (folder == null) { Console.Error.WriteLine("error: no content folder"); return 2; }
            // Null stands for all stages, which differs from an empty set, with which Run finds
            // nothing to play.
            HashSet<int>? only = null;
            if (parse.GetValue(stagesOption) is { } list)
            {
                only = new HashSet<int>();
                foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    // A single number is both ends of its own range: "12" adds 12 alone, while
                    // "61-300" adds both ends and all between.
                    var ends = part.Split('-');
                    if (!int.TryParse(ends[0], CultureInfo.InvariantCulture, out int a) || !int.TryParse(ends[^1], CultureInfo.InvariantCulture, out int b))
                    {
                        Console.Error.WriteLine($"error: --stages: '{part}' is not a number or a range");
                        return 2;
                    }
                    for (int n = a; n <= b; n++) only.Add(n);
                }
            }
            return Run(folder, parse.GetValue(threadsOption), parse.GetValue(rounds), parse.GetValue(seeds), parse.GetValue(floor), only);
        });
        return command;
    }

    /// <summary>How much to lower a stage's numbers that the bot clears in this share of its games.</summary>
    public static double Factor(double rate, double floor)
    {
        // With a floor of 0.9, a rate of 0.8 misses by 0.1 and gives 0.91, and a rate of 0.5 gives
        // 0.76. From a miss of 0.42 on, the factor stays at 0.75, so one round takes at most about
        // a quarter off.
        double miss = Math.Max(0, floor - rate);
        return Math.Clamp(0.96 - 0.5 * miss, 0.75, 0.96);
    }

    public static int Run(string contentFolder, int threads, int rounds, int seeds, double floor, HashSet<int>? only)
    {
        var clock = Stopwatch.StartNew();
        IEnumerable<int>? todo = only;
        for (int round = 1; round <= rounds; round++)
        {
            // Built inside the loop because the round before has changed property files, and the
            // games must be played with the new numbers.
            var resources = Resources.Build(contentFolder, out var content);
            if (resources == null)
            {
                foreach (var p in content.Problems.Where(p => p.IsError)) Console.Error.WriteLine(p);
                return 1;
            }
            // Numbers above 10000 belong to One-shot fields and Infinite pools, which are left
            // alone even when listed.
            var stages = content.Stages.items.Where(s => s.number <= 10000 && (todo == null || todo.Contains(s.number))).ToList();
            if (stages.Count == 0) break;
            var jobs = new List<BotJob>();
            // Each round has its own seeds, 3101 to 3116 and then 3202 to 3217 with 16 games, so
            // an eased stage is not judged on the same seeds again. Up to 101 games a round, the
            // ranges do not overlap.
            foreach (var s in stages.OrderByDescending(s => s.number))
                for (int i = 0; i < seeds; i++) jobs.Add(new BotJob(GameMode.Stage, s.number, 3000 + 101 * round + i, SharpAimer.Id));
            Console.WriteLine($"round {round}: {stages.Count} stages, {jobs.Count} games");
            var outcomes = BotRunner.Run(resources, jobs, threads);
            try { Directory.Delete(resources, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            // The dictionary needs one summary per stage, which holds because a single strategy is
            // played.
            var rates = StageSummary.Of(outcomes).ToDictionary(s => s.Stage, s => s.ClearRate);
            var eased = new List<int>();
            foreach (var s in stages)
            {
                double rate = rates[s.number];
                if (rate >= floor) continue;
                double factor = Factor(rate, floor);
                TuneCommand.ScaleProperties(Path.Combine(contentFolder, "stages", s.mapName + "_Property.xml"), factor);
                eased.Add(s.number);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  stage {0,3}: cleared {1,3:0}%: numbers x{2:0.00}", s.number, rate * 100, factor));
            }
            Console.WriteLine($"round {round}: {eased.Count} stages eased ({clock.Elapsed.TotalSeconds:0} s)");
            if (eased.Count == 0) break;
            // Stages that reached the floor drop out here; those eased in the last round are not
            // played again.
            todo = eased;
        }
        return 0;
    }
}
