/*
 * Runs the real executable without a display and judges it by its exit code, its output and what
 * it leaves in a temporary data folder. xUnit creates a new instance for each test case, so no run
 * sees the files of another.
 */
namespace Salvo.Desktop.Tests.Smoke;

/// <summary>The executable's answers that need no window: bad arguments and the art dump.</summary>
public sealed class CommandLineTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dataFolder = Directory.CreateTempSubdirectory("salvo-cli-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The third value is text the output must contain. It is not always the option given:
    /// --screenshot alone must bring up --frames, and a bad seed is quoted back.
    /// </summary>
    [Theory]
    [InlineData("--size", "12x", "--size")]
    [InlineData("--lang", "xx", "--lang")]
    [InlineData("--scene", "nowhere", "--scene")]
    [InlineData("--play", "stage:0", "--play")]
    [InlineData("--screenshot", "a.png", "--frames")]
    [InlineData("--seed", "many", "many")]
    public void A_bad_argument_is_refused_with_a_message_and_a_failing_exit_code(string option, string value, string mentioned)
    {
        var (code, output) = SalvoExecutable.Run([option, value, "--data-dir", dataFolder], display: null, Patience);

        // A missing display also ends in a non-zero code, so the message and the absent window
        // file below show that the argument was the cause.
        Assert.NotEqual(0, code);
        Assert.Contains(mentioned, output);
        Assert.False(File.Exists(Path.Combine(dataFolder, "window.json")), "a window was opened for a refused command line");
    }

    [Fact]
    public void Dumping_the_art_needs_no_window()
    {
        var art = Path.Combine(dataFolder, "art");
        var (code, output) = SalvoExecutable.Run(["--dump-art", art, "--data-dir", dataFolder], display: null, Patience);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(Directory.Exists(art));
        // Errors is also empty when no log file exists, since GameLog reads a missing file as no
        // lines.
        Assert.Empty(new GameLog(dataFolder).Errors());
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        var (code, output) = SalvoExecutable.Run(["--scene", "host-check", "--data-dir", dataFolder], display: null, Patience);

        Assert.Equal(1, code);
        Assert.Contains("No window can be opened", output);
    }
}
