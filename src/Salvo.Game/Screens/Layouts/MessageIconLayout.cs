/*
 * Builds the reward popup from a dim, a panel, an icon without a sprite, blank count and name
 * texts and a button. UIMessageIcon is handed no references and no click handler here, so the
 * children can be told apart by their names, which should stay stable.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_MessageIcon": the reward announcement with its icon, count and name.</summary>
public static class MessageIconLayout
{
    public static Template Create() => new("UI_MessageIcon", root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        ui.Child("Dim").Stretch().Image(null, LayoutStyle.Dim);
        ui.Child("Panel").At(0.5f, 0.5f, 560, 560).Image(LayoutStyle.Panel);
        ui.Child("Icon").At(0.5f, 0.5f, 200, 200, 0, 110).Image(null, null, Engine.UI.Image.Type.Simple, raycast: false).PreserveAspect();
        ui.Child("Count").At(0.5f, 0.5f, 480, 80, 0, -30).Text("", 60, TextAnchor.MiddleCenter, LayoutStyle.Gold);
        ui.Child("Name").At(0.5f, 0.5f, 480, 60, 0, -100).Text("", LayoutStyle.BodySize, TextAnchor.MiddleCenter, LayoutStyle.TextMain);
        ui.Child("CloseBtn").At(0.5f, 0.5f, 260, 96, 0, -200).Image(LayoutStyle.ButtonBlue).Button()
            .Child("Text").Stretch().Text("", LayoutStyle.ButtonSize);
        // Attached last, when the named children are already in place.
        root.AddComponent<UIMessageIcon>();
    }) { IsUI = true };
}
