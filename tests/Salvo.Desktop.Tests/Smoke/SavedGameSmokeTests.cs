/*
 * Launches the built game on a temporary data folder and judges it from outside, by its exit code,
 * its output or log, and the files it leaves. One test plants a broken settings file before the
 * launch; the other keeps a first process running while a second tries the same folder. xUnit
 * makes a new instance for each case, so no case sees another's folder.
 */
using System.Text;
using Salvo.Engine.Storage;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// The real executable against a damaged saved game and against a second copy of itself: it starts, it
/// says what happened, and nothing on disk is lost.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class SavedGameSmokeTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string dataFolder = Directory.CreateTempSubdirectory("salvo-saved-smoke-").FullName;
    private string Settings => Path.Combine(dataFolder, "settings.json");

    /// <summary>
    /// Runs after each case. A file still held open raises IOException, which is swallowed so that
    /// cleanup cannot fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each row breaks in a different way: a repeated key in otherwise complete JSON, a 0xC3 lead
    /// byte followed by 0x28, which cannot continue it, and text that ends inside a key.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "duplicate key", "{ \"Language\": 10, \"PrivacyPolicy\": 1, \"Language\": 23 }"u8.ToArray() },
        { "invalid UTF-8", [.. "{ \"Language\": \""u8, 0xC3, 0x28, .. "\" }"u8] },
        { "cut short", "{ \"PrivacyPolicy\": 1, \"Langu"u8.ToArray() },
    };

    [ScreenTheory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_settings_file_is_kept_the_game_starts_and_says_so(string how, byte[] damaged)
    {
        File.WriteAllBytes(Settings, damaged);
        var shot = Path.Combine(dataFolder, "shot.png");
        var (code, output) = SalvoExecutable.Run(["--data-dir", dataFolder, "--frames", "240", "--screenshot", shot, "--seed", "3"], display.Name, Patience);

        Assert.True(code == 0, $"{how}: exit code {code}:\n{output}");
        var lines = new GameLog(dataFolder).Lines();
        Assert.Contains(lines, l => l.Contains("Popup 'UI_Message' shown", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Told the player: Your saved game was damaged", StringComparison.Ordinal));
        // Exactly one set-aside copy must exist, and the next line compares it byte for byte with
        // what was planted.
        var aside = Assert.Single(Directory.GetFiles(dataFolder, "settings.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The store written on the way out reads back whole.
        Assert.True(StoredSettings.TryParse(File.ReadAllBytes(Settings), out _, out var why), why);
    }

    [ScreenFact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_already_running_and_changes_nothing()
    {
        var output = new StringBuilder();
        // Disposing a Process only releases the handle, so the finally block has to end the game
        // itself.
        using var first = SalvoExecutable.Start(["--data-dir", dataFolder, "--seed", "5"], display.Name, output);
        try
        {
            var log = new GameLog(dataFolder);
            // The second copy starts only after this line is logged; started earlier, it could win
            // the folder and swap the two roles.
            log.WaitFor("Host ready", Patience, first);
            var shot = Path.Combine(dataFolder, "second.png");

            var (code, said) = SalvoExecutable.Run(["--data-dir", dataFolder, "--frames", "20", "--screenshot", shot], display.Name, Patience);

            // Code 3 sets this refusal apart from a normal end, which is 0.
            Assert.Equal(3, code);
            Assert.Contains("Salvo is already running", said);
            Assert.Contains(dataFolder, said);
            Assert.True(File.Exists(shot), "the second copy showed no window");
            Assert.False(first.HasExited);
            // The second copy never started a game on the folder.
            Assert.Single(log.Lines(), l => l.Contains("Salvo starting", StringComparison.Ordinal));
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            // Kill returns before the process is gone, so this wait must come before the last run
            // reuses the folder.
            first.WaitForExit();
        }
        // Once the first copy is gone (even killed), the folder is free again.
        var (again, text) = SalvoExecutable.Run(["--data-dir", dataFolder, "--scene", "host-check", "--frames", "5"], display.Name, Patience);
        Assert.True(again == 0, text);
    }
}
