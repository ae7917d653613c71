/*
 * Exercises StoredSettings as a game uses it over several runs: set values, Save, then Open the
 * same path as a new store and read back. The new store matters because it reads the disk, not the
 * memory of the first. Two further tests cover a file that cannot be parsed and a save the disk
 * refuses. Each test case works in its own temporary folder, which Dispose deletes.
 */
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-settings-").FullName;
    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_open_in_their_own_kinds()
    {
        var store = StoredSettings.Open(FilePath);
        store.SetString("Language", "kr");
        store.SetInt("OneshotClick", 1);
        store.SetFloat("Volume", 0.25f);
        // Set and deleted before the first save, so the key must not turn up in the file.
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");
        Assert.True(store.Save());

        var again = StoredSettings.Open(FilePath);
        Assert.Equal("kr", again.GetString("Language"));
        Assert.Equal(1, again.GetInt("OneshotClick"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Language", 7)); // a text is not an integer
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    // Every save replaces the file, not only the first one, and the keys read from disk are written
    // back with the new ones: a game that saves often must not lose what an earlier run stored.
    [Fact]
    public void Every_save_replaces_the_file_and_keeps_the_keys_read_from_disk()
    {
        var first = StoredSettings.Open(FilePath);
        first.SetInt("A", 1);
        Assert.True(first.Save());
        first.SetInt("B", 2);
        Assert.True(first.Save());
        first.SetInt("A", 3);
        Assert.True(first.Save());

        // This store knows A and B only from the file; adding C and saving must write all three,
        // which the third store confirms.
        var second = StoredSettings.Open(FilePath);
        Assert.Equal((3, 2), (second.GetInt("A"), second.GetInt("B")));
        second.SetString("C", "c");
        Assert.True(second.Save());

        var third = StoredSettings.Open(FilePath);
        Assert.Equal((3, 2, "c"), (third.GetInt("A"), third.GetInt("B"), third.GetString("C")));
        Assert.Contains("A", third.Keys);
        Assert.Contains("B", third.Keys);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_reported_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(FilePath, content);
        var reports = new List<string>();
        var store = StoredSettings.Open(FilePath, reports.Add);
        // A fresh folder has no older copy to fall back on and these contents yield no values, so
        // the store starts with no keys.
        Assert.Empty(store.Keys);
        Assert.Single(reports);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        store.SetInt("Fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(1, StoredSettings.Open(FilePath).GetInt("Fresh"));
        Assert.True(File.Exists(store.SetAsidePath)); // the old bytes are never deleted
    }

    [Fact]
    public void A_save_that_the_disk_refuses_reports_failure_and_keeps_the_old_file()
    {
        var host = new Hosting.HeadlessHost();
        var store = StoredSettings.Open(FilePath);
        store.SetInt("A", 1);
        Assert.True(store.Save());
        // A folder in the temporary file's place makes the write fail on a real disk, before the
        // main file is replaced.
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be written
        store.SetInt("A", 2);
        Assert.False(store.Save());
        Assert.True(host.Log.Contains("could not be saved", LogLevel.Error));
        Assert.Equal(1, StoredSettings.Open(FilePath).GetInt("A"));
        // The change to 2 stays pending in memory, so the store still knows it has something to
        // save.
        Assert.True(store.IsDirty);
    }
}
