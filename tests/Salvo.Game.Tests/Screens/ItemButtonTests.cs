/*
 * Drives the in-game item buttons through the HUD and checks the three things a click can change:
 * stock, gold and the events sent. The tests set stock and gold on the shared fixture first, then
 * open the HUD with StartTurn or Volley, and then click by path. The two rows differ: at the start
 * of a turn an item out of stock goes through a purchase offer that stops time, while during a
 * volley it is bought by the click itself. In both rows, gold one short of the price leads to the
 * shop and leaves the gold untouched.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Screens;

/// <summary>The item buttons against the player's record (shipped prices: breaker 100, extra balls 80, shield 120, recall 60).</summary>
public class ItemButtonTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so stock, gold and event counts
    /// start afresh.
    /// </summary>
    private readonly HudFixture f = new();
    private UIPlay hud = null!;

    private static void Send(GameEventType type, params object?[] args) =>
        EventManager.Get.SendGameEvent(type, EventArgList.Of(args));

    /// <summary>
    /// The HUD is shown before the event is sent, so that it is there to react, and the tick lets
    /// it settle. Calling this again begins another turn on the same fixture and replaces hud.
    /// </summary>
    private void StartTurn(string mode = "ScreenStagePlay")
    {
        hud = f.ShowHud(mode);
        Send(GameEventType.ShowStartTurnBtns);
        f.Host.Tick();
    }

    /// <summary>
    /// Opens the other row of buttons, under TurnPlay, so paths that begin with StartTurn don't
    /// apply after this call.
    /// </summary>
    private void Volley()
    {
        hud = f.ShowHud("ScreenInfinitePlay");
        Send(GameEventType.ShowTurnPlayBtns);
        f.Host.Tick();
    }

    private Button ButtonAt(string path) => HudFixture.Child<Button>(hud, path);

    /// <summary>
    /// Prices come from the item table, so the sums below hold when a price is changed there.
    /// </summary>
    private static int Cost(ItemType item) => TableItem.Get.GetItem(item)!.cost;

    [Theory]
    [InlineData("Breaker", ItemType.Item_Breaker, GameEventType.BtnBreaker)]
    [InlineData("AddBall", ItemType.Item_AddBall, GameEventType.BtnAddBall)]
    public void An_owned_item_is_used_at_once_and_its_button_rests_until_the_next_turn(string button, ItemType item, GameEventType sent)
    {
        f.Own(item, 2);
        StartTurn();
        string path = "Line/BottomBar/StartTurn/" + button;
        Assert.Equal("2", HudFixture.TextOf(hud, path + "/number/Text"));
        Assert.False(HudFixture.Child(hud, path + "/Btn_Buy_gold").activeSelf);

        f.Click(hud, path);
        Assert.Equal(1, f.Count(sent));
        Assert.Equal(1, f.Owned(item));
        Assert.False(ButtonAt(path).interactable);
        // A second click on the resting button must send nothing: the count stays at 1 and the
        // remaining item is kept.
        f.Click(hud, path);
        Assert.Equal(1, f.Count(sent));

        Send(GameEventType.ShowStartTurnBtns);
        Assert.True(ButtonAt(path).interactable);
        Assert.Equal("1", HudFixture.TextOf(hud, path + "/number/Text"));
    }

    [Fact]
    public void Extra_balls_from_the_item_last_one_turn_and_number_the_setting()
    {
        f.Own(ItemType.Item_AddBall, 1);
        StartTurn();
        f.Click(hud, "Line/BottomBar/StartTurn/AddBall");
        var args = f.Last(GameEventType.BtnAddBall);
        // The event carries the percentage from the settings as an int, hence the cast, and true
        // as its second argument.
        Assert.Equal(((int)TableSettings.Get.AddBallPercent, true), (args.GetInt(0), args.GetBool(1)));
    }

    [Fact]
    public void Without_stock_the_price_shows_and_confirming_the_purchase_pays_and_uses_the_item()
    {
        f.SetGold(500);
        StartTurn();
        // Count and price are alternatives: with stock the number shows and the price is hidden,
        // without stock it is the other way round.
        Assert.False(HudFixture.Child(hud, "Line/BottomBar/StartTurn/Breaker/number").activeSelf);
        Assert.True(HudFixture.Child(hud, "Line/BottomBar/StartTurn/Breaker/Btn_Buy_gold").activeSelf);
        // Formatted with the current culture, as the label is, so the check passes whatever
        // separator the machine uses.
        Assert.Equal(Cost(ItemType.Item_Breaker).ToString("n0", System.Globalization.CultureInfo.CurrentCulture), HudFixture.TextOf(hud, "Line/BottomBar/StartTurn/Breaker/Btn_Buy_gold/Text"));

        f.Click(hud, "Line/BottomBar/StartTurn/Breaker/Btn_Buy_gold");
        var buy = Assert.IsType<UIBuyitem>(f.Top);
        Assert.Equal(0f, Engine.Core.Time.timeScale);
        f.Click(buy, "BtnBuy");
        Assert.IsType<UIPlay>(f.Top);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
        // Play resumes before the item acts.
        Assert.Equal(new[] { GameEventType.InGame_Pause, GameEventType.InGame_Play, GameEventType.BtnBreaker },
            f.Sent.Where(t => t is GameEventType.InGame_Pause or GameEventType.InGame_Play or GameEventType.BtnBreaker));
        // Bought and used in one go: 500 - 100 leaves 400 gold, and the stock ends at 0 and not 1.
        Assert.Equal(500 - Cost(ItemType.Item_Breaker), f.Gm.Gold);
        Assert.Equal(0, f.Owned(ItemType.Item_Breaker));
    }

    [Fact]
    public void Gold_equal_to_the_price_buys_and_one_short_opens_the_shop_over_the_offer()
    {
        f.SetGold(Cost(ItemType.Item_Breaker));
        StartTurn();
        // Clicking the item button itself opens the same offer as clicking its price.
        f.Click(hud, "Line/BottomBar/StartTurn/Breaker");
        var buy = Assert.IsType<UIBuyitem>(f.Top);
        Assert.True(HudFixture.Child<Button>(buy, "BtnBuy").interactable);
        buy.OnBtnBuy();
        Assert.Equal(1, f.Count(GameEventType.BtnBreaker));
        Assert.Equal(0, f.Gm.Gold);

        // One short of 80 is 79. The offer still opens, and only pressing buy in it leads to the
        // shop.
        f.SetGold(Cost(ItemType.Item_AddBall) - 1);
        StartTurn();
        f.Click(hud, "Line/BottomBar/StartTurn/AddBall");
        buy = Assert.IsType<UIBuyitem>(f.Top);
        buy.OnBtnBuy();
        var shop = Assert.IsType<UIShop>(f.Top);
        Assert.Equal(0, f.Count(GameEventType.BtnAddBall));
        Assert.Equal(Cost(ItemType.Item_AddBall) - 1, f.Gm.Gold);
        shop.OnBack();
        Assert.Same(buy, f.Top);
        Assert.Equal(0f, Engine.Core.Time.timeScale); // the offer still holds play
        Assert.Empty(f.Problems);
    }

    /// <summary>
    /// The rows cover, for both items, stock with no gold, gold equal to the price, and gold one
    /// short of it.
    /// </summary>
    public static TheoryData<string, ItemType, GameEventType, int, int?, bool> VolleyItems() => new()
    {
        // button, item, event, owned, gold above the item's price (none: no gold), used
        { "ShieldBall", ItemType.Item_ShieldBall, GameEventType.BtnShieldBall, 1, null, true },
        { "ShieldBall", ItemType.Item_ShieldBall, GameEventType.BtnShieldBall, 0, 0, true },
        { "ShieldBall", ItemType.Item_ShieldBall, GameEventType.BtnShieldBall, 0, -1, false },
        { "ResetBall", ItemType.Item_Ball_Reset, GameEventType.BtnResetBall, 3, null, true },
        { "ResetBall", ItemType.Item_Ball_Reset, GameEventType.BtnResetBall, 0, 0, true },
        { "ResetBall", ItemType.Item_Ball_Reset, GameEventType.BtnResetBall, 0, -1, false },
    };

    [Theory]
    [MemberData(nameof(VolleyItems))]
    public void During_a_volley_an_item_is_used_or_bought_at_once_and_the_shop_opens_when_gold_falls_short(
        string button, ItemType item, GameEventType sent, int owned, int? aboveCost, bool used)
    {
        // Null and 0 are different cases: null gives no gold at all, 0 gives exactly the price.
        // For the shield at 120, -1 gives 119.
        int gold = aboveCost is { } above ? Cost(item) + above : 0;
        f.Own(item, owned);
        f.SetGold(gold);
        Volley();
        string path = "Line/BottomBar/TurnPlay/" + button;
        Assert.True(ButtonAt(path).interactable);
        f.Click(hud, path);
        Assert.Equal(used ? 1 : 0, f.Count(sent));
        if (!used)
        {
            // The shop stops play while it is open and gives the time back when it closes.
            var shop = Assert.IsType<UIShop>(f.Top);
            Assert.Equal(0f, Engine.Core.Time.timeScale);
            shop.OnClickClose();
            Assert.NotEqual(0f, Engine.Core.Time.timeScale);
        }
        Assert.IsType<UIPlay>(f.Top);
        // Owned 3 leaves 2. A bought item is used at once, so with nothing owned the stock stays
        // at 0.
        Assert.Equal(owned > 0 ? owned - 1 : 0, f.Owned(item));
        // Gold falls only when nothing was owned and the purchase went through; an owned item is
        // used without paying.
        Assert.Equal(owned > 0 || !used ? gold : gold - Cost(item), f.Gm.Gold);
    }

    [Fact]
    public void After_the_last_recall_is_used_its_count_reads_a_dash()
    {
        f.Own(ItemType.Item_Ball_Reset, 1);
        Volley();
        f.Click(hud, "Line/BottomBar/TurnPlay/ResetBall");
        // The recall is Item_Ball_Reset on the ResetBall button. Don't confuse it with Item_Reset
        // on Item_reset, the undo, whose empty count reads 0.
        Assert.Equal("-", HudFixture.TextOf(hud, "Line/BottomBar/TurnPlay/ResetBall/number/Text"));
        Assert.False(HudFixture.Child(hud, "Line/BottomBar/TurnPlay/ResetBall/Btn_Buy_gold").activeSelf);
    }

    [Fact]
    public void An_undo_item_can_be_bought_ahead_for_the_moment_a_game_is_lost()
    {
        f.SetGold(1000);
        StartTurn();
        Assert.Equal("0", HudFixture.TextOf(hud, "Line/BottomBar/StartTurn/Item_reset/number/Text"));
        f.Click(hud, "Line/BottomBar/StartTurn/Item_reset");
        f.Click((UIBuyitem)f.Top!, "BtnBuy");
        Assert.Equal(1, f.Owned(ItemType.Item_Reset));
        Assert.Equal(1000 - Cost(ItemType.Item_Reset), f.Gm.Gold);
        Assert.Equal("1", HudFixture.TextOf(hud, "Line/BottomBar/StartTurn/Item_reset/number/Text"));
        // Unlike the breaker, the undo is only stocked by the purchase: its count goes from 0 to 1
        // and no event asks for it to be used.
        Assert.Equal(0, f.Count(GameEventType.BtnResetTurn));
    }

    [Fact]
    public void The_start_of_turn_row_is_centred_on_the_buttons_the_mode_shows()
    {
        StartTurn("ScreenStagePlay");
        var shown = new[] { "Breaker", "AddBall", "Item_reset" }
            .Select(n => HudFixture.Child(hud, "Line/BottomBar/StartTurn/" + n).rectTransform!.anchoredPosition.X).ToArray();
        float spacing = Salvo.Game.Screens.Layouts.PlayLayout.ItemSize + UIPlay.ItemGap;
        // Three buttons around the centre stand at -spacing, 0 and +spacing, so the hidden
        // ResetBall must not take up a place in the row.
        Assert.Equal(new[] { -spacing, 0, spacing }, shown);
        Assert.False(HudFixture.Child(hud, "Line/BottomBar/StartTurn/ResetBall").activeSelf);

        // The same cached HUD in infinite play shows the recall too.
        hud.Close();
        StartTurn("ScreenInfinitePlay");
        Assert.True(HudFixture.Child(hud, "Line/BottomBar/StartTurn/ResetBall").activeSelf);
    }
}
