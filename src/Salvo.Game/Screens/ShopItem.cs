using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>The base of the shop's offers: the offer it carries, its price, and its buy button.</summary>
public class ShopItem : Behaviour
{
    public ShopID id;
    public ShopData? _ShopData;
    public Text? Price;
    public Button? BuyButton;

    protected override void Awake() => BuyButton?.onClick.AddListener(OnBtnBuy);

    protected override void OnEnable() => SetPrice();

    /// <summary>The store's price while it is ready; the laid-out text otherwise.</summary>
    public virtual void SetPrice()
    {
        if (_ShopData == null || Price == null) return;
        var store = InAppPurchaseManager.Instance;
        if (store == null || !store.IsInitialized) return;
        var price = store.GetLocalizedPrice(_ShopData.product_id);
        if (price != null) Price.text = price;
    }

    public virtual void OnBuy() { }

    /// <summary>Hands the offer to the shop when it is open, then does what this kind of offer does after a buy.</summary>
    public void OnBtnBuy()
    {
        var shop = World.Current.Find(UIShop.PopupName)?.GetComponent<UIShop>();
        if (shop == null || _ShopData == null) return;
        shop.BuyInapp(_ShopData);
        OnBuy();
    }
}
