using System.Globalization;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Services;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>
/// The shop: gold packs with the free-gold video on one page, item packages on the other, and the
/// player's gold. Buying goes through the store; only a completed purchase grants the offer's items.
/// Opened from play it carries what to run when it closes (the play's time scale comes back).
/// </summary>
public sealed class UIShop : UIPopup
{
    public const string PopupName = "UI_Shop";
    public const float ShownScale = 0.75f;

    // Assigned by the layout.
    public Text? ShopText, GoldText, PackageText, RestoreText, FreeGoldText;
    public Image? Btn_Gold, Btn_Package;
    public Text? MyGold;
    public GameObject? GoldPage, PackagePage;
    /// <summary>Said in place of the offers when the catalogue could not be read.</summary>
    public Text? Unavailable;

    private ShopData? ButShopData;
    private Action? _CloseCB;
    private bool pricesShown;

    /// <summary>The offer being bought (the last one handed to the store or the video).</summary>
    public ShopData? Buying => ButShopData;

    public bool GoldPageShown => GoldPage?.activeSelf == true;

    public override void OnShow()
    {
        transform.localScale = new Vector3(ShownScale, ShownScale, 1);
        OnBtnGold();
        Refresh();
        ChangeLanguage();
        _CloseCB = Args<ShopArgs>().Closed;
        bool empty = !TableShop.Get.IsLoaded || TableShop.Get.Items.Count == 0;
        Utility.SetVisible(Unavailable, empty);
        // Opened before the lobby ever was (straight into play), the store is asked to start here.
        var store = InAppPurchaseManager.Instance;
        if (store != null && !store.IsInitialized) store.Init();
        pricesShown = store?.IsInitialized == true;
    }

    /// <summary>The prices come in as soon as the store is ready.</summary>
    protected override void Update()
    {
        if (pricesShown || InAppPurchaseManager.Instance is not { IsInitialized: true }) return;
        pricesShown = true;
        Refresh();
    }

    public override void ChangeLanguage()
    {
        SetText(ShopText, TextIds.text_Shop);
        SetText(GoldText, TextIds.text_Buygold);
        SetText(PackageText, TextIds.text_Buypackage);
        SetText(FreeGoldText, TextIds.Btn_Freegold);
        SetText(RestoreText, TextIds.Close);
        SetText(Unavailable, TextIds.text_ShopUnavailable);
        foreach (var package in gameObject.GetComponentsInChildren<ShopPackageElement>(true)) package.ChangeLanguage();
    }

    public void OnBtnGold() => ShowPage(gold: true);

    public void OnBtnPackage() => ShowPage(gold: false);

    private void ShowPage(bool gold)
    {
        Utility.SetVisible(GoldPage, gold);
        Utility.SetVisible(PackagePage, !gold);
        if (Btn_Gold != null) Btn_Gold.color = gold ? Color.white : Color.grey;
        if (Btn_Package != null) Btn_Package.color = gold ? Color.grey : Color.white;
    }

    public override void Refresh()
    {
        if (MyGold != null) MyGold.text = Utility.ToComma(GameManager.Get?.Gold ?? 0);
        // Prices arrive once the store is ready; the free gold follows the last stage clear.
        foreach (var item in gameObject.GetComponentsInChildren<ShopItem>(true)) item.SetPrice();
        foreach (var free in gameObject.GetComponentsInChildren<ShopFreeGold>(false))
            free.RewardVideoBtnState(GameManager.Get?.playerInfo?.StageClear ?? false);
    }

    /// <summary>Buys one offer: the free gold through a video, anything else through the store.</summary>
    public void BuyInapp(ShopData data)
    {
        ButShopData = data;
        if (data.IsFreeGold)
        {
            PlayEconomy.IsOpenAds = false;
            AdMobManager.Get.ShowAd(ADMob_advertisingType.interstitial, CallbackVideoReward);
            return;
        }
        // The store's purchase screen is in front: coming back from it shows no advertisement.
        PlayEconomy.IsOpenAds = true;
        var store = InAppPurchaseManager.Instance;
        if (store == null) return;
        store.BuyProduct(data.product_id, data.id, CallbackInapp);
    }

    /// <summary>The store completed the purchase: the offer's items, and the purchase reported.</summary>
    public void CallbackInapp()
    {
        var data = ButShopData;
        if (data == null) return;
        AddItem(data.item1_id, data.item1_count);
        AddItem(data.item2_id, data.item2_count);
        AddItem(data.item3_id, data.item3_count);
        CFireBaseManager.Get.EventAnalyticInAppGold(data.item1_count);
        UIPopupManager.Get.AllRefresh();
    }

    public void CallbackVideoReward() => GameManager.Get?.AddRandomItem();

    /// <summary>Grants count of an item, bought gold, or (for "FreeGold") the video reward; anything else nothing.</summary>
    public void AddItem(string itemID, string count)
    {
        if (string.IsNullOrEmpty(itemID)) return;
        var gm = GameManager.Get;
        if (gm == null) return;
        var type = Utility.ParseAsEnum<ItemType>(itemID);
        if (!int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) n = 0;
        switch (type)
        {
            case ItemType.Item_Breaker or ItemType.Item_DivisionBall or ItemType.Item_ShieldBall
                or ItemType.Item_AddBall or ItemType.Item_Ball_Reset or ItemType.Item_Reset:
                gm.GetItem(type.ToString(), n);
                break;
            case ItemType.PayGold:
                gm.AddPayGold(n);
                break;
            case ItemType.FreeGold:
                gm.AddRandomItem();
                break;
        }
    }

    public void OnClickClose() => Close();

    public override void OnClose()
    {
        PlayEconomy.IsOpenAds = false;
        var cb = _CloseCB;
        _CloseCB = null;
        cb?.Invoke();
    }

    public override void OnBack()
    {
        PlayEconomy.IsOpenAds = false;
        Close();
    }

    private static void SetText(Text? text, string id)
    {
        if (text != null) text.text = TableText.Get.GetUIText(id);
    }
}
