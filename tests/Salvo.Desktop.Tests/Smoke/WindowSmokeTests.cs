using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>The real executable in a real (virtual) window: it draws, it takes a mouse click, it closes cleanly.</summary>
[Collection(ScreenCollection.Name)]
public sealed class WindowSmokeTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dataFolder = Directory.CreateTempSubdirectory("salvo-smoke-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    [ScreenTheory]
    [InlineData("host-check")]
    [InlineData("sandbox")]
    // The frame-rate bench and its bare yardstick stay runnable.
    [InlineData("play-bench")]
    [InlineData("bare-bench")]
    public void A_scene_runs_its_frames_and_leaves_a_screenshot_with_a_picture_in_it(string scene)
    {
        var shot = Path.Combine(dataFolder, "shot.png");
        var (code, output) = SalvoExecutable.Run(
            ["--scene", scene, "--frames", "300", "--screenshot", shot, "--data-dir", dataFolder, "--seed", "7"],
            display.Name, Patience);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        var png = PngImage.Read(shot);
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                counts[png.Pixel(x, y)] = counts.GetValueOrDefault(png.Pixel(x, y)) + 1;
        Assert.True(counts.Count >= 16, $"only {counts.Count} colours in the screenshot: it is nearly blank");
        Assert.True(counts.Values.Max() < png.Width * png.Height * 0.98, "one colour covers almost the whole screenshot");
        Assert.Empty(new GameLog(dataFolder).Errors());
        // The virtual screen's driver builds the outline shader; a change that breaks it would only show as slow text.
        Assert.DoesNotContain("outline shader could not be built", output);
    }

    [ScreenTheory]
    [InlineData("host-check")]
    [InlineData("host-bench")]
    // Play itself: 500 balls in flight over a full field, the frames the frame-rate figures count.
    [InlineData("play-bench")]
    public void Once_warm_a_frame_of_drawing_allocates_nothing(string scene)
    {
        var (code, output) = SalvoExecutable.Run(["--scene", scene, "--frames", "600", "--data-dir", dataFolder, "--seed", "7"], display.Name, Patience);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var m = System.Text.RegularExpressions.Regex.Match(output, @"Allocated (\d+) bytes over the last (\d+) frames");
        Assert.True(m.Success, output);
        // The runtime itself now and then allocates a few hundred bytes once; even one small object a
        // frame over these 300 frames is more.
        Assert.True(long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) < 4096, m.Value);
    }

    [ScreenTheory("xdotool")]
    [InlineData("host-check", "HostCheckButton", "Host check: button clicked")]
    [InlineData("sandbox", "MessageButton", "Popup 'UI_Message' shown")]
    public void A_person_clicks_a_button_and_then_closes_the_window(string scene, string button, string reaction)
    {
        var output = new StringBuilder();
        using var game = SalvoExecutable.Start(["--scene", scene, "--data-dir", dataFolder, "--probe", button], display.Name, output);
        try
        {
            var log = new GameLog(dataFolder);
            log.WaitFor("Host ready", Patience, game);
            // The button's place as the game last reported it (it can appear after the first frames).
            var probe = log.WaitFor($@"Probe '{button}': window rect .* centre (\d+),(\d+)", Patience, game);
            int x = int.Parse(probe.Groups[1].Value, CultureInfo.InvariantCulture);
            int y = int.Parse(probe.Groups[2].Value, CultureInfo.InvariantCulture);

            var window = XDoTool("search", "--sync", "--onlyvisible", "--name", "^Salvo$").Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(window), "the window was not found");
            // A press held for a moment, as a hand clicks (raylib reads the button's state once per
            // poll, so a press and release sent together can cancel out before it looks).
            XDoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.1", "mouseup", "1");
            log.WaitFor(System.Text.RegularExpressions.Regex.Escape(reaction), Patience, game);

            X11Close.Send(display.Name!, ulong.Parse(window, CultureInfo.InvariantCulture));
            Assert.True(game.WaitForExit(Patience), "the game did not quit after its window was closed:\n" + string.Join("\n", log.Lines()));
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{output}");
            Assert.Empty(log.Errors());
            // These scenes change no stored setting, so quitting has nothing to write; whatever is there reads whole.
            var settings = Path.Combine(dataFolder, "settings.json");
            if (File.Exists(settings)) Assert.True(Salvo.Engine.Storage.StoredSettings.TryParse(File.ReadAllBytes(settings), out _, out var why), why);
            Assert.True(File.Exists(Path.Combine(dataFolder, "window.json")), "the window size was not remembered");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private string XDoTool(params string[] args) => Smoke.XDoTool.Run(display.Name, args);
}
