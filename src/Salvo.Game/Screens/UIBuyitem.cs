using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>
/// Confirms buying an item with gold during play. Game time stands still while it is open; closing
/// it by any way restores the HUD's saved scale and resumes play.
/// </summary>
public sealed class UIBuyitem : UIPopup, IEventListener
{
    public const string PopupName = "UI_BuyItem";

    // Assigned by the layout.
    public Button? BtnBuy;
    public Button? BtnClose;
    public Text? ItemPrice;
    public Image? Icon;
    public Text? ItemName;
    public Text? ItemInfo;

    private Action? callback;
    private DB_Item? _item;

    public DB_Item? Item => _item;

    public override void OnAwake()
    {
        BtnBuy?.onClick.AddListener(OnBtnBuy);
        BtnClose?.onClick.AddListener(Close);
    }

    public override void OnShow()
    {
        var args = Args<BuyItemArgs>();
        callback = args.Bought;
        var type = args.Item;
        _item = TableItem.Get.GetItem(type);
        int cost = _item?.cost ?? 0;
        if (ItemPrice != null) ItemPrice.text = Utility.ToComma(cost);
        if (Icon != null) Icon.sprite = ItemIcons.For(_item, type);
        ChangeLanguage();
        // Short of gold the button would lead to the shop; without one it is not offered.
        if (BtnBuy != null)
        {
            Utility.SetEnalbe(BtnBuy, PlayEconomy.Gold >= cost || UIPlay.ShopAvailable);
            BtnBuy.disabledReason = TextIds.why_NotEnoughGold;
        }
    }

    public override void ChangeLanguage()
    {
        if (ItemName != null) ItemName.text = _item == null ? "" : TableText.Get.GetUIText(_item.textID);
        if (ItemInfo != null) ItemInfo.text = _item == null ? "" : TableText.Get.GetUIText(_item.itemText);
    }

    public void OnBtnBuy()
    {
        int cost = _item?.cost ?? 0;
        if (PlayEconomy.Gold < cost)
        {
            if (UIPlay.ShopAvailable) UIPopupManager.Get.Show(UIPlay.ShopPopupName);
            return;
        }
        var run = callback;
        Close();
        run?.Invoke();
    }

    public override void OnClose()
    {
        EventManager.Get.RemoveEventListener(this);
        PlayPause.Resume(Args<BuyItemArgs>().TimeScale);
    }

    public void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        if (eventType is GameEventType.ResultSuccess or GameEventType.ResultFailed or GameEventType.ResetInfinite) Close();
    }

    public override void OnBack() => Close();
}
