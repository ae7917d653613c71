/*
 * Turns the stage designer's drafts into files of the content folder. Create declares the command
 * and finds the folder; Write gathers the Stage-mode and One-shot drafts into one list, writes
 * each draft's two XML files, sets its row in stages.csv and saves the table last.
 */
using System.CommandLine;
using Salvo.Bot.Design;

namespace Salvo.Bot;

/// <summary>
/// Writes the designed stages (61 on) and One-shot fields into the content folder: their map and
/// property files and their rows of stages.csv. Hand-made stages and fields before them are kept.
/// </summary>
internal static class DesignCommand
{
    /// <summary>The One-shot fields made by hand; the designer's come after them.</summary>
    public const int HandMadeOneShots = 12;

    public static Command Create(Option<DirectoryInfo?> contentOption)
    {
        var last = new Option<int>("--last") { Description = "The last Stage-mode stage", DefaultValueFactory = _ => 300 };
        var oneShots = new Option<int>("--one-shots") { Description = "One-shot fields in all", DefaultValueFactory = _ => 30 };
        var command = new Command("design", $"Writes stages {StageDesigner.FirstDesigned} on and the One-shot fields from the seeded stage designer into the content folder (numbers untuned: run tune next)");
        command.Options.Add(contentOption);
        command.Options.Add(last);
        command.Options.Add(oneShots);
        command.SetAction(parse =>
        {
            // With no --content given, the folder is searched for; exit code 2 reports that none
            // was found.
            var folder = parse.GetValue(contentOption)?.FullName ?? Resources.FindContent();
            if (folder == null) { Console.Error.WriteLine("error: no content folder"); return 2; }
            Write(folder, parse.GetValue(last), parse.GetValue(oneShots));
            return 0;
        });
        return command;
    }

    public static void Write(string contentFolder, int lastStage, int oneShotCount)
    {
        var csv = new StageCsv(Path.Combine(contentFolder, "stages.csv"));
        var stagesFolder = Path.Combine(contentFolder, "stages");
        // The callback lets the designer ask the present table and stage files for a stage's rows
        // and balls.
        var drafts = StageDesigner.Design(StageDesigner.FirstDesigned, lastStage, n => csv.RowsAndBalls(n, stagesFolder));
        var titles = new HashSet<string>(drafts.Select(d => d.Title));
        const int firstOneShot = 10000 + HandMadeOneShots + 1;
        // The count includes the hand-made fields: 30 designs 10013 to 10030, and 12 or less
        // designs none.
        for (int i = HandMadeOneShots + 1; i <= oneShotCount; i++)
            drafts.Add(StageDesigner.OneShot(10000 + i, i, titles));
        foreach (var d in drafts)
        {
            d.Write(stagesFolder);
            int pieces = d.Pieces.Count(p => p.Counts);
            // A stage's stars follow from its counting pieces, so 40 of them give 400, 800 and
            // 1200; a One-shot field gets zeros.
            csv.Set(d.Number, d.OneShot ? d.CsvRow(0, 0, 0) : d.CsvRow(10 * pieces, 20 * pieces, 30 * pieces));
        }
        csv.Save();
        Console.WriteLine($"designed {drafts.Count} stages and fields (from {StageDesigner.FirstDesigned} to {lastStage}, One-shot {firstOneShot} on)");
    }
}
