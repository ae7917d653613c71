using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// A lost stage continued by video in the real window: a copy of the game whose first stage is a wall
/// of blocks no volley can break, so the field reaches the launcher in a few turns; the failure popup's
/// video button plays the sponsor break (its countdown kept as a screenshot), and play goes on with the
/// field lifted.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class SponsorBreakSmokeTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string root = Directory.CreateTempSubdirectory("salvo-break-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    [ScreenFact("xdotool")]
    public void A_lost_stage_continues_after_the_sponsor_break_has_counted_down()
    {
        var exe = CopyGameWithWallStage(Path.Combine(root, "game"));
        var data = Path.Combine(root, "data");
        var output = new StringBuilder();
        var args = new List<string> { "--data-dir", data, "--seed", "5", "--play", "stage:1", "--ads", "overlay" };
        foreach (var p in new[] { "Line", "notBtn", "Retry_tv" }) { args.Add("--probe"); args.Add(p); }
        using var game = SalvoExecutable.Start(args, display.Name, output, exe);
        var log = new GameLog(data);
        try
        {
            int at = log.WaitForAfter("Popup 'UI_Play' shown", -1, Patience, game).Line;
            var window = XDoTool.Run(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Salvo$").Split('\n')[0].Trim();
            var hands = new WindowHands(display.Name, window, log, game, Patience);
            at = log.WaitForAfter(@"Turn ready: \d+ balls", at, Patience, game).Line;

            // Volleys into the wall until the field reaches the launcher.
            const string lost = @"Popup 'UI_ResetLastTurn' shown|Popup 'UI_Stage_Failed_Reslult' shown";
            for (int turn = 0; ; turn++)
            {
                Assert.True(turn < 12, "the stage was not lost within 12 turns");
                at = hands.Aim(at, spread: 60);
                var (m, line) = log.WaitForAfter(@"Turn ready: \d+ balls|" + lost, at, Patience, game);
                at = line;
                if (m.Value.StartsWith("Turn ready", StringComparison.Ordinal)) continue;
                if (m.Value.Contains("ResetLastTurn", StringComparison.Ordinal))
                {
                    // The button as reported once this popup is up (Centre waits for a line after it).
                    hands.Click(hands.Centre("notBtn", at));
                    at = log.WaitForAfter("Popup 'UI_Stage_Failed_Reslult' shown", at, Patience, game).Line;
                }
                break;
            }

            hands.Click(hands.Centre("Retry_tv", at));
            at = log.WaitForAfter("Popup 'UI_SponsorBreak' shown", at, Patience, game).Line;
            int shotLine = hands.Screenshot(at, "sponsor-break.png");
            Assert.True(shotLine > at);

            // The countdown runs out by itself: the reward continues the stage with the field lifted.
            at = log.WaitForAfter("Continue: the top four rows removed and the field lifted three rows", at, Patience, game).Line;
            at = log.WaitForAfter(@"Turn ready: \d+ balls", at, Patience, game).Line;
            at = hands.Aim(at, spread: 60);
            log.WaitForAfter(@"Turn over: \d+ balls left", at, Patience, game);

            X11Close.Send(display.Name!, ulong.Parse(window, CultureInfo.InvariantCulture));
            Assert.True(game.WaitForExit(Patience), "the game did not quit after its window was closed");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{output}");
            Assert.Empty(log.Errors());
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The game's files with this machine's native libraries, and a first stage of unbreakable rows.</summary>
    private static string CopyGameWithWallStage(string to)
    {
        var from = Path.GetDirectoryName(SalvoExecutable.Path)!;
        string rid = OperatingSystem.IsLinux() ? "linux-x64" : OperatingSystem.IsWindows() ? "win-x64" : "osx-x64";
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, file);
            if (rel.StartsWith("runtimes", StringComparison.Ordinal) && !rel.StartsWith(Path.Combine("runtimes", rid), StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var stage = Path.Combine(to, "Resources", "Stage");
        var row = "  <StageLine " + string.Join(" ", Enumerable.Range(1, 9).Select(i => $"width_{i}=\"1\"")) + " />\n";
        File.WriteAllText(Path.Combine(stage, "Stage_001_Map.xml"),
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<StageMap>\n" + string.Concat(Enumerable.Repeat(row, 14)) + "</StageMap>\n");
        var property = File.ReadAllText(Path.Combine(stage, "Stage_001_Property.xml"));
        property = Regex.Replace(property, "(index=\"1\" type=\"Brick_Square\" count=\")\\d+", "${1}9000");
        File.WriteAllText(Path.Combine(stage, "Stage_001_Property.xml"), property);
        // The copy ships its own stage 1, so its manifest names that stage's bytes.
        var manifest = Path.Combine(to, "Resources", "manifest.sha256");
        var lines = File.ReadAllLines(manifest).Select(line =>
        {
            var file = line.Length > 66 ? line[66..] : "";
            if (!file.StartsWith("Stage/Stage_001_", StringComparison.Ordinal)) return line;
            var bytes = File.ReadAllBytes(Path.Combine(to, "Resources", file));
            return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)) + "  " + file;
        });
        File.WriteAllText(manifest, string.Join("\n", lines) + "\n");
        var exe = Path.Combine(to, Path.GetFileName(SalvoExecutable.Path));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, File.GetUnixFileMode(SalvoExecutable.Path));
        return exe;
    }
}
