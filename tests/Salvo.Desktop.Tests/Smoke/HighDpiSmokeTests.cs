using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// The game on a monitor at twice the scale (a display whose Xft.dpi is 192, which the window library
/// reads as the content scale): the window opens twice as large, a click lands on the button under the
/// pointer, and a screenshot holds the whole picture at the window's size.
/// </summary>
public sealed class HighDpiSmokeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string dataFolder = Directory.CreateTempSubdirectory("salvo-dpi-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    [ScreenFact("xdotool", "Xvfb", "xrdb")]
    public void At_a_content_scale_of_two_the_window_grows_clicks_land_and_screenshots_are_whole()
    {
        int number = Enumerable.Range(190, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        string display = $":{number}";
        // -noreset: the resource telling the scale would go with the first client otherwise.
        using var xvfb = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { display, "-noreset", "-ac", "-screen", "0", "1920x2160x24" }, UseShellExecute = false, RedirectStandardError = true })!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        try
        {
            WaitUntil(() => File.Exists($"/tmp/.X11-unix/X{number}"), "the virtual display did not start");
            var xrdb = new ProcessStartInfo("xrdb") { ArgumentList = { "-nocpp", "-merge" }, UseShellExecute = false, RedirectStandardInput = true, Environment = { ["DISPLAY"] = display } };
            using (var p = Process.Start(xrdb)!)
            {
                p.StandardInput.WriteLine("Xft.dpi: 192");
                p.StandardInput.Close();
                Assert.True(p.WaitForExit(30_000) && p.ExitCode == 0, "xrdb could not set the display's scale");
            }

            using var game = new GameDriver(display, dataFolder, ["MessageButton"], "--scene", "sandbox");
            var ready = game.WaitFor(@"Host ready: window (\d+)x(\d+)");
            Assert.Equal("1080x1920", $"{ready.Groups[1].Value}x{ready.Groups[2].Value}");
            Assert.Contains(game.Log.Lines(), l => l.Contains("content scale 2", StringComparison.Ordinal));

            game.Click("MessageButton");
            game.WaitShown("UI_Message");

            game.Key("F12");
            var png = PngImage.Read(game.WaitFor("Screenshot written to (.+)$").Groups[1].Value.Trim());
            Assert.Equal((1080, 1920), (png.Width, png.Height));
            // Read at the scale's size the framebuffer's picture would land in the lower left quarter and leave the rest black.
            foreach (var (x0, y0) in new[] { (0, 0), (540, 0), (0, 960), (540, 960) })
                Assert.True(Colours(png, x0, y0, 540, 960) >= 16, $"the quarter at {x0},{y0} of the screenshot is nearly blank");

            game.CloseWindow();
            Assert.True(game.Game.WaitForExit(Patience), "the game did not quit after its window was closed");
            game.Game.WaitForExit();
            Assert.True(game.Game.ExitCode == 0, $"exit code {game.Game.ExitCode}:\n{game.Output}");
            Assert.Empty(game.Log.Errors());
            // The remembered size is in pixels: the next start opens at the same size, not twice again.
            Assert.Contains("1080", File.ReadAllText(Path.Combine(dataFolder, "window.json")));
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }

    private static int Colours(PngImage png, int x0, int y0, int w, int h)
    {
        var seen = new HashSet<uint>();
        for (int y = y0; y < y0 + h; y += 3)
            for (int x = x0; x < x0 + w; x += 3)
                seen.Add(png.Pixel(x, y));
        return seen.Count;
    }

    private static void WaitUntil(Func<bool> condition, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, failure);
            Thread.Sleep(50);
        }
    }
}
