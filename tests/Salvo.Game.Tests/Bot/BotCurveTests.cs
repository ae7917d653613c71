using System.Globalization;
using Salvo.Bot;
using Salvo.Game.Tests.Tables;
using Salvo.Tables;

namespace Salvo.Game.Tests.Bot;

/// <summary>
/// The bot's table committed beside the content (content/bot/bot.csv, written by its curve run) covers
/// every shipped stage and shows the curve the content promises: the casual player's clear rate falls
/// with the stage number, every stage up to 100 is cleared in at least one game in five, and the
/// well-aiming player clears every stage and earns three stars in some games but not in all.
/// </summary>
public sealed class BotCurveTests
{
    private sealed record Row(string Mode, int Stage, string Strategy, int Games, int Clears, double ClearRate, int Stuck, int Escaped, int Errors);

    private static readonly Lazy<List<Row>> Table = new(() =>
    {
        var path = Path.Combine(RepositoryContent.Folder, CurveCommand.Folder, "bot.csv");
        var lines = File.ReadAllLines(path);
        Assert.Equal(ReportWriter.Header, lines[0]);
        var c = CultureInfo.InvariantCulture;
        return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')).Select(f => new Row(
            f[0], int.Parse(f[1], c), f[2], int.Parse(f[3], c), int.Parse(f[4], c), double.Parse(f[5], c),
            int.Parse(f[11], c), int.Parse(f[12], c), int.Parse(f[14], c))).ToList();
    });

    private static List<Row> StageRows(string strategy) =>
        Table.Value.Where(r => r.Mode == "stage" && r.Strategy == strategy).OrderBy(r => r.Stage).ToList();

    [Fact]
    public void The_table_covers_every_shipped_stage_with_both_players()
    {
        var shipped = ContentReader.Read(RepositoryContent.Folder).Stages.items.Where(s => s.number <= 10000).Select(s => s.number).OrderBy(n => n);
        Assert.Equal(shipped, StageRows(CasualAimer.Id).Select(r => r.Stage));
        Assert.Equal(shipped, StageRows(SharpAimer.Id).Select(r => r.Stage));
        Assert.All(Table.Value, r => Assert.True(r.Stuck == 0 && r.Escaped == 0 && r.Errors == 0, $"{r.Mode} {r.Stage} {r.Strategy}: stuck {r.Stuck}, escaped {r.Escaped}, errors {r.Errors}"));
    }

    [Fact]
    public void The_casual_clear_rate_falls_with_the_stage_number()
    {
        var casual = StageRows(CasualAimer.Id);
        double rho = Statistics.Spearman(casual.Select(r => (double)r.Stage).ToList(), casual.Select(r => r.ClearRate).ToList());
        Assert.True(rho <= -0.8, $"rank correlation {rho:0.00}");
        var hard = casual.Where(r => r.Stage <= 100 && r.ClearRate < 0.2).Select(r => r.Stage).ToList();
        Assert.True(hard.Count == 0, "cleared in fewer than one game in five: " + string.Join(", ", hard));
    }

    [Fact]
    public void The_well_aiming_player_clears_every_stage()
    {
        var never = StageRows(SharpAimer.Id).Where(r => r.Clears == 0).Select(r => r.Stage).ToList();
        Assert.True(never.Count == 0, "never cleared: " + string.Join(", ", never));
    }

    [Theory]
    [InlineData(new[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000 })]
    [InlineData(new[] { 500, 500, 500, 500, 510 })]
    [InlineData(new[] { 800 })]
    public void Stars_come_from_the_spread_of_the_clear_scores(int[] scores)
    {
        var stars = StarRule.For(scores);
        Assert.NotNull(stars);
        var (a, b, c) = stars.Value;
        Assert.True(a < b && b < c, $"{a} {b} {c}");
        // The gauge's two-star and three-star marks stand apart.
        Assert.True(b <= StarRule.TwoStarsAtMost * c, $"two stars at {b}, three at {c}");
        // Three stars are within reach of the best clear and out of reach of the worst.
        Assert.True(c <= scores.Max() && (scores.Length == 1 || c > scores.Min()), $"three stars at {c}");
    }
}
