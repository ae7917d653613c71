/*
 * Builds the language chooser as a template whose callback fills a root with a window, one button
 * per supported code and a close button. Each button carries a BtnLocalSelect holding its own
 * code, label and check mark.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Tables;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Localization": one button per language, each named in its own script; the current one checked.</summary>
public static class LocalizationLayout
{
    private const float RowStep = 94;

    public static Template Create() => new(UILocalization.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UILocalization>();
        const float w = 560, h = 860;
        PlayLayoutKit.Window(ui, w, h, icon: null, ribbonWidth: 420);
        var codes = LanguageCodes.Supported;
        // Centres the column on y = -22 whatever the count: 5 codes give 2 * 94 - 22 = 166 for the
        // first row and 166 - 4 * 94 = -210 for the last.
        float top = (codes.Count - 1) / 2f * RowStep - 22;
        for (int i = 0; i < codes.Count; i++)
        {
            // The buttons are the popup's own children: a click finds the chooser as their parent.
            var b = PlayLayoutKit.IconButton(ui, "Btn_" + LanguageCodes.ColumnName(codes[i]), LayoutStyle.ButtonBlue, 440, 84, 0, top - i * RowStep, null);
            var mark = b.Child("Selected").At(1, 0.5f, 52, 52, -42, 3).Image("UI_CheckBox_On", null, ImageType.Simple, raycast: false).PreserveAspect();
            var text = b.Go.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
            var rt = (RectTransform)text.transform;
            rt.offsetMax = new System.Numerics.Vector2(-80, rt.offsetMax.Y);
            rt.offsetMin = new System.Numerics.Vector2(80, rt.offsetMin.Y);
            // The for loop has one i for all its lambdas, so this copy keeps each button's code
            // its own even if the callback runs later.
            int code = codes[i];
            b.Add<BtnLocalSelect>(s =>
            {
                s.SystemLanguage = code;
                s.Text = text;
                s.Selected = mark.Go;
            });
        }
        PlayLayoutKit.CloseButton(ui, w, h, popup.Close);
    }) { IsUI = true };
}
