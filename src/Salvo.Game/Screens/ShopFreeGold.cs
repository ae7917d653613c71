using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;

namespace Salvo.Game.Screens;

/// <summary>Free gold for watching a video, offered once per cleared stage like the lobby's video reward.</summary>
public sealed class ShopFreeGold : ShopItem
{
    public Text? advertisingTimer;
    public Image? advertisingImage;
    public Button? advertisingBtn;

    protected override void Awake()
    {
        BuyButton ??= advertisingBtn;
        base.Awake();
    }

    protected override void OnEnable()
    {
        if (advertisingTimer != null) advertisingTimer.text = "+" + Utility.ToComma(GameManager.VideoRewardGold);
        RewardVideoBtnState(GameManager.Get?.playerInfo?.StageClear ?? false);
    }

    public override void SetPrice() { }

    public void RewardVideoBtnState(bool enabled)
    {
        Utility.SetEnalbe(advertisingBtn, enabled);
        if (advertisingImage != null) advertisingImage.color = enabled ? Color.white : Color.grey;
    }

    /// <summary>The offer is used up until the next stage clear.</summary>
    public override void OnBuy()
    {
        var gm = GameManager.Get;
        if (gm?.playerInfo != null)
        {
            gm.playerInfo.StageClear = false;
            gm.SavePlayerInfo();
        }
        RewardVideoBtnState(false);
    }
}
