/*
 * Checks how popup arguments travel as a loose object array and come back as typed values.
 * PopupArgs reads one position at a time and gives the caller's fallback when the value does not
 * fit. Each argument type writes itself with ToArgs and is rebuilt by its static From, and
 * RoundTrip holds the two against each other.
 */
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Screens;

public sealed class PopupArgsTests
{
    /// <summary>
    /// Each row is read at position 0 with fallback -1. A long, a numeric string and an enum value
    /// convert; 1e20 is beyond the range of int and gives -1, as do null and an empty array.
    /// </summary>
    public static TheoryData<object?[], int> Ints => new()
    {
        { new object?[] { 7 }, 7 },
        { new object?[] { 7L }, 7 },
        { new object?[] { "12" }, 12 },
        { new object?[] { ItemType.Item_Reset }, (int)ItemType.Item_Reset },
        { new object?[] { "twelve" }, -1 },
        { new object?[] { 1e20 }, -1 },
        { new object?[] { new object() }, -1 },
        { new object?[] { null }, -1 },
        { new object?[0], -1 },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void A_number_that_is_missing_or_unfit_reads_as_the_fallback(object?[] values, int expected) =>
        Assert.Equal(expected, new PopupArgs(values).Int(0, -1));

    [Fact]
    public void Items_read_by_value_or_by_number_and_an_unknown_number_is_none()
    {
        Assert.Equal(ItemType.Item_Reset, new PopupArgs(new object?[] { ItemType.Item_Reset }).Enum(0, ItemType.Item_None));
        Assert.Equal(ItemType.Item_Reset, new PopupArgs(new object?[] { (int)ItemType.Item_Reset }).Enum(0, ItemType.Item_None));
        Assert.Equal(ItemType.Item_None, new PopupArgs(new object?[] { 9999 }).Enum(0, ItemType.Item_None));
    }

    // Each kind writes and reads its own positions: a swap on one side shows here.
    [Fact]
    public void Every_kind_of_arguments_reads_back_what_it_wrote()
    {
        // Two separate callbacks, so TwoButtons fails if its pair comes back exchanged.
        Action a = () => { }, b = () => { };
        RoundTrip(new StageSuccessArgs(1234, 3, 17, 40));
        RoundTrip(new ContinueArgs(2, 9));
        RoundTrip(new ScoreArgs(88, 120));
        RoundTrip(new HudArgs("ScreenStagePlay", 5));
        RoundTrip(new HudArgs("ScreenInfinitePlay", null));
        RoundTrip(new BuyItemArgs(a, 0.5f, ItemType.Item_Breaker));
        RoundTrip(new PauseArgs("ScreenOneShotPlay", 2f));
        RoundTrip(new ShopArgs(a, 1.5f));
        RoundTrip(new RewardMessageArgs(a, ItemType.FreeGold, 10, "icon_gold"));
        RoundTrip(MessageArgs.OneButton("hello", a, "Close"));
        RoundTrip(MessageArgs.TwoButtons("sure?", a, "No", b, "YES"));
    }

    private static void RoundTrip<T>(T args) where T : IPopupArgs<T>
    {
        var list = args.ToArgs();
        // ToArgs may write more positions than Count, but not fewer.
        Assert.True(list.Length >= T.Count);
        Assert.Equal(args, T.From(new PopupArgs(list)));
    }
}
