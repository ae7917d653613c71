using System.Diagnostics;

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
        // -noreset: the resource telling the scale would go with the first client otherwise.
        using var screen = new OwnDisplay("-noreset", "-ac", "-screen", "0", "1920x2160x24");
        string display = screen.Name;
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
        // The size is remembered in pixels, so the next start does not grow it by the scale again.
        Assert.Contains("1080", File.ReadAllText(Path.Combine(dataFolder, "window.json")));
    }

    private static int Colours(PngImage png, int x0, int y0, int w, int h)
    {
        var seen = new HashSet<uint>();
        for (int y = y0; y < y0 + h; y += 3)
            for (int x = x0; x < x0 + w; x += 3)
                seen.Add(png.Pixel(x, y));
        return seen.Count;
    }
}
