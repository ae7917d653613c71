using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Screens.Widgets;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_PrivacyPolicy": each document's button with its "I agree" box, and OK under them.</summary>
public static class PrivacyPolicyLayout
{
    public static Template Create() => new(UIPrivacyPolicy.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UIPrivacyPolicy>();
        const float w = 580, h = 600;
        PlayLayoutKit.Window(ui, w, h, titleName: null, icon: "icon_document", ribbonWidth: 300);
        Document(ui, "Privacy", "Text_1", "button_01", "Text_3", 150);
        Document(ui, "Terms", "Text_2", "button_02", "Text_4", -20);
        var ok = PlayLayoutKit.IconButton(ui, "BtnOK", LayoutStyle.ButtonGreen, 320, PlayLayoutKit.ButtonHeight, 0, -200, null);
        popup.BtnOK = ok.Go.GetComponent<Button>();
    }) { IsUI = true };

    /// <summary>A row: the document's button with its title, and under it a box with "I agree".</summary>
    private static void Document(UIBuilder ui, string button, string title, string box, string agree, float y)
    {
        PlayLayoutKit.IconButton(ui, button, LayoutStyle.ButtonGrey, 480, 90, 0, y + 30, "icon_document", label: false);
        // The texts are the popup's own children (it looks them up by name), drawn over their rows.
        ui.Child(title).At(0.5f, 0.5f, 360, 66, 38, y + 32).Text("", PlayLayoutKit.LabelSize, TextAnchor.MiddleCenter, Color.white).SingleLine().Outline(LayoutStyle.Shadow);
        var check = ui.Child(box).At(0.5f, 0.5f, 480, 64, 0, y - 50).Image(LayoutStyle.White, Color.clear, ImageType.Simple).Button();
        check.Child("Box").At(0, 0.5f, 56, 56, 36, 0).Image("UI_CheckBox_Off", null, ImageType.Simple, raycast: false).PreserveAspect();
        var mark = check.Child("Check").At(0, 0.5f, 56, 56, 36, 0).Image("UI_CheckBox_On", null, ImageType.Simple, raycast: false).PreserveAspect();
        check.With<CheckBox>(c => c.CheckImage = mark.Go.GetComponent<Image>());
        ui.Child(agree).At(0.5f, 0.5f, 390, 60, 35, y - 50).Text("", 38, TextAnchor.MiddleLeft, LayoutStyle.TextMain).SingleLine();
    }
}
