/*
 * Create pairs the popup's name with a callback that fills the root it is given: dim layer, panel
 * and header first, then the rows, the two buttons and the UIAchievements component. Name and
 * State texts start empty, so the rows carry no wording from here.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Achievements": one row per stage achievement, with its state and a check when unlocked.</summary>
public static class AchievementsLayout
{
    public const int Rows = 11;

    public static Template Create() => new(UIAchievements.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        const float h = 1100;
        PlayLayoutKit.Panel(ui, 640, h);
        PlayLayoutKit.Header(ui, h, 0, "Title", width: 460);
        for (int i = 0; i < Rows; i++)
        {
            // Rows are 76 apart and 70 high, which leaves a gap of 6: Row_0 is centred at 420 and
            // Row_10 at 420 - 760 = -340. One more row would be centred at -416, close to the OK
            // button at -480.
            var row = ui.Child($"Row_{i}").At(0.5f, 0.5f, 580, 70, 0, 420 - i * 76).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
            row.Child("Check").At(0, 0.5f, 46, 46, 36, 0).Image("icon_check", LayoutStyle.Gold, ImageType.Simple, raycast: false).PreserveAspect();
            row.Child("Name").At(0, 0.5f, 300, 56, 220, 0).Text("", 32, TextAnchor.MiddleLeft, LayoutStyle.TextMain).SingleLine();
            row.Child("State").At(1, 0.5f, 230, 56, -130, 0).Text("", 28, TextAnchor.MiddleRight, LayoutStyle.TextSoft, bold: false).SingleLine();
        }
        PlayLayoutKit.IconButton(ui, "Btn_ok", LayoutStyle.ButtonBlue, 300, PlayLayoutKit.ButtonHeight, 0, -480, null);
        PlayLayoutKit.IconButton(ui, "Btn_close", LayoutStyle.ButtonRound, 84, 84, 280, h / 2 - 20, LayoutStyle.IconClose, label: false);
        root.AddComponent<UIAchievements>();
    }) { IsUI = true };
}
