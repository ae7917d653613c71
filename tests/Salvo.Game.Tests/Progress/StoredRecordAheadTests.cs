using Salvo.Game.Progress;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Progress;

/// <summary>The record decoded ahead at start-up is handed out only for what it was decoded from, and only once.</summary>
public sealed class StoredRecordAheadTests
{
    private static readonly TableKey Key = new("a key of this test, 28 chars");

    private static string Stored(string name)
    {
        var record = PlayerInfo.FirstRun();
        record.UserName = name;
        return PlayerInfoStorage.ToStoredText(record, Key);
    }

    public static TheoryData<string, string, bool, bool, string?> Takes => new()
    {
        // what was decoded, what is taken, with the key it was decoded with, taken once before, the name handed out
        { "the same text and key", "ahead", true, false, "ahead" },
        { "a text saved since", "later", true, false, null },
        { "another key", "ahead", false, false, null },
        { "a second take", "ahead", true, true, null },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void The_record_decoded_ahead_is_handed_out_only_for_its_own_text_and_key_and_once(string why, string taken, bool sameKey, bool takenBefore, string? expected)
    {
        var ahead = new StoredRecordAhead(Stored("ahead"), Key);
        if (takenBefore) Assert.NotNull(ahead.Take(Stored("ahead"), Key));

        var record = ahead.Take(Stored(taken), sameKey ? Key : new TableKey(TableKey.DefaultText));

        Assert.True(expected == record?.UserName, why);
    }

    [Fact]
    public void A_text_that_does_not_decode_is_left_to_the_reader_that_says_why() =>
        Assert.Null(new StoredRecordAhead("not a record", Key).Take("not a record", Key));
}
