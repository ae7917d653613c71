/*
 * Shows the icon message for an item and for gold over the shipped tables and reads count, name
 * and icon back from the popup on top. The world has no game manager, so the test creates the text
 * and item tables itself before the message asks for a name.
 */
using System.Globalization;
using Salvo.Engine.UI;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Screens;

public class MessageIconTests
{
    [Theory]
    [InlineData(ItemType.Item_Breaker, 1, "+1")]
    [InlineData(ItemType.FreeGold, 1500, "+1,500")]
    public void A_reward_shows_its_count_icon_and_name_gold_included(ItemType type, int count, string shown)
    {
        // The comma in "+1,500" comes from the current culture, so it is pinned here and put back
        // in the finally block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var host = new GameWorld(new GameWorld.Options { ResourceRoot = GameWorld.ShippedResources, PopupRoots = true, GameManager = false }).Host;
            TableText.CreateInstance();
            TableItem.CreateInstance();
            MessageBox.ShowIcon(null, type, count, "icon_g1");
            var popup = (UIMessageIcon)UIPopupManager.Get.ActiveModalPopup()!;
            Assert.Equal(shown, popup.transform.Find("Count")!.gameObject.GetComponent<Text>()!.text);
            var name = popup.transform.Find("Name")!.gameObject.GetComponent<Text>()!.text;
            // Without this check a missing name could pass the comparison below as two equal empty
            // strings.
            Assert.False(string.IsNullOrWhiteSpace(name));
            Assert.Equal(TableText.Get.GetUIText(UIMessageIcon.NameTextId(type)), name);
            Assert.NotNull(popup.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite);
            Assert.Empty(host.Log.Errors);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
