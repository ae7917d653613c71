/*
 * Lays out a window of day cells around a UIAttendanceReward component. Create works out each
 * cell's place and hands it to Cell, which builds the button, its texts and pictures and then adds
 * an AttendanceElement. The cells start without reward texts or pictures.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_AttendanceReward": seven day cells (four above three), each with its reward and a check once taken.</summary>
public static class AttendanceRewardLayout
{
    /// <summary>
    /// Two cell centres in a row lie CellWidth + Gap = 140 apart, so four cells take 4 × 128 + 3 ×
    /// 12 = 548 of the window's 600.
    /// </summary>
    private const float CellWidth = 128, CellHeight = 178, Gap = 12;

    public static Template Create() => new(UIAttendanceReward.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        const float w = 600, h = 660;
        PlayLayoutKit.Window(ui, w, h, icon: null, ribbonWidth: 480);
        var popup = root.AddComponent<UIAttendanceReward>();
        for (int i = 0; i < UIAttendanceReward.Days; i++)
        {
            bool top = i < 4;
            int inRow = top ? 4 : 3, col = top ? i : i - 4;
            // Centres each row on x = 0: the top four land at -210, -70, 70 and 210, the lower
            // three at -140, 0 and 140. The row heights 150 and -40 differ by 190, one cell height
            // plus Gap.
            float x = (col - (inRow - 1) / 2f) * (CellWidth + Gap);
            Cell(ui, i + 1, x, top ? 150 : -40);
        }
        PlayLayoutKit.IconButton(ui, "ok", LayoutStyle.ButtonGreen, 320, PlayLayoutKit.ButtonHeight, 0, -235, null);
        PlayLayoutKit.CloseButton(ui, w, h, popup.Close);
    }) { IsUI = true };

    private static void Cell(UIBuilder ui, int day, float x, float y)
    {
        var cell = ui.Child($"Day_0{day}").At(0.5f, 0.5f, CellWidth, CellHeight, x, y).Image(LayoutStyle.PanelInner).Button();
        cell.Child("Text").At(0.5f, 1, CellWidth - 12, 36, 0, -24).Text("", 28, TextAnchor.MiddleCenter, LayoutStyle.TextSoft).SingleLine();
        cell.Child("item_01").At(0.5f, 0.5f, 84, 84, 0, 0).Image(null, null, ImageType.Simple, raycast: false).PreserveAspect();
        cell.Child("Text_01").At(0.5f, 0, CellWidth - 12, 38, 0, 26).Text("", 32, TextAnchor.MiddleCenter, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow);
        // Added after the reward so that it draws over it, veiling the whole cell at 60% opacity
        // with the mark on top.
        var check = cell.Child("check").Stretch().Image(LayoutStyle.PanelInner, new Color(1, 1, 1, 0.6f), ImageType.Sliced, raycast: false);
        check.Child("Mark").At(0.5f, 0.5f, 72, 72, 0, 0).Image("UI_CheckBox_On", null, ImageType.Simple, raycast: false).PreserveAspect();
        cell.Add<AttendanceElement>();
    }
}
