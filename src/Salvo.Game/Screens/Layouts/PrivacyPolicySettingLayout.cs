using Salvo.Engine.Core;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>
/// "UI_Privacy Policy_Setting" and "UI_Terms of Service_Setting": a tall panel with the document's
/// title and the "webView" area where the page is shown, centred on the screen.
/// </summary>
public static class PrivacyPolicySettingLayout
{
    public const string PrivacyFile = "privacy_policy.html";
    public const string TermsFile = "terms_of_service.html";
    /// <summary>The page area; the panel is centred so the page sits on the screen's middle.</summary>
    public const float AreaWidth = 560, AreaHeight = 800;

    public static Template CreatePrivacy() => Create(UISetting.PrivacyPopupName, PrivacyFile);

    public static Template CreateTerms() => Create(UISetting.TermsPopupName, TermsFile);

    private static Template Create(string name, string file) => new(name, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        const float w = 620, h = 960;
        PlayLayoutKit.Window(ui, w, h, y: 0, titleName: "Text_1", ribbonWidth: 520);
        ui.Child("webView").At(0.5f, 0.5f, AreaWidth, AreaHeight, 0, 0).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        var popup = root.AddComponent<UIPrivacyPolicySetting>();
        popup.HtmlFileName = file;
        PlayLayoutKit.CloseButton(ui, w, h, popup.Close);
    }) { IsUI = true };
}
