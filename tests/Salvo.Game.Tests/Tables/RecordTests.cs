/*
 * Pins the binary form of the table records and their lists. One test compares exact bytes and
 * sizes. The Records theory sends one filled record of each kind through encode, decode and copy,
 * and the list tests cover the count prefix and what happens when a record fails part way. Records
 * are compared by the hex of their encoded bytes, so a field counts as equal when it is written
 * the same. Failure shows as a false return from Encode or Decode.
 */
using Salvo.Engine.Hosting;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Tables;

public class RecordTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Encodes through the codec tests' helper, so a record's bytes here come from the same path as
    /// theirs.
    /// </summary>
    private static byte[] Bytes(IDatabase record) => CodecTests.Write(record.Encode);

    [Fact]
    public void Records_have_their_documented_bytes()
    {
        // 0800 is the text length 8 as a little-endian 16-bit number, the next eight bytes are the
        // ASCII letters, and 0A000000 is 10 as a 32-bit number: 2 + 8 + 4 = 14.
        var setting = new DB_Settings { settingName = "AddPoint", settingValue = 10 };
        Assert.Equal("0800416464506F696E740A000000", CodecTests.Hex(Bytes(setting)));
        Assert.Equal(14, setting.GetSize());

        // Three 32-bit numbers and no text: the day 1, the item type stored as its enum value 4,
        // and the count 3.
        var day = new DB_AttendanceReward { number = 1, rewardType = ItemType.Item_AddBall, rewardCount = 3 };
        Assert.Equal("010000000400000003000000", CodecTests.Hex(Bytes(day)));

        // A default record counts 4 bytes for a number and 2 for the length of an empty text. The
        // stage has eleven numbers and one text, 44 + 2 = 46; the item has two numbers and three
        // texts, 8 + 6 = 14; the UI text has eight texts, 16.
        Assert.Equal(46, new DB_Stage().GetSize());
        Assert.Equal(20, new DB_InfiniteMission().GetSize());
        Assert.Equal(14, new DB_Item().GetSize());
        Assert.Equal(16, new DB_UIText().GetSize());
    }

    /// <summary>
    /// Each row holds a label for failure messages, a filled record, a factory for an empty one to
    /// decode into, and its copy constructor. Give a new field a value other than its default here,
    /// or a decoder or copy that drops it would still pass. The Asian texts take more bytes than
    /// they have characters, which catches a size counted in characters.
    /// </summary>
    public static TheoryData<string, IDatabase, Func<IDatabase>, Func<IDatabase, IDatabase>> Records => new()
    {
        { "settings", new DB_Settings { settingName = "SpawnFrequency", settingValue = -8 }, () => new DB_Settings(), r => new DB_Settings((DB_Settings)r) },
        {
            "stage",
            new DB_Stage
            {
                number = 20001, mapName = "Infinite_01", bonusgold_min = 5, bonusgold_max = 9, star1gold = 1, star2gold = 2,
                star3gold = 3, ballCount = 30, starCount_1 = 100.5f, starCount_2 = 200, starCount_3 = 300, startLine = 6,
            },
            () => new DB_Stage(), r => new DB_Stage((DB_Stage)r)
        },
        {
            "item",
            new DB_Item { index = ItemType.Item_Reset, cost = 150, textID = "text_Reset", iconName = "icon_reset", itemText = "text_Reset_Info" },
            () => new DB_Item(), r => new DB_Item((DB_Item)r)
        },
        {
            "text",
            new DB_UIText { id = "Play", en = "Play", kr = "플레이", de = "Spielen", fr = "Jouer", cn_simplified = "开始", cn_traditional = "開始", jp = "プレイ" },
            () => new DB_UIText(), r => new DB_UIText((DB_UIText)r)
        },
        {
            "mission",
            new DB_InfiniteMission { index = 4, infiniteMissionType = InfiniteMissionType.Wave_SingleRound, value = 50, rewardType = ItemType.FreeGold, rewardCount = 100 },
            () => new DB_InfiniteMission(), r => new DB_InfiniteMission((DB_InfiniteMission)r)
        },
        {
            "attendance",
            new DB_AttendanceReward { number = 7, rewardType = ItemType.Item_Breaker, rewardCount = 2 },
            () => new DB_AttendanceReward(), r => new DB_AttendanceReward((DB_AttendanceReward)r)
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_back_whole_its_size_is_its_length_and_copies_are_equal(
        string what, IDatabase record, Func<IDatabase> fresh, Func<IDatabase, IDatabase> copy)
    {
        // These bytes are the reference for the whole test: the size, the decoded record and the
        // copy are all held against them, and the loop below cuts them at each length from 0 to
        // one short of whole.
        var bytes = Bytes(record);
        Assert.True(record.GetSize() == bytes.Length, what);

        var back = fresh();
        Assert.True(back.Decode(new BinaryDecoder(new MemoryStream(bytes))), what);
        Assert.Equal(CodecTests.Hex(bytes), CodecTests.Hex(Bytes(back)));
        Assert.Equal(CodecTests.Hex(bytes), CodecTests.Hex(Bytes(copy(record))));

        // Every proper prefix is a failed read, never a record made of garbage.
        for (int cut = 0; cut < bytes.Length; cut++)
            Assert.False(fresh().Decode(new BinaryDecoder(new MemoryStream(bytes, 0, cut))), $"{what} cut at {cut}");
    }

    /// <summary>
    /// The two bytes are the 16-bit record count, so GetSize is 2 even with nothing in the list.
    /// </summary>
    [Fact]
    public void An_empty_list_is_two_zero_bytes()
    {
        Assert.Equal("0000", CodecTests.Hex(CodecTests.Write(new DB_StageList().Encode)));
        var list = new DB_ItemList();
        Assert.True(list.Decode(CodecTests.Reader("0000")));
        Assert.Empty(list.items);
        Assert.Equal(2, list.GetSize());
    }

    [Fact]
    public void A_list_keeps_the_records_before_the_first_that_fails()
    {
        // Count 3, one whole record, then a second cut short.
        var list = new DB_AttendanceRewardList();
        // After the count come the 12 bytes of day 1, then just the number of day 2, so the second
        // read stops at its reward type. Decode returns false but leaves day 1 in the list, so a
        // caller must check the result and not the list.
        Assert.False(list.Decode(CodecTests.Reader("0300" + "010000000400000003000000" + "02000000")));
        Assert.Single(list.items);
        Assert.Equal(ItemType.Item_AddBall, list.items[0].rewardType);
    }

    [Fact]
    public void A_list_round_trips_with_its_size()
    {
        // This list keeps its records in general, where the other lists here use items.
        var list = new DB_UITextList();
        list.general.Add(new DB_UIText { id = "a", en = "x" });
        list.general.Add(new DB_UIText { id = "bb", jp = "\u65E5\u672C" });
        var bytes = CodecTests.Write(list.Encode);
        Assert.Equal(list.GetSize(), bytes.Length);
        var back = new DB_UITextList();
        Assert.True(back.Decode(new BinaryDecoder(new MemoryStream(bytes))));
        Assert.Equal(new[] { "a", "bb" }, back.general.Select(t => t.id));
        Assert.Equal("\u65E5\u672C", back.general[1].jp);
    }

    [Fact]
    public void A_list_with_a_record_that_cannot_be_written_fails()
    {
        var list = new DB_SettingsList();
        list.items.Add(new DB_Settings { settingName = "ok", settingValue = 1 });
        // A null text cannot be encoded. One such record makes the whole list fail, although the
        // record before it is sound, and the failure is a false return and not an exception.
        list.items.Add(new DB_Settings { settingName = null! });
        Assert.False(list.Encode(new BinaryEncoder(new MemoryStream())));
    }
}
