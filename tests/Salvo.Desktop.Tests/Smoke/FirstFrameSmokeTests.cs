/*
 * Runs the game for one frame with different contents in its font hint cache and compares the
 * decoded pixels of the screenshots. FirstFrame makes one run and returns its picture; the run
 * without hints is the reference for the others.
 */
namespace Salvo.Desktop.Tests.Smoke;

/// <summary>What the start-up prepares ahead from the last run never changes the first frame's picture.</summary>
[Collection(ScreenCollection.Name)]
public sealed class FirstFrameSmokeTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string root = Directory.CreateTempSubdirectory("salvo-first-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each call needs its own name, which picks both the data folder and the picture; a repeated
    /// one would start with the cache of the earlier run. Null hints leave the cache file
    /// unwritten.
    /// </summary>
    private byte[] FirstFrame(string name, byte[]? fontHints)
    {
        var data = Path.Combine(root, name);
        if (fontHints != null)
        {
            Directory.CreateDirectory(Path.Combine(data, "cache"));
            File.WriteAllBytes(Path.Combine(data, "cache", "first-fonts.txt"), fontHints);
        }
        var shot = Path.Combine(root, name + ".png");
        // Size and seed are the same for each run, so a differing pixel points to the hints.
        var (code, output) = SalvoExecutable.Run(["--frames", "1", "--size", "540x960", "--seed", "1", "--screenshot", shot, "--data-dir", data], display.Name, Patience);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.DoesNotContain("[Warning]", output);
        return PngImage.Read(shot).Rgba;
    }

    [ScreenFact]
    public void The_intro_draws_the_same_with_font_hints_that_fit_that_are_stale_or_that_are_damaged()
    {
        var plain = FirstFrame("plain", null);

        // The intro's own sizes at this window size, sizes of another screen and language, and no hints at all.
        Assert.Equal(plain, FirstFrame("fitting", "en|1|28\nen|0|24\n"u8.ToArray()));
        Assert.Equal(plain, FirstFrame("stale", "en|1|96\nko|0|24\nen|0|10\n"u8.ToArray()));
        Assert.Equal(plain, FirstFrame("damaged", [0x00, 0xFF, 0x7C, 0x0A]));
        // Equal pictures would not show that the damage was noticed; the one renamed file does.
        Assert.Single(Directory.GetFiles(Path.Combine(root, "damaged", "cache"), "first-fonts.txt.corrupt-*"));
    }
}
