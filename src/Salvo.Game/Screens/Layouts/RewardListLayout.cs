/*
 * Builds the template for the video reward list. The callback sets up the window, then resizes the
 * title that the window made, fills a grid of nine cells through Element, and adds the OK and
 * close buttons, which both run Close. UIRewardList receives the title, the info text, the cell
 * array and the OK caption, so it can fill them without searching. Cells start with no icon and no
 * count.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>
/// "UI_Reward List": the nine video rewards in a three-by-three grid, the next one framed in gold.
/// The popup shows itself at three quarters of its size, so it is laid out a third larger and its dim
/// is scaled back up to cover the screen.
/// </summary>
public static class RewardListLayout
{
    /// <summary>
    /// Cells repeat every 218 units; three of them with two gaps take 632 of the window's 760.
    /// </summary>
    private const float Cell = 196, Gap = 22;

    public static Template Create() => new(UIRewardList.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UIRewardList>();
        const float w = 760, h = 1120;
        PlayLayoutKit.Window(ui, w, h, titleName: "Title", ribbonWidth: 600);
        // Window must run first, since it creates "Dim"; the null-forgiving mark checks nothing,
        // so a renamed child would throw here. Three quarters times 4/3 gives 1.
        ui.Go.transform.Find("Dim")!.localScale = new System.Numerics.Vector3(4f / 3, 4f / 3, 1);
        popup.Title = ui.Go.transform.Find("Title")!.gameObject.GetComponent<Text>();
        popup.Title!.fontSize = 64;
        // Raised together with fontSize, because best fit would otherwise hold the text to the old
        // maximum.
        popup.Title.resizeTextMaxSize = 64;
        popup.Info = ui.Child("Info").At(0.5f, 0.5f, 660, 130, 0, 402)
            .Text("", 40, TextAnchor.MiddleCenter, LayoutStyle.TextSoft, bold: false).Go.GetComponent<Text>();

        var list = new VideoRewardListElement?[9];
        for (int i = 0; i < list.Length; i++)
        {
            // The remainder picks the column and integer division the row, filling left to right
            // and then down. For i = 5 that is column 2, row 1, so x = 218 and y = 185 - 218 =
            // -33.
            float x = (i % 3 - 1) * (Cell + Gap), y = 185 - (i / 3) * (Cell + Gap);
            list[i] = Element(ui, i, x, y);
        }
        popup.VideoRewardList = list;

        var ok = PlayLayoutKit.IconButton(ui, "BtnOK", LayoutStyle.ButtonGreen, 420, 124, 0, -468, null);
        ok.Go.GetComponent<Button>()!.onClick.AddListener(popup.Close);
        var label = ok.Go.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.fontSize = label.resizeTextMaxSize = 58;
        popup.BtnOK = label;
        var close = PlayLayoutKit.CloseButton(ui, w, h, popup.Close);
        close.Go.transform.localScale = new System.Numerics.Vector3(1.3f, 1.3f, 1);
    }) { IsUI = true };

    private static VideoRewardListElement Element(UIBuilder ui, int index, float x, float y)
    {
        var cell = ui.Child($"Reward_{index + 1}").At(0.5f, 0.5f, Cell, Cell, x, y);
        // Created before "Bg" so that the background covers its middle and just a 14-unit rim
        // shows. The rim fits in the 22-unit gap between cells.
        var highlight = cell.Child("Highlight").Stretch(-14, -14, -14, -14).Image("UI_Highlight", null, ImageType.Sliced, raycast: false);
        cell.Child("Bg").Stretch().Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        var icon = cell.Child("Icon").At(0.5f, 0.5f, 110, 110, 0, 22).Image(null, null, ImageType.Simple, raycast: false).PreserveAspect();
        var count = cell.Child("Count").At(0.5f, 0, Cell - 20, 52, 0, 34).Text("", 44, TextAnchor.MiddleCenter, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow);
        return cell.Add<VideoRewardListElement>(e =>
        {
            e.Highlight = highlight.Go;
            e.Icon = icon.Go.GetComponent<Image>();
            e.ItemCout = count.Go.GetComponent<Text>();
        });
    }
}
