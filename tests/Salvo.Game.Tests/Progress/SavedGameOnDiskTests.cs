/*
 * Runs the player record against a real file in a temporary folder. A ProgressWorld over
 * StoredSettings saves gold to FilePath; the tests then damage that file, fill it with unreadable
 * records or make the disk refuse, and a world opened afterwards on the same path shows what a
 * restart would recover. The gold amounts tell the saves apart, so a balance of 50 or 75 says
 * which save was read back. The last test counts the unreadable texts that are kept over several
 * restarts.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Progress;

/// <summary>The player record in a real file: damage to the file, a disk that refuses saves, and what the player is told.</summary>
public sealed class SavedGameOnDiskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files, and Dispose
    /// removes the folder with whatever was saved in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-saved-").FullName;
    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A disk that can be told to refuse every write, as a full or failing disk does.</summary>
    private sealed class FlakyDisk : DurableDisk
    {
        public bool Refuse;

        public override void WriteAndSync(string path, ReadOnlySpan<byte> bytes)
        {
            // Thrown before the base call, so a refused save writes nothing at all.
            if (Refuse) throw new IOException("No space left on device");
            base.WriteAndSync(path, bytes);
        }
    }

    /// <summary>
    /// Reads the gold as a restart would, through a second world on the same path, so the balance
    /// in memory cannot hide a failed save.
    /// </summary>
    private static int GoldOnDisk(string path)
    {
        using var w = new ProgressWorld(StoredSettings.Open(path, _ => { }));
        return w.Gm.Gold;
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("zeroed block")]
    public void Damage_to_the_file_falls_back_to_the_file_of_the_save_before(string how)
    {
        using (var w = new ProgressWorld(StoredSettings.Open(FilePath)))
        {
            // Two grants make two saves: the file ends up holding 75 and the one kept from the
            // save before holds 50.
            w.Gm.AddFreeGold(50, "test");
            w.Gm.AddFreeGold(25, "test");
        }
        var bytes = File.ReadAllBytes(FilePath);
        // Cutting keeps the first third. The other case keeps the length and zeroes 512 bytes from
        // there on, so the file must reach that far or Array.Clear throws.
        if (how == "cut short") bytes = bytes[..(bytes.Length / 3)];
        else Array.Clear(bytes, bytes.Length / 3, 512);
        File.WriteAllBytes(FilePath, bytes);

        var store = StoredSettings.Open(FilePath, _ => { });
        using var again = new ProgressWorld(store);
        Assert.Equal(50, again.Gm.Gold);
        Assert.Equal(StoreProblemKind.Damaged, store.Problem!.Kind);
        var told = StartupNotices.Compose(store.Problem, again.Gm.RecordRecovery, [], null);
        Assert.Contains(store.Problem.SetAsidePath!, Assert.Single(told));
    }

    [Fact]
    public void When_both_records_in_the_file_are_unreadable_the_record_of_an_older_file_is_used()
    {
        var store = StoredSettings.Open(FilePath);
        using (var w = new ProgressWorld(store))
        {
            w.Gm.AddFreeGold(50, "test");
            w.Gm.AddFreeGold(25, "test");
            // Both texts damaged by something that rewrote the file whole (its check sum is right).
            w.Settings.SetString(PlayerInfoStorage.Key, "AAAA" + w.Stored[4..]);
            w.Settings.SetString(PlayerInfoStorage.PreviousKey, "not a record");
            // This save pushes the good file with 75 back to generation 1, where the recovery
            // below finds it.
            Assert.True(w.Settings.Save());
        }

        using var again = new ProgressWorld(StoredSettings.Open(FilePath));
        Assert.Equal(75, again.Gm.Gold);
        var recovery = again.Gm.RecordRecovery!;
        Assert.True(recovery.Restored);
        Assert.Equal(StoredSettings.GenerationPath(FilePath, 1), recovery.From);
        Assert.NotNull(recovery.SavedAt);
        Assert.Equal(75, GoldOnDisk(FilePath)); // written back as the current record
    }

    [Fact]
    public void A_save_the_disk_refuses_is_shown_briefly_retried_and_never_replaces_the_good_file()
    {
        var disk = new FlakyDisk();
        using var w = new ProgressWorld(StoredSettings.Open(FilePath, null, disk));
        w.Gm.AddFreeGold(40, "test");
        disk.Refuse = true;
        w.Gm.AddFreeGold(60, "test");

        Assert.True(w.Gm.SaveFailing);
        var bar = w.Host.World.FindObjectOfType<UINoticeBar>()!;
        Assert.Equal(TableText.Get.GetUITextOr(TextIds.text_SaveFailed), bar.Shown);
        Assert.Equal(40, GoldOnDisk(FilePath));
        // The notice goes away by itself, and play is not held up by it.
        w.Host.RunSeconds(UINoticeBar.Seconds + 0.1f);
        Assert.Equal("", bar.Shown);
        Assert.Null(UIPopupManager.Get.ActiveModalPopup());

        disk.Refuse = false;
        // The limit is the retry interval at 60 frames a second plus one frame, so a retry that
        // comes late fails here.
        Assert.True(w.Host.RunUntil(() => !w.Gm.SaveFailing, (int)(Core.GameManager.SaveRetrySeconds * 60) + 1));
        Assert.Equal(TableText.Get.GetUITextOr(TextIds.text_SaveRecovered), bar.Shown);
        Assert.Equal(100, GoldOnDisk(FilePath));
    }

    [Fact]
    public void At_most_a_few_unreadable_texts_are_kept_the_newest()
    {
        using var w = new ProgressWorld();
        // The expected list implies five rounds. The clock gains 0, 1, 0, 1 and 0 seconds, so
        // rounds 0 and 1 share a second, and so do 2 and 3.
        for (int i = 0; i < Core.GameManager.KeptUnreadableTexts + 2; i++)
        {
            w.Settings.SetString(PlayerInfoStorage.Key, "broken " + i);
            w.Restart();
            w.Clock.Advance(TimeSpan.FromSeconds(i % 2)); // some within the same second
        }
        var kept = w.KeysStartingWith("PlayerInfo.unreadable.").Select(k => w.Settings.GetString(k)).ToArray();
        Assert.Equal(new[] { "broken 2", "broken 3", "broken 4" }, kept.OrderBy(t => t));
    }
}
