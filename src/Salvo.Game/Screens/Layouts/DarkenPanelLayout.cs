/*
 * Fills a canvas of its own with a black image and adds the UIFadeWidget; the root is left
 * inactive, so nothing shows until it is activated.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Darken_Panel": the fade, on a canvas above everything.</summary>
public static class DarkenPanelLayout
{
    public const int SortingOrder = 1000;

    public static Template Create() => new("UI_Darken_Panel", root =>
    {
        var ui = UIBuilder.On(root).Canvas(SortingOrder);
        ui.Child("Image").Stretch().Image(null, Color.black);
        root.AddComponent<UIFadeWidget>();
        root.SetActive(false);
    }) { IsUI = true };
}
