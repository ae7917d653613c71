using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_FacebookShareReward": thanks for sharing, with the reward and a close button (layout only).</summary>
public static class FacebookShareRewardLayout
{
    public static Template Create() => new("UI_FacebookShareReward", root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        ui.Child("Dim").Stretch().Image(null, LayoutStyle.Dim);
        ui.Child("Panel").At(0.5f, 0.5f, 560, 460).Image(LayoutStyle.Panel);
        ui.Child("Icon").At(0.5f, 0.5f, 160, 160, 0, 90).Image("icon_g2", null, Engine.UI.Image.Type.Simple, raycast: false).PreserveAspect();
        // The share and the review pay the same one-time amount.
        ui.Child("Text").At(0.5f, 0.5f, 480, 80, 0, -20).Text("+" + Kit.Utility.ToComma(Core.GameManager.ShareRewardGold), 56, TextAnchor.MiddleCenter, LayoutStyle.Gold);
        var popup = root.AddComponent<LayoutOnlyPopup>();
        ui.Child("CloseBtn").At(0.5f, 0.5f, 260, 96, 0, -150).Image(LayoutStyle.ButtonBlue).Button(popup.Close)
            .Child("Text").Stretch().Text("", LayoutStyle.ButtonSize);
        popup.Labels.Add(("CloseBtn/Text", "Close"));
    }) { IsUI = true };
}
