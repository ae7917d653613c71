/*
 * Opens the screens around play one after another in each supported language and looks for labels
 * that still show a text id. The language is set before the first popup is made, and each popup is
 * also relabelled while shown before its texts are read. One world serves a whole language, so
 * every popup is closed again before the next one opens.
 */
using Salvo.Engine.UI;
using Salvo.Game.Screens;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Screens;

public class PopupLanguageTests
{
    /// <summary>The screens around play, each with the arguments it is shown with.</summary>
    private static readonly (string Name, object?[] Args)[] Popups =
    {
        (UIIntro.PopupName, Array.Empty<object?>()),
        (UILobby.PopupName, Array.Empty<object?>()),
        (UIAttendanceReward.PopupName, Array.Empty<object?>()),
        (UIRewardList.PopupName, Array.Empty<object?>()),
        (UIShop.PopupName, Array.Empty<object?>()),
        (UISetting.PopupName, Array.Empty<object?>()),
        (UILocalization.PopupName, Array.Empty<object?>()),
        (UILogin.PopupName, Array.Empty<object?>()),
        (UIQuit.PopupName, Array.Empty<object?>()),
        (UISetting.PrivacyPopupName, new object?[] { TextIds.Privacy }),
        (UISetting.TermsPopupName, new object?[] { TextIds.Terms }),
        (UIPrivacyPolicy.PopupName, Array.Empty<object?>()),
    };

    public static TheoryData<int> Languages()
    {
        // One case for each language code, so a failure names its language and the others still
        // run.
        var data = new TheoryData<int>();
        foreach (var code in LanguageCodes.Supported) data.Add(code);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_around_play_shows_its_texts_in_the_language_and_never_a_text_id(int language)
    {
        using var w = new ScreensWorld();
        TableText.Get.Language = language;
        // Ids match by exact case. A text equal to an id fails only when the table has different
        // words for it, so an id that is its own translation passes.
        var ids = new HashSet<string>(TextIds.Used, StringComparer.Ordinal);
        foreach (var (name, args) in Popups)
        {
            var popup = UIPopupManager.Get.Show(name, args);
            Assert.NotNull(popup);
            w.Run(2);
            UIPopupManager.Get.ChageLanguage(); // a language change while shown re-labels the same way
            // The documents' pages are their own words (a translation of each page), not labels.
            foreach (var text in popup!.GetComponentsInChildren<Text>(true).Where(t => t.GetComponentInParent<HtmlPageView>() == null))
                Assert.False(ids.Contains(text.text) && text.text != TableText.Get.GetUIText(text.text),
                    $"{name}: {text.gameObject.name} shows the text id '{text.text}'");
            popup.Close();
            w.Run(2);
        }
        // Warnings and errors are gathered over the whole loop, so one raised by any popup fails
        // here.
        Assert.Empty(w.Problems);
    }
}
