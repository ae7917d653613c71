/*
 * Pins down the player record from first run to disk: its starting values, its binary stream, the
 * scrambled Base64 text made from that stream, and the plain copy kept for the cloud. Most tests
 * change the record through the GameManager of a ProgressWorld, then call Restart and compare what
 * the new run loaded from the same settings. Rich supplies a record with distinctive values and
 * AssertSameRecord compares two records field by field, so a new field has to be added to both to
 * be covered. The stream test reads the bytes with the platform's own NrbfDecoder, independently
 * of the game's reader.
 */
using Salvo.Game.Platform;
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Salvo.Engine.Storage;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Progress;

public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own empty in-memory settings.
    /// </summary>
    private readonly ProgressWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The order counts, since the test compares these pairs with the dictionary's enumeration as a
    /// sequence.
    /// </summary>
    private static readonly (string Key, int Count)[] FirstRunItems =
    {
        ("Item_Breaker", 1), ("Item_DivisionBall", 0), ("Item_ShieldBall", 0), ("Item_AddBall", 1), ("Item_Ball_Reset", 0),
        ("Item_Reset", 0), ("GameCash", 0), ("FreeGold", 0), ("PayGold", 0),
    };

    [Fact]
    public void An_empty_store_gives_the_first_run_record_which_is_stored_by_the_first_saving_change()
    {
        var p = w.Gm.playerInfo!;
        Assert.Equal((0, 0, (string?)null, true, true, true), (p.SocialType, p.Attendance_Day, p.LastAttendance_Date, p.StageClear, p.BGMVolume, p.SFXVolume));
        Assert.Empty(p.listPlayInfiniteMission);
        Assert.Equal(FirstRunItems, p.dictionaryItem.Select(kv => (kv.Key, kv.Value)));
        Assert.Empty(p.dictionaryStageClear);
        Assert.Empty(p.dictionaryGetStageGold);
        Assert.Empty(p.dictionaryStageReward);
        Assert.Equal(((string?)null, (string?)null, 0, (string?)null, false, false),
            (p.ADinterstitialTime, p.ADrewardVideoTime, p.VideoRewardIndex, p.UserName, p.ReviewReward, p.FaecebookShareReward));
        // Dates that are null in the record appear as DateTime.MinValue on the manager, so callers
        // need no null check.
        Assert.Equal(DateTime.MinValue, w.Gm.Last_Attendance_Date);
        Assert.Equal(DateTime.MinValue, w.Gm.Last_AD_interstitial_Time);
        Assert.Equal(DateTime.MinValue, w.Gm.Last_AD_rewardVideo_Time);
        // Loading alone must not write anything: the key appears only with the change below.
        Assert.False(w.Settings.HasKey("PlayerInfo"));

        w.Gm.AddFreeGold(5, "test");
        Assert.NotEmpty(w.Stored);
        Assert.Equal(5, w.Restart().Gold);
    }

    /// <summary>A record with a value of its own in every field, dictionaries out of key order.</summary>
    private static PlayerInfo Rich()
    {
        // Starting from the first-run record supplies all the item kinds, so loading has none to
        // add and the comparison stays exact.
        var p = PlayerInfo.FirstRun();
        p.SocialType = (int)ESocialType.Apple;
        p.Attendance_Day = 9;
        p.LastAttendance_Date = PlayerDates.Format(new DateTime(2026, 2, 28, 23, 59, 58));
        p.StageClear = false;
        p.BGMVolume = false;
        p.SFXVolume = false;
        // The mission's date is deliberately not a date. The record still loads without a logged
        // error, so this text is carried along and not checked as the attendance date is.
        p.listPlayInfiniteMission.Add(new PlayInfiniteMission { infiniteMissionValue = 7, infiniteMissionIndex = 2, infiniteMissionType = "Brick_Accumulate", lastInfiniteMission_Date = "x", isReward = true });
        // Only the value is set, so the unset texts and a negative number go through the stream
        // too.
        p.listPlayInfiniteMission.Add(new PlayInfiniteMission { infiniteMissionValue = -1 });
        p.dictionaryItem["FreeGold"] = 1234;
        p.dictionaryItem["PayGold"] = int.MaxValue - 1;
        // Inserted as 3, 1, 2, so a writer or reader that sorted the keys would be caught.
        foreach (var (stage, stars) in new[] { (3, 2), (1, 3), (2, 1) }) p.dictionaryStageClear.Add(stage, stars);
        p.dictionaryGetStageGold.Add(2, true);
        p.dictionaryGetStageGold.Add(1, true);
        p.ADinterstitialTime = PlayerDates.Format(new DateTime(2026, 1, 5, 7, 8, 9));
        p.ADrewardVideoTime = "";
        p.VideoRewardIndex = 8;
        p.dictionaryStageReward.Add(5, false);
        p.dictionaryStageReward.Add(4, true);
        // These seven characters take twelve bytes in UTF-8, so a length counted in characters
        // would misplace everything after the name.
        p.UserName = "Jöns 玩家";
        p.ReviewReward = true;
        p.FaecebookShareReward = true;
        return p;
    }

    /// <summary>
    /// Order matters in this comparison: ToList turns each dictionary into a sequence, whereas
    /// comparing the dictionaries themselves would ignore it. Missions are turned into tuples so
    /// that their fields are compared by value, whatever equality the class has.
    /// </summary>
    private static void AssertSameRecord(PlayerInfo a, PlayerInfo b)
    {
        Assert.Equal((a.SocialType, a.Attendance_Day, a.LastAttendance_Date, a.StageClear, a.BGMVolume, a.SFXVolume),
            (b.SocialType, b.Attendance_Day, b.LastAttendance_Date, b.StageClear, b.BGMVolume, b.SFXVolume));
        Assert.Equal(a.listPlayInfiniteMission.Select(m => (m.infiniteMissionValue, m.infiniteMissionIndex, m.infiniteMissionType, m.lastInfiniteMission_Date, m.isReward)),
            b.listPlayInfiniteMission.Select(m => (m.infiniteMissionValue, m.infiniteMissionIndex, m.infiniteMissionType, m.lastInfiniteMission_Date, m.isReward)));
        Assert.Equal(a.dictionaryItem.ToList(), b.dictionaryItem.ToList());
        Assert.Equal(a.dictionaryStageClear.ToList(), b.dictionaryStageClear.ToList());
        Assert.Equal(a.dictionaryGetStageGold.ToList(), b.dictionaryGetStageGold.ToList());
        Assert.Equal((a.ADinterstitialTime, a.ADrewardVideoTime, a.VideoRewardIndex), (b.ADinterstitialTime, b.ADrewardVideoTime, b.VideoRewardIndex));
        Assert.Equal(a.dictionaryStageReward.ToList(), b.dictionaryStageReward.ToList());
        Assert.Equal((a.UserName, a.ReviewReward, a.FaecebookShareReward), (b.UserName, b.ReviewReward, b.FaecebookShareReward));
    }

    [Fact]
    public void Save_then_load_gives_the_record_back_field_by_field_with_dictionaries_in_order()
    {
        var rich = Rich();
        w.Gm.playerInfo = rich;
        // Assigning the record only replaces it in memory; without this call Restart would load
        // what was stored before.
        w.Gm.SavePlayerInfo();
        var gm = w.Restart();
        AssertSameRecord(rich, gm.playerInfo!);
        // The manager's dates are derived from the record's texts while loading, so they are
        // checked apart from the fields.
        Assert.Equal(new DateTime(2026, 2, 28, 23, 59, 58), gm.Last_Attendance_Date);
        Assert.Equal(new DateTime(2026, 1, 5, 7, 8, 9), gm.Last_AD_interstitial_Time);
        Assert.Equal(DateTime.MinValue, gm.Last_AD_rewardVideo_Time);
        Assert.Empty(w.Host.Log.Errors);
    }

    [Fact]
    public void The_stream_is_the_record_graph_of_the_binary_format()
    {
        var rich = Rich();
        var bytes = PlayerInfoSerializer.Serialize(rich);

        // Header: record 0, root id 1, header id -1, version 1.0; then the library of the game's classes.
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        // Byte 0 is the record type and the four integers start at 1, 5, 9 and 13, which puts the
        // next record at byte 17.
        Assert.Equal(new[] { 1, -1, 1, 0 }, Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i))));
        // Record type 12 declares a library. Its id fills bytes 18 to 21 and the length of its
        // name is at 22, a single byte as long as the name is shorter than 128 bytes.
        Assert.Equal(12, bytes[17]);
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(18)));
        Assert.StartsWith("Salvo.Game,", Encoding.UTF8.GetString(bytes, 23, bytes[22]));

        using var ms = new MemoryStream(bytes);
        var root = NrbfDecoder.Decode(ms, leaveOpen: true);
        // The decoder must have consumed every byte, so nothing trails the end record.
        Assert.Equal(bytes.Length, ms.Position);
        Assert.Equal(11, bytes[^1]); // the end record closes the stream

        var record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, record.RecordType);
        Assert.Equal("PlayerInfo", record.TypeName.FullName);
        Assert.StartsWith("Salvo.Game", record.TypeName.AssemblyName!.FullName);
        // The members are compared in sequence, because values in the stream follow the order of
        // the declared names.
        Assert.Equal(new[]
        {
            "SocialType", "Attendance_Day", "LastAttendance_Date", "StageClear", "BGMVolume", "SFXVolume", "listPlayInfiniteMission",
            "dictionaryItem", "dictionaryStageClear", "dictionaryGetStageGold", "ADinterstitialTime", "ADrewardVideoTime",
            "VideoRewardIndex", "dictionaryStageReward", "UserName", "ReviewReward", "FaecebookShareReward",
        }, record.MemberNames);

        // Primitive members are inline values; texts are strings; containers are objects written after the root.
        Assert.Equal(new object?[] { 2, 9, rich.LastAttendance_Date, false, false, false, rich.ADinterstitialTime, "", 8, "Jöns 玩家", true, true },
            new[] { "SocialType", "Attendance_Day", "LastAttendance_Date", "StageClear", "BGMVolume", "SFXVolume", "ADinterstitialTime",
                "ADrewardVideoTime", "VideoRewardIndex", "UserName", "ReviewReward", "FaecebookShareReward" }.Select(record.GetRawValue));

        var list = record.GetClassRecord("listPlayInfiniteMission")!;
        Assert.StartsWith("System.Collections.Generic.List`1", list.TypeName.FullName);
        Assert.Equal(new[] { "_items", "_size", "_version" }, list.MemberNames);
        // The count is read from _size because the _items array may have more slots than there are
        // missions; only slot 0 is inspected below.
        Assert.Equal(2, list.GetInt32("_size"));
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetArrayRecord("_items")).GetArray();
        var mission = Assert.IsAssignableFrom<ClassRecord>(items[0]);
        Assert.Equal("PlayInfiniteMission", mission.TypeName.FullName);
        Assert.Equal(new[] { "infiniteMissionValue", "infiniteMissionIndex", "infiniteMissionType", "lastInfiniteMission_Date", "isReward" }, mission.MemberNames);
        Assert.Equal(new object?[] { 7, 2, "Brick_Accumulate", "x", true }, mission.MemberNames.Select(mission.GetRawValue));

        // Reads a dictionary member as its key and value pairs in stream order, checking on the
        // way that it has the shape the framework's own Dictionary serializes to.
        List<(object? Key, object? Value)> Pairs(string member)
        {
            var d = record.GetClassRecord(member)!;
            Assert.StartsWith("System.Collections.Generic.Dictionary`2", d.TypeName.FullName);
            Assert.Equal(new[] { "Version", "Comparer", "HashSize", "KeyValuePairs" }, d.MemberNames);
            Assert.NotNull(d.GetClassRecord("Comparer"));
            var pairs = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(d.GetArrayRecord("KeyValuePairs")).GetArray();
            // HashSize is the number of buckets, which may exceed the number of pairs but must not
            // be smaller.
            Assert.True(d.GetInt32("HashSize") >= pairs.Length);
            return pairs.Cast<ClassRecord>().Select(p =>
            {
                Assert.Equal(new[] { "key", "value" }, p.MemberNames);
                return (p.GetRawValue("key"), p.GetRawValue("value"));
            }).ToList();
        }
        Assert.Equal(rich.dictionaryItem.Select(kv => ((object?)kv.Key, (object?)kv.Value)), Pairs("dictionaryItem"));
        // Expects the insertion order from Rich, not ascending keys.
        Assert.Equal(new (object?, object?)[] { (3, 2), (1, 3), (2, 1) }, Pairs("dictionaryStageClear"));
        Assert.Equal(new (object?, object?)[] { (2, true), (1, true) }, Pairs("dictionaryGetStageGold"));
        Assert.Equal(new (object?, object?)[] { (5, false), (4, true) }, Pairs("dictionaryStageReward"));
    }

    /// <summary>
    /// The cases cover the edges of both steps. A plain 0x00 wraps below zero: 0 - 28 gives 228, or
    /// 0xE4, before the xor. A plain 0x1C is 28 and gives 0, so the scrambled byte equals the key
    /// byte. Position 27 uses the last of the 28 key bytes and position 28 starts again at the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0x00, 0)]
    [InlineData(0x00, 28)]
    [InlineData(0x1C, 5)]
    [InlineData(0xFF, 27)]
    public void A_byte_is_scrambled_as_its_value_less_28_xor_the_key_and_unscrambled_back(int plain, int position)
    {
        var key = TableKey.Default.Bytes;
        // The array is just long enough to reach the position under test; the bytes before it stay
        // zero and are covered by the round trip at the end.
        var data = new byte[position + 1];
        data[position] = (byte)plain;
        var scrambled = PlayerInfoScramble.Scramble(data, key);
        Assert.Equal((byte)(((plain - 28) & 0xFF) ^ key[position % 28]), scrambled[position]);
        Assert.Equal(data, PlayerInfoScramble.Unscramble(scrambled, key));
    }

    [Fact]
    public void The_stored_text_is_the_scrambled_stream_in_Base64_and_the_cloud_copy_is_the_plain_stream()
    {
        // A change is needed first, as the store stays empty until something is saved.
        w.Gm.AddFreeGold(40, "test");
        var cloud = w.Gm.MakeCloudCopy();
        Assert.Equal(PlayerInfoSerializer.Serialize(w.Gm.playerInfo!), cloud);
        Assert.Equal(11, cloud[^1]);
        // Undoing both steps of the stored text must give exactly the cloud bytes, so the two
        // forms differ in their wrapping and not in their content.
        Assert.Equal(cloud, PlayerInfoScramble.Unscramble(Convert.FromBase64String(w.Stored), TableKey.Current.Bytes));
        // The text has to be one unbroken line, without the line breaks that Base64 can be
        // formatted with.
        Assert.DoesNotContain('\n', w.Stored);
    }

    [Fact]
    public void Loading_a_cloud_copy_replaces_the_record_refreshes_and_saves_but_unreadable_bytes_change_nothing()
    {
        var other = Rich();
        // Registers a popup that counts its refreshes. It must be registered before Show can find
        // it, and shown before the loads so that it is there to be refreshed.
        w.Host.World.Resources.Register(UIPopupManager.PopupPath + "Counter",
            new Template("Counter", root => root.AddComponent<RefreshCounter>()) { IsUI = true });
        var shown = (RefreshCounter)UIPopupManager.Get.Show("Counter")!;

        // Garbage and null are both answered with false, and the record in use stays as it was.
        Assert.False(w.Gm.LoadCloudCopy(new byte[] { 1, 2, 3 }));
        Assert.False(w.Gm.LoadCloudCopy(null));
        Assert.Equal(0, w.Gm.Gold);
        Assert.True(w.Host.Log.Contains("cloud copy is unreadable"));

        Assert.True(w.Gm.LoadCloudCopy(PlayerInfoSerializer.Serialize(other)));
        AssertSameRecord(other, w.Gm.playerInfo!);
        // The loaded record was also saved: the store holds the text that the same record gives
        // directly.
        Assert.Equal(PlayerInfoStorage.ToStoredText(other, TableKey.Current), w.Stored);
        Assert.Equal(new DateTime(2026, 2, 28, 23, 59, 58), w.Gm.Last_Attendance_Date);
        // The popup was open during all three loads, so a count of one also shows that the two
        // refused ones refreshed nothing.
        Assert.Equal(1, shown.Refreshes);
    }

    [Fact]
    public void Sign_in_kind_reads_as_guest_while_signed_out()
    {
        w.Gm.SaveSocialType((int)ESocialType.Google);
        Assert.True(w.Gm.IsSocialType(1));
        // Once signed out the kind reads 0, although Google, which is 1, was saved above.
        CFireBaseManager.Get.GoogleLogOut();
        Assert.Equal(0, w.Gm.GetSocialType());
        // Nullable, so that a callback that never ran is told apart from a sign-in that failed.
        bool? signedIn = null;
        CFireBaseManager.Get.GoogleLogin((ok, _) => signedIn = ok);
        // The sign-in finishes in background work, so the callback's result can be relied on only
        // after this has settled, with ten seconds as the limit.
        Assert.True(ServiceWorkers.Of(w.Host.World).Settle(w.Host.World, TimeSpan.FromSeconds(10)));
        Assert.True(signedIn);
        Assert.Equal(1, w.Gm.GetSocialType());
        Assert.Equal(1, w.Restart().playerInfo!.SocialType);
    }

    [Fact]
    public void Sound_switches_and_mode_flags_are_kept()
    {
        w.Gm.SFXVolume = false;
        Assert.False(w.Gm.SFXVolumeOn);
        Assert.True(w.Gm.BGMVolumeOn);
        Assert.False(w.Gm.IsOneshotClick());
        w.Gm.SetOneshotClick();
        // The test makes no save call of its own, so the setters must have stored their changes by
        // themselves.
        var gm = w.Restart();
        Assert.Equal((false, true, true, false), (gm.SFXVolume, gm.BGMVolume, gm.IsOneshotClick(), gm.IsInfinityClick()));
        // The click mode is kept under its own settings key, as an integer, and not read from the
        // player record here.
        Assert.Equal(1, w.Settings.GetInt("OneshotClick"));
    }

    [Fact]
    public void Every_save_reaches_the_disk_at_once()
    {
        // A random name keeps test runs at the same time out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "salvo-progress-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "settings.json");
        try
        {
            // This test needs a world over a real file; the one in w keeps its settings in memory.
            using var disk = new ProgressWorld(StoredSettings.Open(path));
            disk.Gm.AddFreeGold(70, "test");
            // What a crash right now would leave: the file as it is on disk.
            var reopened = StoredSettings.Open(path);
            // The first world is still open, so the file can match only if the save itself wrote
            // it, without waiting for a dispose.
            Assert.Equal(disk.Stored, reopened.GetString("PlayerInfo"));
            using var again = new ProgressWorld(reopened);
            Assert.Equal(70, again.Gm.Gold);
        }
        finally
        {
            // The worlds are declared inside the try block, so they are disposed before the folder
            // is deleted. The check covers a failure before the folder was made.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private sealed class RefreshCounter : UIPopup
    {
        public int Refreshes;
        public override void Refresh() => Refreshes++;
    }
}
