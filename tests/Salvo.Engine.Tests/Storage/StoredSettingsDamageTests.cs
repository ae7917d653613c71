/*
 * Puts StoredSettings through unreadable files, damaged bytes, a crash's leftovers and failing
 * disk steps, using real files in a temporary folder. A typical test builds a good store with
 * Saved, spoils the file or passes a RefusingDisk, then opens the path again. A damaged file is
 * set aside and its values come from an older copy or from what still reads; an unreadable one
 * makes the store read-only. Opening FilePath once more shows what really reached the disk.
 */
using System.Text;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

/// <summary>Files that cannot be read, damaged files, older copies, and a disk that refuses at each step.</summary>
public sealed class StoredSettingsDamageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, and the set-aside
    /// files in it go with it in Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-settings-").FullName;
    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A disk that refuses one operation (reads, writes, renames or folder flushes), and counts what reached it.</summary>
    private sealed class RefusingDisk(string refuse) : DurableDisk
    {
        public int Writes, Replaces;

        public override byte[] Read(string path, int limit) =>
            refuse == "read" ? throw new UnauthorizedAccessException("Permission denied") : base.Read(path, limit);

        public override void WriteAndSync(string path, ReadOnlySpan<byte> bytes)
        {
            Writes++;
            // A write that the flush to the disk reports as failed: the bytes may be anywhere.
            if (refuse == "fsync")
            {
                // Half the bytes are really written before the throw, so a caller that went on to
                // Replace would put a cut-off file in place.
                base.WriteAndSync(path, bytes[..(bytes.Length / 2)]);
                throw new IOException("Input/output error");
            }
            base.WriteAndSync(path, bytes);
        }

        public override void Replace(string source, string target)
        {
            Replaces++;
            base.Replace(source, target);
        }

        public override void SyncFolder(string dir)
        {
            if (refuse == "folder") throw new IOException("Input/output error");
            base.SyncFolder(dir);
        }
    }

    /// <summary>
    /// Opens the store on the ordinary disk, sets the values and saves exactly once. Callers that
    /// look at older copies rely on that count: the next save of the returned store keeps this
    /// state as generation 1.
    /// </summary>
    private StoredSettings Saved(params (string Key, int Value)[] values)
    {
        var store = StoredSettings.Open(FilePath);
        foreach (var (k, v) in values) store.SetInt(k, v);
        Assert.True(store.Save());
        return store;
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over_neither_by_saves_nor_at_quit()
    {
        Saved(("Gold", 777));
        var before = File.ReadAllBytes(FilePath);
        var host = new HeadlessHost(new WorldOptions { Settings = StoredSettings.Open(FilePath, null, new RefusingDisk("read")) });
        var store = host.World.Settings;

        Assert.True(store.IsReadOnly);
        Assert.Equal(StoreProblemKind.Unreadable, store.Problem!.Kind);
        Assert.Contains("Permission denied", store.Problem.Reason);
        // With no change, quitting would have nothing to write and the test would prove nothing,
        // so the value is changed first.
        store.SetInt("Gold", 0);
        Assert.False(store.Save());
        Assert.Contains("not written over", store.LastSaveError);
        host.World.Quit();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(777, StoredSettings.Open(FilePath).GetInt("Gold"));
    }

    [Fact]
    public void Quitting_writes_nothing_when_nothing_changed()
    {
        Saved(("Gold", 5));
        // An old, fixed write time makes a rewrite visible even if it produced the same bytes.
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(FilePath, stamp);
        var store = StoredSettings.Open(FilePath);
        var host = new HeadlessHost(new WorldOptions { Settings = store });
        store.SetInt("Gold", 5); // the same value: no change
        host.World.Quit();
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(FilePath));
    }

    /// <summary>
    /// Each row names a kind of damage and gives the raw file. The invalid UTF-8 is joined from
    /// byte pieces because encoding a C# string would not yield it.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "duplicate key", Encoding.UTF8.GetBytes("{ \"Gold\": 1, \"Gold\": 2 }") },
        { "invalid UTF-8 in a value", [.. "{ \"Name\": \""u8, 0xC3, 0x28, .. "\" }"u8] },
        { "invalid UTF-8 in a key", [.. "{ \""u8, 0xFF, 0xFE, .. "\": 1 }"u8] },
        { "invalid UTF-8 inside a nested value", [.. "{ \"List\": [\""u8, 0xED, 0xA0, 0x80, .. "\"] }"u8] },
        { "duplicate key inside a nested value", Encoding.UTF8.GetBytes("{ \"Map\": { \"a\": 1, \"a\": 2 } }") },
        { "cut short", Encoding.UTF8.GetBytes("{ \"Gold\": 1, \"Na") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_is_used(string how, byte[] damaged)
    {
        // Two saves are needed: the first writes 10, the second writes 20 and keeps the 10 as
        // generation 1. The damage then destroys the 20, so 10 is the newest good value.
        var store = Saved(("Gold", 10));
        store.SetInt("Gold", 20);
        Assert.True(store.Save());
        File.WriteAllBytes(FilePath, damaged);

        var reports = new List<string>();
        var reopened = StoredSettings.Open(FilePath, reports.Add);

        Assert.Single(reports);
        var problem = reopened.Problem!;
        Assert.Equal(StoreProblemKind.Damaged, problem.Kind);
        Assert.Equal(damaged, File.ReadAllBytes(problem.SetAsidePath!));
        // The copy kept by the last save holds the value before it.
        Assert.Equal(StoredSettings.GenerationPath(FilePath, 1), problem.RestoredFrom);
        Assert.Equal(10, reopened.GetInt("Gold"));
        // Reading every value afterwards throws nothing.
        foreach (var k in reopened.Keys) _ = (reopened.GetString(k), reopened.GetInt(k), reopened.GetFloat(k));
        // Restored values count as unsaved because the main file no longer holds them; the next
        // save writes 10 back.
        Assert.True(reopened.IsDirty, how);
        Assert.True(reopened.Save());
        Assert.Equal(10, StoredSettings.Open(FilePath).GetInt("Gold"));
    }

    [Fact]
    public void With_no_good_older_copy_what_the_damaged_file_still_holds_is_used()
    {
        // Gold keeps 10 and drops the repeated 99, Name does not decode, Map repeats a key inside,
        // and Flag is sound. The file is written directly, so there is no older copy to prefer.
        byte[] damaged = [.. "{ \"Gold\": 10, \"Name\": \""u8, 0xC3, 0x28, .. "\", \"Gold\": 99, \"Map\": { \"a\": 1, \"a\": 2 }, \"Flag\": 1 }"u8];
        File.WriteAllBytes(FilePath, damaged);
        var store = StoredSettings.Open(FilePath, _ => { });
        Assert.True(store.Problem!.Salvaged);
        Assert.Equal(damaged, File.ReadAllBytes(store.Problem.SetAsidePath!));
        // The first of a repeated key, every value that decodes and would read back, none other.
        Assert.Equal(new[] { "Gold", "Flag" }, store.Keys);
        Assert.Equal(10, store.GetInt("Gold"));
        Assert.True(store.Save());
        Assert.Null(StoredSettings.Open(FilePath).Problem);
    }

    [Fact]
    public void A_changed_byte_inside_a_value_is_found_by_the_check_sum()
    {
        var store = Saved(("Gold", 100));
        store.SetString("Record", "QUJDREVGR0g=");
        Assert.True(store.Save());
        // Swapping one character leaves valid JSON of the same length, so parsing alone would
        // accept it.
        var text = File.ReadAllText(FilePath).Replace("QUJDREVGR0g=", "QUJDREVGR1g=");
        File.WriteAllText(FilePath, text);

        var reopened = StoredSettings.Open(FilePath, _ => { });
        Assert.Equal(StoreProblemKind.Damaged, reopened.Problem!.Kind);
        Assert.Contains("check sum", reopened.Problem.Reason);
        Assert.Equal("", reopened.GetString("Record")); // the copy before the record was stored
        Assert.Equal(100, reopened.GetInt("Gold"));
    }

    [Fact]
    public void Two_older_files_are_kept_and_a_temporary_file_left_by_a_crash_is_removed()
    {
        // Saving 1, 2, 3 and 4 leaves 4 in the file, 3 in generation 1 and 2 in generation 2; the
        // 1 is dropped.
        var store = Saved(("N", 1));
        for (int n = 2; n <= 4; n++)
        {
            store.SetInt("N", n);
            Assert.True(store.Save());
        }
        Assert.Equal(3, StoredSettings.Open(StoredSettings.GenerationPath(FilePath, 1)).GetInt("N"));
        Assert.Equal(2, StoredSettings.Open(StoredSettings.GenerationPath(FilePath, 2)).GetInt("N"));
        Assert.False(File.Exists(StoredSettings.GenerationPath(FilePath, 3)));

        // The leftover holds a newer but cut-off 5. It was not renamed over the real file, so
        // opening must still give 4.
        File.WriteAllText(DurableDisk.TemporaryPath(FilePath), "{ \"N\": 5, \"half");
        Assert.Equal(4, StoredSettings.Open(FilePath).GetInt("N"));
        Assert.False(File.Exists(DurableDisk.TemporaryPath(FilePath)));
    }

    [Theory]
    [InlineData("fsync")]
    [InlineData("folder")]
    public void A_save_the_disk_refuses_reports_failure_and_never_replaces_the_good_file_with_a_bad_one(string refuse)
    {
        var host = new HeadlessHost();
        Saved(("Gold", 1));
        var disk = new RefusingDisk(refuse);
        var store = StoredSettings.Open(FilePath, null, disk);
        store.SetInt("Gold", 2);

        Assert.False(store.Save());
        Assert.NotNull(store.LastSaveError);
        Assert.True(store.IsDirty);
        Assert.True(host.Log.Contains("could not be saved", Salvo.Engine.Logging.LogLevel.Error));
        // A failed write must stop before Replace, so the old 1 remains and the half-written
        // temporary file is removed. For a failed folder flush the test leaves open which value is
        // stored.
        if (refuse == "fsync")
        {
            Assert.Equal(0, disk.Replaces);
            Assert.Equal(1, StoredSettings.Open(FilePath).GetInt("Gold"));
            Assert.False(File.Exists(DurableDisk.TemporaryPath(FilePath)));
        }
        // Whatever happened, the file on disk is a whole store.
        Assert.Null(StoredSettings.Open(FilePath).Problem);
    }

    [Fact]
    public void At_most_a_few_damaged_files_are_kept()
    {
        for (int i = 0; i < StoredSettings.KeptDamagedCopies + 3; i++)
        {
            File.WriteAllText(FilePath, "{ broken " + i);
            // One minute per round makes age follow i. With a limit of 3, i runs from 0 to 5,
            // hence the "{ broken 5" below; single digits keep text order equal to age order.
            File.SetLastWriteTimeUtc(FilePath, new DateTime(2020, 1, 1).AddMinutes(i));
            StoredSettings.Open(FilePath, _ => { });
        }
        var kept = Directory.GetFiles(folder, "settings.json.corrupt-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(StoredSettings.KeptDamagedCopies, kept.Length);
        Assert.Equal("{ broken 5", kept[^1]); // the newest are the ones kept
    }

    [Fact]
    public void A_real_reads_the_same_whether_it_was_set_as_an_integer_this_session_or_read_back()
    {
        var store = StoredSettings.Open(FilePath);
        store.SetInt("Volume", 3);
        store.SetFloat("Ratio", 2.5f);
        // Reads across kinds convert: 3 gives 3f and 2.5 gives 2. Repeating them after a reopen
        // catches a number that behaves differently in memory and when parsed.
        Assert.Equal(3f, store.GetFloat("Volume"));
        Assert.Equal(2, store.GetInt("Ratio"));
        Assert.True(store.Save());
        var again = StoredSettings.Open(FilePath);
        Assert.Equal(3f, again.GetFloat("Volume"));
        Assert.Equal(2, again.GetInt("Ratio"));
    }
}
