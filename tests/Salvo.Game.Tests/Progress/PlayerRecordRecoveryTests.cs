/*
 * Checks what a new run of the game does with a stored player record that is damaged, oversized,
 * padded or incomplete. Each test puts a text into the settings of the shared ProgressWorld, calls
 * Restart so that a new game loads it, and then looks at the record, the settings keys or the log.
 * Damaged and Store work as a pair: the first takes a good text apart and alters it, the second
 * scrambles and encodes the result again, so that only the intended layer is broken. The text has
 * to be in the settings before Restart, because that is when it is read.
 */
using System.Text;
using Salvo.Engine.Logging;
using Salvo.Game.Progress;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Progress;

public sealed class PlayerRecordRecoveryTests : IDisposable
{
    private readonly ProgressWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// This has to be the key the game loads with; under another key every text built here would be
    /// unreadable for the wrong reason.
    /// </summary>
    private static byte[] Key => TableKey.Current.Bytes;

    /// <summary>
    /// Scrambles first and encodes second, the reverse of how Damaged opens a text, so a damaged
    /// stream still passes the Base64 step.
    /// </summary>
    private static string Store(byte[] stream) => Convert.ToBase64String(PlayerInfoScramble.Scramble(stream, Key));

    /// <summary>Ways a stored text can stop holding a record, each made from the text of a good one.</summary>
    public static TheoryData<string> Damage => new() { "cut short", "not Base64", "not a stream", "wrong root type", "bad date text", "member missing" };

    /// <summary>
    /// Needs the text of a record that has really been saved, since it decodes that text before
    /// choosing the damage.
    /// </summary>
    private static string Damaged(string how, string good)
    {
        var stream = PlayerInfoScramble.Unscramble(Convert.FromBase64String(good), Key);
        switch (how)
        {
            case "cut short":
                // The first half keeps the stream's header but loses its end record, so decoding
                // starts well and then runs out of bytes.
                return Store(stream[..(stream.Length / 2)]);
            case "not Base64":
                // Replaces characters 10 and 11 with two outside the Base64 alphabet; the length
                // stays the same, so only the characters are at fault.
                return good[..10] + "*#" + good[12..];
            case "not a stream":
                return Store(Encoding.UTF8.GetBytes("just some bytes, no header"));
            case "wrong root type":
                // The new name is as long as the old one, so the stream stays well formed and only
                // the root's class name is wrong.
                return Store(Replace(stream, "PlayerInfo", "PlayerInfX"));
            case "bad date text":
                var p = PlayerInfoSerializer.Deserialize(stream);
                // The stream itself remains valid here; the record is refused only because this
                // text does not parse as a date.
                p.LastAttendance_Date = "the 32nd of Smarch";
                return Store(PlayerInfoSerializer.Serialize(p));
            case "member missing":
                // Renaming keeps the number of members, so the reader has to notice the absent
                // name and not a wrong count.
                return Store(Replace(stream, "UserName", "UserNamf"));
            default:
                throw new ArgumentException(how);
        }
    }

    /// <summary>The stream with the first length-prefixed text `from` replaced by `to` (same length).</summary>
    private static byte[] Replace(byte[] stream, string from, string to)
    {
        // The length byte in front keeps the search from matching inside a longer text: "UserName"
        // is sought as 8 followed by its eight letters. One byte per character holds only for
        // ASCII names.
        var pattern = new[] { (byte)from.Length }.Concat(Encoding.UTF8.GetBytes(from)).ToArray();
        int at = stream.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0);
        var copy = (byte[])stream.Clone();
        // Writes from at + 1 so that the length byte stays, which is why both texts must be
        // equally long.
        Encoding.UTF8.GetBytes(to).CopyTo(copy, at + 1);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_unreadable_record_is_set_aside_and_the_previous_record_is_used(string how)
    {
        // Two saves are needed: the first record, with 50 gold, moves to the previous key when the
        // second, with 75, is stored.
        w.Gm.AddFreeGold(50, "test");
        string older = w.Stored;
        w.Gm.AddFreeGold(25, "test");
        Assert.Equal(older, w.Settings.GetString(PlayerInfoStorage.PreviousKey));

        string bad = Damaged(how, w.Stored);
        w.Settings.SetString(PlayerInfoStorage.Key, bad);
        var gm = w.Restart();

        Assert.Equal(50, gm.Gold);
        // The previous text is put back under the main key character for character, not serialized
        // anew.
        Assert.Equal(older, w.Stored);
        var aside = Assert.Single(w.KeysStartingWith("PlayerInfo.unreadable."));
        Assert.Equal(bad, w.Settings.GetString(aside));
        Assert.True(w.Host.Log.Contains("is unreadable", LogLevel.Error));

        // Play goes on from the previous record, and the next save keeps the restored one as previous.
        gm.AddFreeGold(1, "test");
        Assert.Equal(51, w.Restart().Gold);
        Assert.Equal(older, w.Settings.GetString(PlayerInfoStorage.PreviousKey));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void With_no_good_record_left_a_first_run_begins_and_every_unreadable_text_is_kept(string how)
    {
        w.Gm.AddFreeGold(50, "test");
        string bad = Damaged(how, w.Stored);
        w.Settings.SetString(PlayerInfoStorage.Key, bad);
        // A question mark is not Base64 either, so the fallback fails as well as the main record.
        w.Settings.SetString(PlayerInfoStorage.PreviousKey, "?");
        var gm = w.Restart();

        Assert.Equal(0, gm.Gold);
        Assert.Equal(1, gm.ItemValue("Item_Breaker"));
        Assert.Equal("", w.Stored);
        Assert.Equal(bad, w.Settings.GetString(Assert.Single(w.KeysStartingWith("PlayerInfo.unreadable."))));
        // The two prefixes do not overlap, so each Single counts the texts set aside from one key
        // only.
        Assert.Equal("?", w.Settings.GetString(Assert.Single(w.KeysStartingWith("PlayerInfo.previous.unreadable."))));

        gm.AddFreeGold(3, "test");
        Assert.Equal(3, w.Restart().Gold);
    }

    /// <summary>
    /// Restart carries the clock's reading over, so both failures fall on the same moment and a key
    /// made from the time alone would collide. The comparison is ordered: the first text must also
    /// be listed first.
    /// </summary>
    [Fact]
    public void Two_failures_at_the_same_second_keep_both_texts()
    {
        w.Settings.SetString(PlayerInfoStorage.Key, "first!");
        w.Restart();
        w.Settings.SetString(PlayerInfoStorage.Key, "second!");
        w.Restart();
        Assert.Equal(new[] { "first!", "second!" }, w.KeysStartingWith("PlayerInfo.unreadable.").Select(k => w.Settings.GetString(k)));
    }

    /// <summary>
    /// A first-run record whose empty mission array claims to hold nearly 2^31 slots, all filled by one
    /// run of nulls: a few bytes more than the record, asking for gigabytes.
    /// </summary>
    private static byte[] HugeArrayStream()
    {
        var stream = PlayerInfoSerializer.Serialize(PlayerInfo.FirstRun());
        var name = Encoding.UTF8.GetBytes(PlayerInfoWriter.MissionClass);
        // The array's length (0), its element kind (a class of the game's library) and the class name.
        byte[] pattern = [0, 0, 0, 0, 4, (byte)name.Length, .. name];
        int at = stream.AsSpan().IndexOf(pattern);
        Assert.True(at > 0);
        const int slots = 2_147_483_591;
        // Overwrites the four length bytes in place, so nothing after them moves yet.
        BitConverter.GetBytes(slots).CopyTo(stream, at);
        int afterHeader = at + pattern.Length + 4; // the library id follows the name
        // One record of five bytes, a tag and a count, fills all the slots, so the contents agree
        // with the declared length.
        byte[] nulls = [14, .. BitConverter.GetBytes(slots)]; // ObjectNullMultiple
        return [.. stream[..afterHeader], .. nulls, .. stream[afterHeader..]];
    }

    [Fact]
    public void An_array_declaring_billions_of_slots_is_refused_without_asking_for_the_memory()
    {
        var stream = HugeArrayStream();
        // The counter covers this thread only, so tests running in parallel do not disturb the
        // measurement. At eight bytes a reference the declared array would take about 17 GB, far
        // above the 10 MB allowed below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<PlayerInfoFormatException>(() => PlayerInfoSerializer.Deserialize(stream));
        Assert.Contains("slots", e.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 10_000_000);

        // Through the stored text as well: set aside, and play goes on.
        w.Settings.SetString(PlayerInfoStorage.Key, Store(stream));
        Assert.Equal(1, w.Restart().ItemValue("Item_Breaker"));
        Assert.Single(w.KeysStartingWith("PlayerInfo.unreadable."));
    }

    [Fact]
    public void Zero_bytes_after_the_end_record_are_ignored()
    {
        w.Gm.AddFreeGold(50, "test");
        var stream = PlayerInfoScramble.Unscramble(Convert.FromBase64String(w.Stored), Key);
        // The padding is added before scrambling, so after unscrambling it really is 200 zero
        // bytes behind the end record.
        w.Settings.SetString(PlayerInfoStorage.Key, Store(stream.Concat(new byte[200]).ToArray()));
        Assert.Equal(50, w.Restart().Gold);
        Assert.Empty(w.KeysStartingWith("PlayerInfo.unreadable."));
        Assert.Empty(w.Host.Log.Errors);
    }

    [Fact]
    public void Missing_item_kinds_are_counted_from_zero_and_an_out_of_range_video_index_wraps()
    {
        var p = PlayerInfo.FirstRun();
        p.dictionaryItem.Remove("GameCash");
        p.dictionaryItem.Remove("PayGold");
        p.VideoRewardIndex = 12;
        // Builds the stored text directly, so the gaps reach the settings without a running game
        // filling them first.
        w.Settings.SetString(PlayerInfoStorage.Key, PlayerInfoStorage.ToStoredText(p, TableKey.Current));
        var gm = w.Restart();
        // Both sides are sorted because only the set of kinds matters here, not where the restored
        // ones land.
        Assert.Equal(PlayerInfo.ItemKeys.OrderBy(k => k), gm.playerInfo!.dictionaryItem.Keys.OrderBy(k => k));
        // The stored 12 comes back as 3, which is 12 less one full round of nine.
        Assert.Equal(3, gm.playerInfo.VideoRewardIndex);
    }
}
