using Salvo.Engine.UI;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;
using Salvo.Game.Tests.Tables;

namespace Salvo.Game.Tests.Screens;

public class ShopTests
{
    private static UIShop OpenShop(ScreensWorld w)
    {
        var shop = w.Show<UIShop>(UIShop.PopupName);
        // The store answers its start on the next frame, and the prices follow.
        w.Run(2);
        return shop;
    }

    /// <summary>
    /// Takes a value for each key in PlayerInfo.ItemKeys, so comparing two snapshots also catches a
    /// grant that went to the wrong item.
    /// </summary>
    private static Dictionary<string, int> Counts(ScreensWorld w) =>
        PlayerInfo.ItemKeys.ToDictionary(k => k, k => w.Gm.ItemValue(k));

    /// <summary>
    /// Turns the rows of shop.csv into test cases, so a new offer is tested as soon as it is added.
    /// The header, FreeGold rows and rows with fewer than five fields are left out; a blank line,
    /// for example, splits into one field. The plain split needs the first five columns to be free
    /// of quoted commas.
    /// </summary>
    public static TheoryData<string> BoughtOffers()
    {
        var data = new TheoryData<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(RepositoryContent.Folder, "shop.csv")).Skip(1))
        {
            var fields = line.Split(',');
            if (fields.Length > 4 && fields[4] != nameof(ItemType.FreeGold)) data.Add(fields[0]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BoughtOffers))]
    public void An_offer_grants_exactly_its_items_once_the_purchase_completes_and_nothing_when_cancelled(string offerId)
    {
        using var w = new ScreensWorld();
        var shop = OpenShop(w);
        // The argument true includes inactive objects, which is needed because offers on the
        // hidden page are tested too.
        var element = shop.GetComponentsInChildren<ShopItem>(true).Single(e => e._ShopData?.id == offerId);
        var data = element._ShopData!;
        Assert.NotEqual("–", element.Price!.text); // the store's price is shown
        var before = Counts(w);

        // The same offer is first cancelled and then bought in one world, so a cancelled attempt
        // must also leave the offer buyable.
        w.Purchases.Answer = false;
        element.OnBtnBuy();
        w.Run(3);
        Assert.Equal(new[] { data.product_id }, w.Purchases.Asked);
        Assert.Equal(before, Counts(w));
        Assert.Empty(w.Analytics.Named("Shop"));
        Assert.Same(shop, w.Top); // a cancelled purchase leaves the shop open

        w.Purchases.Answer = true;
        element.OnBtnBuy();
        w.Run(3);
        var expected = new Dictionary<string, int>(before);
        // Adding with += counts both amounts if an offer lists the same item twice. An id outside
        // PlayerInfo.ItemKeys throws here and fails the case.
        foreach (var (id, count) in data.Grants) expected[id] += int.Parse(count, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, Counts(w));
        // Two attempts were made but only the completed one may be reported, hence exactly one
        // event.
        Assert.Equal(data.item1_count, Assert.Single(w.Analytics.Named("Shop"))["BuyGold"]);
        Assert.Equal(w.Gm.Gold.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), shop.MyGold!.text);
        Assert.Empty(w.Problems);
    }

    [Fact]
    public void A_click_on_a_gold_pack_asks_the_store_and_a_completed_purchase_adds_bought_gold()
    {
        using var w = new ScreensWorld();
        var shop = OpenShop(w);
        var pack = shop.GetComponentsInChildren<ShopGoldElement>(true).First();
        // Bought gold has its own count and is also part of the total, so both must rise by the
        // same amount.
        int gold = w.Gm.Gold, paid = w.Gm.ItemValue(ItemType.PayGold);
        w.Click(pack.BuyButton!.gameObject);
        w.Run(3);
        int bought = int.Parse(pack._ShopData!.item1_count, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(paid + bought, w.Gm.ItemValue(ItemType.PayGold));
        Assert.Equal(gold + bought, w.Gm.Gold);
        // The sale badge shows exactly on the packs that have a sale text.
        foreach (var p in shop.GetComponentsInChildren<ShopGoldElement>(true))
            Assert.Equal(p._ShopData!.sale_value.Length > 0, p.DC!.activeSelf);
    }

    [Fact]
    public void The_free_gold_is_paid_once_per_cleared_stage()
    {
        using var w = new ScreensWorld();
        Assert.True(w.Gm.playerInfo!.StageClear); // a first run has one
        var shop = OpenShop(w);
        var free = shop.GetComponentsInChildren<ShopFreeGold>(true).Single();
        Assert.True(free.advertisingBtn!.interactable);
        int gold = w.Gm.Gold;

        w.Click(free.advertisingBtn.gameObject); // no advertisement loads here, so the reward is paid at once
        Assert.Equal(gold + Core.GameManager.VideoRewardGold, w.Gm.Gold);
        Assert.False(w.Gm.playerInfo.StageClear);
        Assert.False(free.advertisingBtn.interactable);
        w.Click(free.advertisingBtn.gameObject);
        Assert.Equal(gold + Core.GameManager.VideoRewardGold, w.Gm.Gold);

        shop.OnClickClose();
        w.Gm.playerInfo.StageClear = true; // the next stage clear
        OpenShop(w);
        // This is the element found before the shop was closed, so the check depends on the popup
        // being reused between openings.
        Assert.True(free.advertisingBtn.interactable);
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time_and_closing_runs_the_callback_of_that_opening_only()
    {
        using var w = new ScreensWorld();
        int closed = 0;
        // Shown through the manager because OpenShop passes no arguments and so cannot supply a
        // callback.
        var shop = (UIShop)Salvo.Game.Screens.UIPopupManager.Get.Show(UIShop.PopupName, new ShopArgs(() => closed++).ToArgs())!;
        w.Tick();
        Assert.True(shop.GoldPageShown);
        w.Click(shop, "Btn_Package");
        Assert.False(shop.GoldPageShown);
        Assert.True(shop.PackagePage!.activeSelf);
        w.Back();
        Assert.Equal(1, closed);
        Assert.False(shop.gameObject.activeSelf);
        // The count stays at 1 only if the callback of the first opening was dropped when the
        // reused popup was shown again.
        OpenShop(w).OnClickClose(); // opened from the lobby: no callback
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_corrupt_catalogue_is_reported_and_the_shop_says_it_is_closed_without_touching_the_record()
    {
        var resources = Directory.CreateTempSubdirectory("salvo-shop-").FullName;
        try
        {
            RepositoryContent.Copy(RepositoryContent.BuiltResources, resources);
            var bytes = new byte[300];
            // The fixed seed gives the same broken bytes on each run.
            new Random(4).NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(resources, "DataTable", TableShop.DataName), bytes);
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder it reads from.
            using var w = new ScreensWorld(resources: resources);
            var record = PlayerInfoStorage.ToStoredText(w.Gm.playerInfo!, TableKey.Current);
            // Loading the broken file has to log the problem and return; an exception would end
            // the test here.
            TableShop.CreateInstance();
            Assert.Contains(w.Host.Log.Lines, l => l.Message.Contains("[Shop_Database]", StringComparison.Ordinal));

            var shop = OpenShop(w);
            Assert.True(shop.Unavailable!.gameObject.activeSelf);
            Assert.Equal(TableText.Get.GetUIText(TextIds.text_ShopUnavailable), shop.Unavailable.text);
            Assert.Empty(shop.GetComponentsInChildren<ShopItem>(true));
            w.Back();
            Assert.Equal(record, PlayerInfoStorage.ToStoredText(w.Gm.playerInfo!, TableKey.Current));
        }
        finally { Directory.Delete(resources, recursive: true); }
    }
}
