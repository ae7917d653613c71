/*
 * Builds the message popup with a blank text and three buttons that differ in name, sprite and
 * horizontal place. UIMessage is handed no references here, so the child names are what identifies
 * each part.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Message": a dimmed screen, a panel with the message and up to three buttons.</summary>
public static class MessageLayout
{
    public static Template Create() => new("UI_Message", root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        ui.Child("Dim").Stretch().Image(null, LayoutStyle.Dim);
        var panel = ui.Child("Panel").At(0.5f, 0.5f, 620, 460).Image(LayoutStyle.Panel);
        ui.Child("Text").At(0.5f, 0.5f, 540, 250, 0, 70)
            .Text("", LayoutStyle.BodySize, TextAnchor.MiddleCenter, LayoutStyle.TextMain, bold: false);
        Button(ui, "button_02", LayoutStyle.ButtonGrey, -150);
        Button(ui, "button_01", LayoutStyle.ButtonBlue, 150);
        // Spans x from -130 to 130 and so overlaps button_02 (-280 to -20) and button_01 (20 to
        // 280): it fits as a single middle button, not beside the pair.
        Button(ui, "button_03", LayoutStyle.ButtonBlue, 0);
        _ = panel;
        root.AddComponent<UIMessage>();
    }) { IsUI = true };

    private static void Button(UIBuilder ui, string name, string sprite, float x)
    {
        ui.Child(name).At(0.5f, 0.5f, 260, 96, x, -140).Image(sprite).Button()
            .Child("Text").Stretch(12, 8, 12, 8).Text("", LayoutStyle.ButtonSize, TextAnchor.MiddleCenter, LayoutStyle.TextMain);
    }
}
