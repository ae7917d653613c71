using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Salvo.Bot;

/// <summary>
/// Sets each stage's numbers from play: in rounds, the casual bot plays every stage not yet settled,
/// and the stage's numbers are scaled until its clear rate sits near the stage's place on the planned
/// curve, while the well-aiming bot must go on clearing it in every game (the fixed seed of the CI
/// check among them). Only the numbers of the property files change.
/// </summary>
internal static partial class TuneCommand
{
    private const int CasualGames = 10;
    private const int SharpGames = 4;
    /// <summary>How steeply the casual clear rate (as log-odds) falls as the numbers grow (per e-fold).</summary>
    private const double Slope = 6.0;
    private const double Tolerance = 0.14;

    /// <summary>
    /// The planned casual clear rate of a stage: from 95 % at the start to 60 % at stage 100 (never below
    /// 45 % there), then down to about 8 % at stage 300; milestones a little harder, the stage after each a breather.
    /// </summary>
    public static double Target(int n)
    {
        double t = n <= 100 ? 0.95 - 0.35 * (n - 1) / 99.0 : 0.60 - 0.52 * (n - 100) / 200.0;
        int p = (n - 1) % 10;
        if (p == 9) t -= 0.07;
        if (p == 0 && n > 1) t += 0.12;
        if (n <= 100) t = Math.Max(t, 0.45);
        return Math.Clamp(t, 0.05, 0.97);
    }

    public static Command Create(Option<DirectoryInfo?> contentOption, Option<int> threadsOption)
    {
        var rounds = new Option<int>("--rounds") { Description = "Tuning rounds", DefaultValueFactory = _ => 3 };
        var stagesOption = new Option<string?>("--stages") { Description = "First and last stage, for example 61-300 (default: all)" };
        var command = new Command("tune", "Scales the numbers of every Stage-mode stage until the bots' play puts it on the planned curve; run it under nice");
        command.Options.Add(contentOption);
        command.Options.Add(threadsOption);
        command.Options.Add(rounds);
        command.Options.Add(stagesOption);
        command.SetAction(parse =>
        {
            var folder = parse.GetValue(contentOption)?.FullName ?? Resources.FindContent();
            if (folder == null) { Console.Error.WriteLine("error: no content folder"); return 2; }
            int first = 1, last = int.MaxValue;
            if (parse.GetValue(stagesOption) is { } range)
            {
                var ends = range.Split('-');
                first = int.Parse(ends[0], CultureInfo.InvariantCulture);
                last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            }
            return Run(folder, parse.GetValue(threadsOption), parse.GetValue(rounds), first, last);
        });
        return command;
    }

    public static int Run(string contentFolder, int threads, int rounds, int first, int last)
    {
        var clock = Stopwatch.StartNew();
        var settled = new HashSet<int>();
        // What each stage's casual play came to at each scale tried in this run (scale 1 = the files as they
        // were when the run began), and the highest scale at which the well-aiming bot still cleared it every time.
        var tried = new Dictionary<int, List<(double LogScale, double Rate)>>();
        var ceiling = new Dictionary<int, double>();
        var scale = new Dictionary<int, double>();
        for (int round = 1; round <= rounds; round++)
        {
            var resources = Resources.Build(contentFolder, out var content);
            if (resources == null)
            {
                foreach (var p in content.Problems.Where(p => p.IsError)) Console.Error.WriteLine(p);
                return 1;
            }
            var stages = content.Stages.items.Where(s => s.number <= 10000 && s.number >= first && s.number <= last && !settled.Contains(s.number)).ToList();
            if (stages.Count == 0) break;
            var jobs = new List<BotJob>();
            foreach (var s in stages.OrderByDescending(s => s.number))
            {
                for (int i = 0; i < CasualGames; i++) jobs.Add(new BotJob(GameMode.Stage, s.number, 500 + 37 * round + i, CasualAimer.Id));
                // Seed 1 is the CI check's.
                for (int i = 0; i < SharpGames; i++) jobs.Add(new BotJob(GameMode.Stage, s.number, i == 0 ? 1 : 700 + 37 * round + i, SharpAimer.Id));
            }
            Console.WriteLine($"round {round}: {stages.Count} stages, {jobs.Count} games");
            var outcomes = BotRunner.Run(resources, jobs, threads);
            try { Directory.Delete(resources, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            var summaries = StageSummary.Of(outcomes).ToDictionary(s => (s.Stage, s.Strategy));
            int changed = 0;
            foreach (var s in stages)
            {
                var casual = summaries[(s.number, CasualAimer.Id)];
                var sharp = summaries[(s.number, SharpAimer.Id)];
                double target = Target(s.number);
                double now = Math.Log(scale.GetValueOrDefault(s.number, 1.0));
                bool sharpOk = sharp.Clears == sharp.Games;
                double next;
                if (!sharpOk)
                {
                    // The well-aiming bot must clear it every time: below this scale from now on.
                    ceiling[s.number] = Math.Min(ceiling.GetValueOrDefault(s.number, double.PositiveInfinity), now);
                    next = now + (sharp.Games - sharp.Clears) * Math.Log(0.85);
                }
                else
                {
                    if (Math.Abs(casual.ClearRate - target) <= Tolerance)
                    {
                        settled.Add(s.number);
                        continue;
                    }
                    if (!tried.TryGetValue(s.number, out var list)) tried[s.number] = list = new();
                    list.Add((now, (casual.Clears + 0.5) / (casual.Games + 1.0)));
                    next = NextScale(list, target, round);
                }
                if (ceiling.TryGetValue(s.number, out double top)) next = Math.Min(next, top + Math.Log(0.92));
                double factor = Math.Exp(next - now);
                if (Math.Abs(factor - 1) < 0.02) { settled.Add(s.number); continue; }
                scale[s.number] = Math.Exp(next);
                ScaleProperties(Path.Combine(contentFolder, "stages", s.mapName + "_Property.xml"), factor);
                changed++;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  stage {0,3}: casual {1,3:0}% (aim {2,3:0}%), sharp {3}/{4}: numbers x{5:0.00}",
                    s.number, casual.ClearRate * 100, target * 100, sharp.Clears, sharp.Games, factor));
            }
            Console.WriteLine($"round {round}: {changed} stages rescaled, {settled.Count} settled ({clock.Elapsed.TotalSeconds:0} s)");
        }
        return 0;
    }

    /// <summary>
    /// The next scale (as a logarithm) to try: between the two nearest tries on either side of the target,
    /// by the log-odds of their clear rates, once there are such; before that a step by the usual slope.
    /// </summary>
    private static double NextScale(List<(double LogScale, double Rate)> tried, double target, int round)
    {
        double goal = Logit(target);
        var easier = tried.Where(t => t.Rate > target).OrderByDescending(t => t.LogScale).FirstOrDefault();
        var harder = tried.Where(t => t.Rate < target).OrderBy(t => t.LogScale).FirstOrDefault();
        bool haveEasier = tried.Any(t => t.Rate > target), haveHarder = tried.Any(t => t.Rate < target);
        if (haveEasier && haveHarder && harder.LogScale > easier.LogScale)
        {
            double a = Logit(easier.Rate), b = Logit(harder.Rate);
            double f = Math.Clamp((a - goal) / (a - b), 0.15, 0.85);
            return easier.LogScale + f * (harder.LogScale - easier.LogScale);
        }
        var last = tried[^1];
        double step = (Logit(last.Rate) - goal) / Slope;
        double limit = Math.Log(round == 1 ? 1.6 : 1.35);
        return last.LogScale + Math.Clamp(step, -limit, limit);
    }

    private static double Logit(double p) => Math.Log(p / (1 - p));

    /// <summary>Multiplies the number and colour thresholds of every block and invader of a property file.</summary>
    public static void ScaleProperties(string path, double factor)
    {
        var text = File.ReadAllText(path);
        text = PropertyLine().Replace(text, m =>
        {
            var type = m.Groups["type"].Value;
            if (!Counts(type)) return m.Value;
            var line = CountAttr().Replace(m.Value, a => $"{a.Groups[1].Value}=\"{Math.Max(1, (int)Math.Round(int.Parse(a.Groups[2].Value, CultureInfo.InvariantCulture) * factor))}\"");
            return line;
        });
        File.WriteAllText(path, text);
    }

    private static bool Counts(string type) =>
        type.StartsWith("Invader_", StringComparison.Ordinal) || type is "Brick_Square" or "Brick_Triangle" or "Brick_Triangle90"
            or "Brick_Triangle180" or "Brick_Triangle270" or "Brick_Width" or "Brick_Height" or "Brick_Cross";

    [GeneratedRegex("<StageLine[^>]*type=\"(?<type>[A-Za-z_0-9]+)\"[^>]*/>")]
    private static partial Regex PropertyLine();

    [GeneratedRegex("\\b(count|grade[1-5])=\"(\\d+)\"")]
    private static partial Regex CountAttr();
}
