/*
 * Checks the privacy and terms documents from the HTML text to the popup on screen. HtmlPage.Parse
 * turns a page into blocks and links, and UIPrivacyPolicySetting shows them in a view laid over
 * its "webView" child. Small popup templates and pages registered in the world's resources stand
 * for cases the shipped ones lack, such as a missing file or translation. The last test covers the
 * consent popup, which opens the same documents over itself and reports to an IPrivacyConsent.
 */
using Salvo.Engine.Assets;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Screens.Layouts;
using Salvo.Game.Screens.Widgets;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Screens;

public class DocumentPageTests
{
    /// <summary>
    /// Each margin is half of what the scaled area leaves free, in the order side, top, side,
    /// bottom. In the first row c is 2, so the sides get (1440 - 2 * 600) / 2 = 120 and top and
    /// bottom (2560 - 2 * 800) / 2 = 480. In the last, (1080 - 1.25 * 560) / 2 = 190.
    /// </summary>
    [Theory]
    [InlineData(1440, 2560, 2f, 600, 800, 120, 480)]  // the canvas fitted to the width: c = 1440 / 720
    [InlineData(720, 1280, 1f, 560, 800, 80, 240)]
    [InlineData(1080, 1440, 1.25f, 560, 800, 190, 220)] // a wide screen: the canvas is 864 wide
    public void The_page_covers_its_area_centred_on_the_screen(int width, int height, float c, float w, float h, int side, int topBottom)
    {
        Assert.Equal((side, topBottom, side, topBottom), UIPrivacyPolicySetting.WebViewMargins(width, height, c, w, h));
    }

    [Fact]
    public void A_page_is_read_into_headings_paragraphs_and_list_items_with_only_web_and_mail_links_kept()
    {
        // The sample mixes what the parser must drop (style and script), fold (line breaks,
        // indents and double spaces) and keep (the non-breaking space). It also has text lying
        // loose in a div, which must become a paragraph of its own.
        var page = HtmlPage.Parse("""
            <html><head><title> The  title </title><style>p { color: red }</style></head>
            <body><h1>Head</h1><script>alert(1)</script>
            <p>One <b>bold</b>
               word and <a href="https://example.org/x">a link</a>.</p>
            <ul><li>First</li><li>Second <a href="javascript:alert(1)">no</a></li></ul>
            <ol><li>Counted</li></ol>
            <p>En bref&nbsp;: tout</p>
            <div><h2>Inner</h2>Loose <a href="mailto:a@b.c">mail</a></div></body></html>
            """);
        Assert.Equal("The title", page.Title);
        // The level is the heading's rank and 0 for other blocks. List items carry their marker in
        // the text, a bullet or a counted number.
        Assert.Equal(new[]
        {
            (HtmlBlockKind.Heading, "Head", 1),
            (HtmlBlockKind.Paragraph, "One bold word and a link.", 0),
            (HtmlBlockKind.ListItem, "• First", 0),
            (HtmlBlockKind.ListItem, "• Second no", 0),
            (HtmlBlockKind.ListItem, "1. Counted", 0),
            (HtmlBlockKind.Paragraph, "En bref\u00A0: tout", 0),
            (HtmlBlockKind.Heading, "Inner", 2),
            (HtmlBlockKind.Paragraph, "Loose mail", 0),
        }, page.Blocks.Select(b => (b.Kind, b.Text, b.Level)));
        Assert.Equal(new HtmlLink("a link", "https://example.org/x"), Assert.Single(page.Blocks[1].Links));
        // The refused link loses its target but not its words: "no" is still in the item's text,
        // and the address is listed in DroppedLinks.
        Assert.Empty(page.Blocks[3].Links);
        Assert.Equal("mailto:a@b.c", Assert.Single(page.Blocks[7].Links).Href);
        Assert.Equal(new[] { "javascript:alert(1)" }, page.DroppedLinks);
    }

    [Theory]
    [InlineData(UISetting.PrivacyPopupName, "Privacy", PrivacyPolicySettingLayout.PrivacyFile)]
    [InlineData(UISetting.TermsPopupName, "Terms", PrivacyPolicySettingLayout.TermsFile)]
    public void A_document_opens_from_settings_as_its_page_and_its_links_open_through_the_opener(string popupName, string button, string file)
    {
        using var w = new ScreensWorld();
        var settings = w.Show<UISetting>(UISetting.PopupName);
        // The button's object name is also the text id of the popup's title, which is why the same
        // string is looked up in the table below.
        w.Click(settings, button);
        var page = Assert.IsType<UIPrivacyPolicySetting>(w.Top);
        Assert.Equal(popupName, page.name);
        Assert.Equal(file, page.HtmlFileName);
        Assert.Equal(TableText.Get.GetUIText(button), HudFixture.TextOf(page, "Text_1"));
        var view = page.webViewObject!;
        Assert.Null(view.Problem);
        // Guards against a page that loads without a problem but is parsed into almost nothing.
        Assert.True(view.Page!.Blocks.Count > 5);
        // The view lies over the page's area.
        var area = RectTransformUtility.ScreenRect((RectTransform)page.transform.Find("webView")!);
        // Both rectangles are taken in screen space, so they compare even if the two objects have
        // different parents. One pixel of rounding is allowed.
        var shown = RectTransformUtility.ScreenRect(view.gameObject.rectTransform!);
        Assert.Equal(area.x, shown.x, 1f);
        Assert.Equal(area.width, shown.width, 1f);
        Assert.Equal(area.y, shown.y, 1f);
        Assert.Equal(area.height, shown.height, 1f);

        // The page scrolls to its end, where the contact link is.
        view.Scroll!.verticalNormalizedPosition = 0;
        w.Run(2);
        // Takes the last button in hierarchy order, so a link added after the contact link in
        // either document would be clicked instead and fail the mailto check.
        var link = view.Content!.GetComponentsInChildren<Button>(true).Last();
        w.Click(link.gameObject);
        Assert.StartsWith("mailto:", Assert.Single(w.HostServices.OpenedUrls));

        w.Back();
        w.Tick();
        // Back destroys the document popup instead of only hiding it, and the settings popup
        // beneath is on top again.
        Assert.True(page.IsDestroyed);
        Assert.Same(settings, w.Top);
        Assert.Empty(w.Problems);
    }

    [Fact]
    public void A_missing_page_is_said_on_the_page_and_logged_and_the_popup_still_closes()
    {
        using var w = new ScreensWorld();
        // Registered under the popup path so that Show can find it by name like a shipped popup.
        // It has the "webView" and "Text_1" children, and only its file name leads nowhere.
        w.Host.World.Resources.Register(UIPopupManager.PopupPath + "UI_Missing_Setting", new Template("UI_Missing_Setting", root =>
        {
            var ui = UIBuilder.On(root).Stretch();
            ui.Child("webView").At(0.5f, 0.5f, 500, 700);
            ui.Child("Text_1").At(0.5f, 1, 400, 60, 0, -40).Text("", 40);
            root.AddComponent<UIPrivacyPolicySetting>().HtmlFileName = "no_such_page.html";
        }) { IsUI = true });
        var page = w.Show<UIPrivacyPolicySetting>("UI_Missing_Setting", TextIds.Privacy);
        Assert.NotNull(page.webViewObject!.Problem);
        Assert.Contains(w.Host.Log.Lines, l => l.Message.Contains("no_such_page.html", StringComparison.Ordinal));
        // Single also proves that the message is the only text in the view.
        var said = page.webViewObject.Content!.GetComponentsInChildren<Text>(true).Single();
        Assert.Equal(TableText.Get.GetUIText(TextIds.text_PageMissing), said.text);
        w.Back();
        w.Tick();
        Assert.True(page.IsDestroyed);
    }

    [Fact]
    public void A_page_is_shown_in_the_players_language_with_the_english_page_standing_in_for_a_missing_translation()
    {
        using var w = new ScreensWorld();
        // A German translation, none in Korean.
        void Page(string file, string lang, string text) => w.Host.World.Resources.Register(HtmlPage.Folder + file,
            new TextAsset(file, System.Text.Encoding.UTF8.GetBytes($"<html lang=\"{lang}\"><body><p>{text}</p></body></html>")));
        Page("fixture_page.html", "en", "In English");
        Page("fixture_page.de.html", "de", "Auf Deutsch");
        w.Host.World.Resources.Register(UIPopupManager.PopupPath + "UI_Fixture_Setting", new Template("UI_Fixture_Setting", root =>
        {
            var ui = UIBuilder.On(root).Stretch();
            ui.Child("webView").At(0.5f, 0.5f, 500, 700);
            ui.Child("Text_1").At(0.5f, 1, 400, 60, 0, -40).Text("", 40);
            ui.Child("BtnClose").At(1, 1, 80, 80, -40, -40);
            root.AddComponent<UIPrivacyPolicySetting>().HtmlFileName = "fixture_page.html";
        }) { IsUI = true });
        // Single makes this fail if a second reading adds its text to the old one instead of
        // replacing it.
        string Shown(UIPrivacyPolicySetting popup) => popup.webViewObject!.Content!.GetComponentsInChildren<Text>(true).Single().text;

        TableText.Get.Language = LanguageCodes.German;
        var page = w.Show<UIPrivacyPolicySetting>("UI_Fixture_Setting", TextIds.Privacy);
        Assert.Equal("Auf Deutsch", Shown(page));
        Assert.Equal("Datenschutz", HudFixture.TextOf(page, "Text_1"));

        // A language chosen while the page is open reads it again, in English where the translation is missing.
        TableText.Get.Language = LanguageCodes.Korean;
        // The popup is already open, so it has to be told of the new language. The text is checked
        // after the next frame.
        UIPopupManager.Get.ChageLanguage();
        w.Tick();
        Assert.Equal("In English", Shown(page));
        Assert.Equal("fixture_page.html", page.webViewObject!.ShownFile);
        Assert.Equal(TableText.Get.GetUIText(TextIds.Privacy), HudFixture.TextOf(page, "Text_1"));
        Assert.Null(page.webViewObject.Problem);
        page.Close();
        w.Tick();

        // Opened again, the stand-in is not said twice; and a missing translation is no warning.
        page = w.Show<UIPrivacyPolicySetting>("UI_Fixture_Setting", TextIds.Privacy);
        Assert.Equal("In English", Shown(page));
        // The popup has been read twice in Korean by now, once on the language change and once on
        // reopening, yet the log may hold only one line about it.
        Assert.Single(w.Host.Log.Lines, l => l.Message.Contains("'fixture_page.ko.html' is not there", StringComparison.Ordinal));
        Assert.Empty(w.Problems);
    }

    /// <summary>
    /// Counts the calls, so the test can tell one agreement from none or a repeated one.
    /// </summary>
    private sealed class Consent : IPrivacyConsent
    {
        public int Agreed;
        public void AllOK() => Agreed++;
    }

    [Fact]
    public void Consent_needs_both_boxes_tells_the_start_up_step_and_the_documents_open_over_it()
    {
        using var w = new ScreensWorld();
        var consent = new Consent();
        var popup = w.Show<UIPrivacyPolicy>(UIPrivacyPolicy.PopupName);
        // Set after Show, so the popup opens without a receiver and needs one only by the time OK
        // is clicked.
        popup.privacyPolicy_Process = consent;
        Assert.False(popup.BtnOK!.interactable);
        w.Click(popup, "button_01");
        Assert.False(popup.BtnOK.interactable);
        w.Click(popup, "button_02");
        Assert.True(popup.BtnOK.interactable);
        // Looks at the box itself as well, since the OK button alone would not show that the click
        // changed its mark.
        Assert.True(HudFixture.Child<CheckBox>(popup, "button_02").IsCheck);

        w.Click(popup, "Terms");
        Assert.Equal(UISetting.TermsPopupName, w.Top!.name);
        w.Back(); // the document closes; the consent's own back does nothing
        w.Back();
        Assert.Same(popup, w.Top);

        w.Click(popup, "BtnOK");
        w.Tick();
        // One click on OK reports exactly once, and the popup is destroyed afterwards.
        Assert.Equal(1, consent.Agreed);
        Assert.True(popup.IsDestroyed);
    }
}
