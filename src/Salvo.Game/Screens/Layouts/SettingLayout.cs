/*
 * Builds the template for the settings popup as six rows of buttons. Pair puts two half-width
 * buttons on a row and Row puts one across the full width; both go through Button, which creates
 * the button and binds its click. UISetting is added first because most of those clicks are its
 * methods. The sound, music, save and load buttons pass no action, so no listener is attached to
 * them here.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Layouts;

/// <summary>
/// "UI_Setting": the sound and music switches, the cloud save and load, language and the social login
/// in pairs; support, the privacy policy and the terms on rows of their own (their names run long).
/// </summary>
public static class SettingLayout
{
    /// <summary>
    /// Two halves and the 16 units between them make one full row: 262 + 16 + 262 = 540. Change
    /// them together or the edges of pairs and single rows no longer line up.
    /// </summary>
    private const float Half = 262, Full = 540, RowH = 100;

    public static Template Create() => new(UISetting.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UISetting>();
        const float w = 600, h = 860;
        PlayLayoutKit.Window(ui, w, h, icon: null, ribbonWidth: 460);
        // Row centres from top to bottom, 124 apart, which leaves 24 between rows 100 high.
        float[] rows = { 300, 176, 52, -72, -196, -320 };
        Pair(ui, rows[0], ("Sound", LayoutStyle.ButtonGrey, "icon_effect_ON", null), ("Music", LayoutStyle.ButtonGrey, "icon_music_ON", null), deco: true);
        Pair(ui, rows[1], ("Save", LayoutStyle.ButtonBlue, "icon_cloud_up", null), ("Load", LayoutStyle.ButtonBlue, "icon_cloud_down", null));
        Pair(ui, rows[2], ("Language", LayoutStyle.ButtonPurple, "icon_language", popup.OnBtnLocalization), ("Login", LayoutStyle.ButtonBlue, "icon_share", popup.OnBtnFaceBookLogin));
        Row(ui, "Support", LayoutStyle.ButtonOrange, "icon_mail", rows[3], popup.OnBtnSupport);
        Row(ui, "Privacy", LayoutStyle.ButtonGrey, "icon_document", rows[4], popup.OnBtnPrivacy);
        Row(ui, "Terms", LayoutStyle.ButtonGrey, "icon_document", rows[5], popup.OnBtnTerms);
        PlayLayoutKit.CloseButton(ui, w, h, popup.OnClickClose);
    }) { IsUI = true };

    /// <summary>
    /// Each centre lies half a button plus 8 from the middle, at ±139, so the outer edges fall at
    /// ±270, the same as a full row.
    /// </summary>
    private static void Pair(UIBuilder ui, float y, (string Name, string Face, string Icon, Action? Click) left,
        (string Name, string Face, string Icon, Action? Click) right, bool deco = false)
    {
        Button(ui, left.Name, left.Face, left.Icon, Half, -(Half / 2 + 8), y, left.Click, deco);
        Button(ui, right.Name, right.Face, right.Icon, Half, Half / 2 + 8, y, right.Click, deco);
    }

    private static void Row(UIBuilder ui, string name, string face, string icon, float y, Action click) =>
        Button(ui, name, face, icon, Full, 0, y, click, false);

    /// <summary>
    /// Sharing its name with the Button type is harmless, as a type argument is looked up among
    /// types. The deco flag changes the name of the icon child, so code that looks for "Icon" will
    /// not find it on the sound and music buttons.
    /// </summary>
    private static void Button(UIBuilder ui, string name, string face, string icon, float width, float x, float y, Action? click, bool deco)
    {
        var b = PlayLayoutKit.IconButton(ui, name, face, width, RowH, x, y, icon, iconName: deco ? "deco" : "Icon");
        if (click != null) b.Go.GetComponent<Button>()!.onClick.AddListener(click);
    }
}
