/*
 * Checks how TableText chooses its language and looks up its texts. The constructor writes a small
 * table into a data folder, and each test then starts a host with data.Host before it touches
 * TableText, so the system language and settings are in place by then. Where a stored value is
 * involved, it goes into the settings before the host starts. The tests look at the answers, at
 * the language written back to the settings, and at the host's log, where a silent or a noisy
 * outcome is part of the rule.
 */
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Tables;

public sealed class TableTextTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case gets a folder of
    /// its own and Dispose clears up after it.
    /// </summary>
    private readonly DataFolder data = new();

    public TableTextTests()
    {
        // Each row serves an edge case: "Of" has placeholders whose order differs by language and
        // an empty French text, "Padded" has blanks around its id and English text, and "Twice"
        // appears two times with only English set.
        var list = new DB_UITextList();
        list.general.Add(new DB_UIText { id = "Of", en = "Stage {0} of {1}", kr = "{1} 중 {0} 스테이지", de = "Stufe {0} von {1}", fr = "", cn_simplified = "第{0}关", cn_traditional = "第{0}關", jp = "ステージ{0}" });
        list.general.Add(new DB_UIText { id = "  Padded \t", en = "  Hello  ", kr = "안녕", de = "Hallo", fr = "Bonjour", cn_simplified = "你好", cn_traditional = "你好", jp = "こんにちは" });
        list.general.Add(new DB_UIText { id = "Twice", en = "first" });
        list.general.Add(new DB_UIText { id = "Twice", en = "second" });
        data.Table(TableText.DataName, list);
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Upper or lower case and "_" or "-" make no difference, and a bare "ko" is enough. For
    /// Chinese the script or region decides: Hant, TW, HK and MO give traditional, Hans and CN
    /// simplified. An unsupported or empty language gives English.
    /// </summary>
    [Theory]
    [InlineData("es-ES", LanguageCodes.English)]
    [InlineData("ja-JP", LanguageCodes.Japanese)]
    [InlineData("ko-KR", LanguageCodes.Korean)]
    [InlineData("ko", LanguageCodes.Korean)]
    [InlineData("KO_kr", LanguageCodes.Korean)]
    [InlineData("zh-Hant-TW", LanguageCodes.ChineseTraditional)]
    [InlineData("zh-TW", LanguageCodes.ChineseTraditional)]
    [InlineData("zh_TW", LanguageCodes.ChineseTraditional)]
    [InlineData("zh-HK", LanguageCodes.ChineseTraditional)]
    [InlineData("zh-MO", LanguageCodes.ChineseTraditional)]
    [InlineData("zh-CN", LanguageCodes.ChineseSimplified)]
    [InlineData("zh-Hans-SG", LanguageCodes.ChineseSimplified)]
    [InlineData("de-CH", LanguageCodes.German)]
    [InlineData("fr-CA", LanguageCodes.French)]
    [InlineData("", LanguageCodes.English)]
    public void The_first_start_takes_the_system_language_and_stores_it(string system, int expected)
    {
        // Nothing is stored yet, so the system language alone decides, and the choice must then be
        // written to the settings.
        var settings = StoredSettings.InMemory();
        data.Host(system, settings);
        TableText.CreateInstance();
        Assert.Equal(expected, TableText.Get.Language);
        Assert.Equal(expected, settings.GetInt("Language"));
    }

    // A settings file edited by hand or damaged may hold any number: the texts must still show, in the
    // system's language when the game has it, else in English, and that choice is stored in its place.
    [Theory]
    [InlineData(LanguageCodes.German, "ko-KR", LanguageCodes.German, "Stufe 1 von 2", false)]
    [InlineData(3, "ko-KR", LanguageCodes.Korean, "2 중 1 스테이지", true)]
    [InlineData(-7, "es-ES", LanguageCodes.English, "Stage 1 of 2", true)]
    [InlineData(99, "de-AT", LanguageCodes.German, "Stufe 1 von 2", true)]
    public void A_stored_language_is_kept_when_it_is_one_of_the_seven_and_otherwise_replaced(int stored, string system, int expected, string shown, bool said)
    {
        var settings = StoredSettings.InMemory();
        settings.SetInt("Language", stored);
        var host = data.Host(system, settings);
        TableText.CreateInstance();
        Assert.Equal(expected, TableText.Get.Language);
        // The lookup shows that the texts follow the repaired language: with 3 stored on a ko-KR
        // system, "{1} 중 {0} 스테이지" becomes "2 중 1 스테이지".
        Assert.Equal(shown, TableText.Get.GetUIText("Of", "{0}", "1", "{1}", "2"));
        Assert.Equal(expected, settings.GetInt("Language"));
        Assert.Empty(host.Log.Errors);
        // Comparing with said also covers the valid case, where the warning must be absent. A bad
        // value is a warning and no error, as the line above requires.
        Assert.Equal(said, host.Log.Contains($"The stored language {stored} is not one of the game's", LogLevel.Warning));
    }

    [Fact]
    public void A_stored_language_that_is_not_a_number_is_replaced_too()
    {
        var settings = StoredSettings.InMemory();
        // The value is stored as a string, so reading it as a number cannot work. "kr" must not be
        // taken for Korean either: the system's French wins, and the warning quotes the raw text.
        settings.SetString("Language", "kr");
        var host = data.Host("fr-FR", settings);
        TableText.CreateInstance();
        Assert.Equal(LanguageCodes.French, TableText.Get.Language);
        Assert.Equal(LanguageCodes.French, settings.GetInt("Language"));
        Assert.True(host.Log.Contains("The stored language kr is not one of the game's", LogLevel.Warning));
    }

    [Theory]
    [InlineData(LanguageCodes.Korean, LanguageCodes.Korean)]
    [InlineData(99, LanguageCodes.English)]
    [InlineData(LanguageCodes.Unknown, LanguageCodes.English)]
    public void Setting_the_language_keeps_the_seven_and_stores_the_result(int asked, int expected)
    {
        var settings = StoredSettings.InMemory();
        data.Host("en-US", settings);
        TableText.Get.Language = asked;
        Assert.Equal(expected, TableText.Get.Language);
        // The corrected value is what must be stored, not the one asked for: 99 reads back as
        // English from both the property and the settings.
        Assert.Equal(expected, settings.GetInt("Language"));
    }

    [Fact]
    public void Replacements_apply_pair_by_pair_and_an_odd_one_is_reported()
    {
        var host = data.Host();
        var text = TableText.Get;
        Assert.Equal("Stage 3 of 10", text.GetUIText("Of", "{0}", "3", "{1}", "10"));
        // This has to come before the next lookup, whose odd replacement logs an error on purpose.
        Assert.Empty(host.Log.Errors);
        // The complete pair still applies; "{1}" has no partner, so it stays in the text as it is.
        Assert.Equal("Stage 3 of {1}", text.GetUIText("Of", "{0}", "3", "{1}"));
        Assert.True(host.Log.Contains("string replacements must come in pairs", LogLevel.Error));
        // string.Replace throws on an empty search text, so such a pair has to be passed over and
        // the text left unchanged.
        Assert.Equal("Stage {0} of {1}", text.GetUIText("Of", "", "x"));
        text.Language = LanguageCodes.Korean;
        // Replacement goes by placeholder and not by position: Korean names {1} first, so the same
        // pairs put 10 before 3.
        Assert.Equal("10 중 3 스테이지", text.GetUIText("Of", "{0}", "3", "{1}", "10"));
    }

    [Fact]
    public void Ids_and_texts_are_trimmed_a_repeat_overwrites_and_an_empty_translation_falls_back_to_english()
    {
        var host = data.Host();
        var text = TableText.Get;
        Assert.Equal("Hello", text.GetUIText("Padded"));
        Assert.Equal("second", text.GetUIText("Twice"));
        text.Language = LanguageCodes.French;
        // The French text of "Of" is empty, so the English one is used, and the replacements still
        // apply to it.
        Assert.Equal("Stage 1 of 2", text.GetUIText("Of", "{0}", "1", "{1}", "2"));
        // Neither "Twice" row sets French, so the fallback must reach the later row's English.
        Assert.Equal("second", text.GetUIText("Twice"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_unknown_id_answers_itself_and_an_empty_id_answers_nothing_quietly()
    {
        var host = data.Host();
        Assert.Equal("Missing", TableText.Get.GetUIText("Missing"));
        Assert.True(host.Log.Contains("Unknown uitext id: \"Missing\"", LogLevel.Error));
        // Drops the error just checked, so that the last assertion sees only what the empty id
        // causes. It looks at all lines, so even a warning would fail it.
        host.Log.Clear();
        Assert.Equal("", TableText.Get.GetUIText(""));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_second_read_leaves_the_same_texts()
    {
        data.Host();
        var text = TableText.Get;
        // Taken before the second read: if that read added rows instead of overwriting them by id,
        // the count would grow.
        int count = text.Count;
        TableText.CreateInstance();
        Assert.Equal(count, text.Count);
        Assert.Equal("Hello", text.GetUIText("Padded"));
    }
}
