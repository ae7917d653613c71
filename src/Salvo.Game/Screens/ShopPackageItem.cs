using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens;

/// <summary>One item of a package: its picture, count and name (by a text id set in the layout).</summary>
public sealed class ShopPackageItem : Behaviour
{
    public Image? ItemImage;
    public Text? ItemText;
    public Text? ItemCount;
    public string ItemTextID = "";
}
