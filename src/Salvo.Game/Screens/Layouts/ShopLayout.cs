/*
 * Builds the template for the shop popup, with its contents generated from the TableShop offers.
 * The callback lays out the fixed parts, then GoldPage and PackagePage each walk the same offer
 * list and pick their own entries by item or category. Every offer becomes a child named after its
 * id, carrying a component that holds the parsed id, the ShopData and the widgets to update.
 * UIShop is added first, since the tabs and close buttons bind to its methods, and it receives the
 * two pages and the shared texts.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>
/// "UI_Shop": the title, the player's gold, two tabs, and the pages of offers made from the catalogue:
/// the free-gold video and the gold packs in a grid on the first, one row per package on the second
/// (scrolling). The popup shows itself at three quarters of its size, so it is laid out a third larger
/// and its dim is scaled back up to cover the screen.
/// </summary>
public static class ShopLayout
{
    /// <summary>
    /// Window size before the popup's own scaling. Header parts are placed down from H / 2 = 670
    /// and the bottom button up from -670.
    /// </summary>
    private const float W = 780, H = 1340;
    /// <summary>
    /// Page edges measured from the window's centre, giving a height of 892. The tabs end at 388,
    /// 16 above the page, and the bottom button's top edge is exactly at -520, so moving either
    /// means changing these too.
    /// </summary>
    private const float PageTop = 372, PageBottom = -520;
    /// <summary>
    /// Three cells and two gaps take 708 of the page's 720.
    /// </summary>
    private const float CellW = 224, CellH = 300, CellGap = 18;
    private const float RowH = 176;

    public static Template Create() => new(UIShop.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var shop = root.AddComponent<UIShop>();
        PlayLayoutKit.Window(ui, W, H, titleName: "ShopText", ribbonWidth: 560);
        // Depends on Window having created "Dim". Undoes the popup's three-quarter scale, as 0.75
        // × 4/3 = 1.
        root.transform.Find("Dim")!.localScale = new Vector3(4f / 3, 4f / 3, 1);
        shop.ShopText = Label(root, "ShopText", 66);

        // The player's gold, under the title.
        var gold = ui.Child("MyGold").At(0.5f, 0.5f, 340, 84, 0, H / 2 - 116).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        gold.Child("Coin").At(0, 0.5f, 64, 64, 46, 0).Image("Coin", null, ImageType.Simple, raycast: false).PreserveAspect();
        shop.MyGold = gold.Child("Text").Stretch(86, 6, 22, 6).Text("0", 50, TextAnchor.MiddleCenter, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow).Go.GetComponent<Text>();

        // The two tabs.
        var goldTab = PlayLayoutKit.IconButton(ui, "Btn_Gold", LayoutStyle.ButtonBlue, 348, 112, -182, H / 2 - 226, "icon_g1");
        goldTab.Go.GetComponent<Button>()!.onClick.AddListener(shop.OnBtnGold);
        shop.Btn_Gold = goldTab.Go.GetComponent<Image>();
        shop.GoldText = TabLabel(goldTab);
        var packageTab = PlayLayoutKit.IconButton(ui, "Btn_Package", LayoutStyle.ButtonBlue, 348, 112, 182, H / 2 - 226, "icon_package");
        packageTab.Go.GetComponent<Button>()!.onClick.AddListener(shop.OnBtnPackage);
        shop.Btn_Package = packageTab.Go.GetComponent<Image>();
        shop.PackageText = TabLabel(packageTab);

        var offers = TableShop.Get.Items;
        // Both pages fill the same rectangle and are kept as game objects, so that the tabs can
        // swap one for the other.
        shop.GoldPage = GoldPage(ui, shop, offers).Go;
        shop.PackagePage = PackagePage(ui, offers).Go;
        shop.Unavailable = ui.Child("Unavailable").At(0.5f, 0.5f, 640, 300, 0, 0)
            .Text("", 46, TextAnchor.MiddleCenter, LayoutStyle.TextSoft, bold: false).Go.GetComponent<Text>();

        // Named Btn_Restore, yet it closes the shop: its click is OnClickClose, the same as the
        // corner button's.
        var close = PlayLayoutKit.IconButton(ui, "Btn_Restore", LayoutStyle.ButtonGrey, 380, 116, 0, -H / 2 + 92, null);
        close.Go.GetComponent<Button>()!.onClick.AddListener(shop.OnClickClose);
        shop.RestoreText = TabLabel(close);
        var x = PlayLayoutKit.CloseButton(ui, W, H, shop.OnClickClose);
        x.Go.transform.localScale = new Vector3(1.3f, 1.3f, 1);
    }) { IsUI = true };

    /// <summary>
    /// Finds a text that already exists at the path and sets both sizes, since best fit would
    /// otherwise cap it at the old maximum. The path must exist, or the lookup throws.
    /// </summary>
    private static Text Label(GameObject root, string path, int size)
    {
        var t = root.transform.Find(path)!.gameObject.GetComponent<Text>()!;
        t.fontSize = t.resizeTextMaxSize = size;
        return t;
    }

    /// <summary>
    /// Used for the bottom button's caption as well as the two tabs.
    /// </summary>
    private static Text TabLabel(UIBuilder button)
    {
        var t = button.Go.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        t.fontSize = t.resizeTextMaxSize = 54;
        return t;
    }

    // ---- the gold page ----

    private static UIBuilder GoldPage(UIBuilder ui, UIShop shop, IReadOnlyList<DB_Shop> offers)
    {
        // The pivot is at the top centre, so the page hangs from PageTop and its rows count down
        // from 0 into negative y.
        var page = ui.Child("GoldPage").Anchored(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1, W - 60, PageTop - PageBottom, 0, PageTop);
        float y = 0;
        foreach (var offer in offers)
        {
            // A first pass of its own puts free gold at the top wherever it stands in the
            // catalogue. The match is on the item id alone, exact and case-sensitive.
            if (offer.item1_id != nameof(ItemType.FreeGold)) continue;
            FreeGold(page, shop, offer, y);
            // A row 140 high plus a gap of 16.
            y -= 156;
        }
        int n = 0;
        foreach (var offer in offers)
        {
            // Takes the gold category but leaves out the free offer, which already has its row.
            if (offer.category != nameof(ShopCategory.gold) || offer.item1_id == nameof(ItemType.FreeGold)) continue;
            int col = n % 3, row = n / 3;
            // Cells are placed by their centres, hence the extra half height. After one free row y
            // is -156, so the fifth cell (n = 4, column 1, row 1) lands at x = 0, y = -156 - 12 -
            // 318 - 150 = -636.
            GoldCell(page, offer, (col - 1) * (CellW + CellGap), y - 12 - row * (CellH + CellGap) - CellH / 2);
            n++;
        }
        return page;
    }

    private static void FreeGold(UIBuilder page, UIShop shop, DB_Shop offer, float top)
    {
        // Anchored to both sides with a width of 0, so the row takes the full width of the page.
        var row = page.Child(offer.id).Anchored(0, 1, 1, 1, 0.5f, 1, 0, 140, 0, top).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        var image = row.Child("Icon").At(0, 0.5f, 96, 96, 70, 0).Image(offer.icon_id, null, ImageType.Simple, raycast: false).PreserveAspect();
        // Stretched with a width of -420 from a left pivot at 130: on a 720 page it runs from 130
        // to 430 and stops short of the button, which begins at 455.
        var caption = row.Child("Caption").Anchored(0, 0, 1, 1, 0, 0.5f, -420, 0, 130, 0).Text("", 46, TextAnchor.MiddleLeft, LayoutStyle.TextMain).SingleLine().Outline(LayoutStyle.Shadow);
        shop.FreeGoldText = caption.Go.GetComponent<Text>();
        var button = PlayLayoutKit.IconButton(row, "advertisingBtn", LayoutStyle.ButtonGreen, 250, 110, -140, 0, "icon_video", anchorX: 1);
        // The button's own caption doubles as the timer text.
        var timer = button.Go.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        timer.fontSize = timer.resizeTextMaxSize = 50;
        row.Add<ShopFreeGold>(e =>
        {
            // An id that does not parse as a ShopID becomes None instead of throwing, so the row
            // is still built.
            e.id = Enum.TryParse<ShopID>(offer.id, out var id) ? id : ShopID.None;
            e._ShopData = ShopData.From(offer);
            e.advertisingBtn = button.Go.GetComponent<Button>();
            e.advertisingImage = image.Go.GetComponent<Image>();
            e.advertisingTimer = timer;
        });
    }

    /// <summary>
    /// Builds one gold pack. Everything that can change later, such as price, count and sale badge,
    /// is handed to ShopGoldElement by reference.
    /// </summary>
    private static void GoldCell(UIBuilder page, DB_Shop offer, float x, float y)
    {
        var cell = page.Child(offer.id).At(0.5f, 1, CellW, CellH, x, y).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        var icon = cell.Child("Icon").At(0.5f, 1, 128, 128, 0, -78).Image(offer.icon_id, null, ImageType.Simple, raycast: false).PreserveAspect();
        var count = cell.Child("Cout").At(0.5f, 0.5f, CellW - 20, 58, 0, -20).Text(Amount(offer.item1_count), 52, TextAnchor.MiddleCenter, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow);
        var buy = PlayLayoutKit.IconButton(cell, "Btn_Buy", LayoutStyle.ButtonGreen, CellW - 24, 96, 0, 58, null, anchorY: 0);
        var price = buy.Go.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        // A dash stands in until a price is set.
        price.text = "–";
        var badge = cell.Child("DC").At(1, 1, 124, 56, -50, -12).Image("UI_Badge_Sale", null, ImageType.Sliced, raycast: false);
        var sale = badge.Child("Text").Stretch(14, 6, 14, 8).Text("", 34, TextAnchor.MiddleCenter, Color.white).SingleLine().Outline(LayoutStyle.Shadow);
        // Hidden from the start; the element holds both the badge and its text, so a sale can be
        // filled in and shown.
        badge.Active(false);
        cell.Add<ShopGoldElement>(e =>
        {
            e.id = Enum.TryParse<ShopID>(offer.id, out var id) ? id : ShopID.None;
            e._ShopData = ShopData.From(offer);
            e.Icon = icon.Go.GetComponent<Image>();
            e.Cout = count.Go.GetComponent<Text>();
            e.Price = price;
            e.BuyButton = buy.Go.GetComponent<Button>();
            e.DC = badge.Go;
            e.Sale_Value = sale.Go.GetComponent<Text>();
        });
    }

    /// <summary>
    /// Parses with the invariant culture but prints with the player's, so "1500" reads "1,500" in
    /// US English. Text that is not a whole number, or is too large for an int, comes back
    /// unchanged.
    /// </summary>
    private static string Amount(string count) =>
        int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n.ToString("n0", CultureInfo.CurrentCulture) : count;

    // ---- the package page ----

    private static UIBuilder PackagePage(UIBuilder ui, IReadOnlyList<DB_Shop> offers)
    {
        var page = ui.Child("PackagePage").Anchored(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1, W - 60, PageTop - PageBottom, 0, PageTop);
        // Of the three parts returned, the content rectangle is the one needed here: rows are
        // added to it and its height is set at the end.
        var (_, _, c) = PlayLayoutKit.ScrollArea(page, 16, 80);
        var content = UIBuilder.On(c.gameObject);
        float y = 0;
        foreach (var offer in offers)
        {
            // Everything outside the gold category is treated as a package.
            if (offer.category == nameof(ShopCategory.gold)) continue;
            PackageRow(content, offer, y);
            y -= RowH + 14;
        }
        // y has counted down by 190 per row, so its negative is the content height: three packages
        // give 570, the last gap included. With no packages it is 0.
        c.sizeDelta = new Vector2(0, -y);
        return page;
    }

    private static void PackageRow(UIBuilder content, DB_Shop offer, float top)
    {
        var row = content.Child(offer.id).Anchored(0, 1, 1, 1, 0.5f, 1, 0, RowH, 0, top).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        // An offer has exactly three grant fields, and an unused one is marked by an empty id.
        var grants = new[] { (offer.item1_id, offer.item1_count), (offer.item2_id, offer.item2_count), (offer.item3_id, offer.item3_count) };
        var slots = new ShopPackageItem?[3];
        for (int i = 0; i < 3; i++)
        {
            var (id, count) = grants[i];
            var slot = row.Child($"Items{i + 1}").At(0, 0.5f, 146, RowH - 12, 88 + i * 150, 0);
            var image = slot.Child("ItemImage").At(0.5f, 1, 84, 84, 0, -50).Image(null, null, ImageType.Simple, raycast: false).PreserveAspect();
            var number = slot.Child("ItemCount").At(0.5f, 0.5f, 140, 40, 0, -28).Text("", 36, TextAnchor.MiddleCenter, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow);
            var name = slot.Child("ItemText").At(0.5f, 0, 144, 32, 0, 18).Text("", 26, TextAnchor.MiddleCenter, LayoutStyle.TextSoft, bold: false).SingleLine();
            // An unknown item id falls back to Item_None, and below an unreadable count falls back
            // to 0, so bad table text does not stop the page from being built.
            var type = Enum.TryParse<ItemType>(id, out var t) ? t : ItemType.Item_None;
            int n = int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 0;
            slots[i] = slot.Add<ShopPackageItem>(p =>
            {
                p.ItemImage = image.Go.GetComponent<Image>();
                p.ItemText = name.Go.GetComponent<Text>();
                p.ItemCount = number.Go.GetComponent<Text>();
                p.ItemTextID = id.Length == 0 ? "" : UIMessageIcon.NameTextId(type);
            });
            // An unused slot is hidden but still stored in the array, so Items1 to Items3 are set
            // whatever the offer grants. The id may be empty but not null, as its length is read.
            if (id.Length == 0)
            {
                slot.Active(false);
                continue;
            }
            // The icon depends on the amount as well as the type, so the count has to be parsed
            // first.
            image.Go.GetComponent<Image>()!.sprite = ItemIcons.ForReward(type, n);
            number.Go.GetComponent<Text>()!.text = ShopPackageElement.CountText(n);
        }
        var buy = PlayLayoutKit.IconButton(row, "Btn_Buy", LayoutStyle.ButtonGreen, 200, 100, -116, 0, null, anchorX: 1);
        var price = buy.Go.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        price.text = "–";
        row.Add<ShopPackageElement>(e =>
        {
            e.id = Enum.TryParse<ShopID>(offer.id, out var id) ? id : ShopID.None;
            e._ShopData = ShopData.From(offer);
            e.Items1 = slots[0];
            e.Items2 = slots[1];
            e.Items3 = slots[2];
            e.Price = price;
            e.BuyButton = buy.Go.GetComponent<Button>();
        });
    }
}
