using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Kit;

namespace Salvo.Game.Screens;

/// <summary>A gold pack: its picture, the gold it grants, its price and its sale badge.</summary>
public sealed class ShopGoldElement : ShopItem
{
    public Image? Icon;
    public Text? Cout;
    public GameObject? DC;
    public Text? Sale_Value;

    public override void SetPrice()
    {
        base.SetPrice();
        if (_ShopData == null) return;
        bool sale = _ShopData.sale_value.Length > 0;
        Utility.SetVisible(DC, sale);
        if (sale && Sale_Value != null) Sale_Value.text = _ShopData.sale_value;
    }
}
