/*
 * Drives the settings popup and the language chooser by clicking their named children, then
 * compares what the player sees with what is stored. Each test builds its own ScreensWorld and
 * disposes it at the end, so no record, cloud file or popup is meant to pass from one test to the
 * next. Saving and loading are not finished when the click returns, so those tests run the world
 * until a message or the fade has come before they assert. Expected captions mostly come from the
 * same text table the popup reads, so rewording the table does not break them.
 */
using Salvo.Engine.Storage;
using Salvo.Engine.UI;
using Salvo.Game.Platform;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Screens;

public class SettingsTests
{
    private static UISetting Open(ScreensWorld w) => w.Show<UISetting>(UISetting.PopupName);

    private static string CloudFile(ScreensWorld w) => w.Services.CloudSave.PathOf(PlayerInfoStorage.CloudSaveName);

    /// <summary>
    /// Searches the whole set of shown popups, not just the top one, and gives null when no message
    /// is up. That makes it usable both as the condition for RunUntil and as proof that nothing was
    /// said.
    /// </summary>
    private static UIMessage? Message(ScreensWorld w) =>
        UIPopupManager.Get.ShownPopups.OfType<UIMessage>().FirstOrDefault();

    [Fact]
    public void Support_opens_a_mail_whose_subject_is_escaped_with_spaces_as_percent_twenty()
    {
        using var w = new ScreensWorld();
        var settings = Open(w);
        w.Click(settings, "Support");
        var url = Assert.Single(w.HostServices.OpenedUrls);
        Assert.Equal("mailto:" + GameLinks.SupportAddress + "?subject=%E2%98%85Salvo%E2%98%85%20SupportMail&body=", url);
        // A form-style encoder writes a space as '+', which a mail program would show as a plus
        // sign in the subject.
        Assert.DoesNotContain('+', url);
        Assert.True(w.Gm.isOpenAds); // coming back from the mail program shows no advertisement
        w.Back();
        Assert.False(w.Gm.isOpenAds);
        Assert.Null(Message(w));
    }

    [Fact]
    public void Support_on_a_machine_with_no_mail_program_tells_the_player_where_to_write()
    {
        using var w = new ScreensWorld();
        w.HostServices.OpensUrls = false;
        w.Click(Open(w), "Support");
        // The address is recorded even though the host refuses to open it, so this proves one
        // attempt was made before the message came up.
        Assert.Single(w.HostServices.OpenedUrls);
        var message = Message(w);
        Assert.NotNull(message);
        Assert.Equal($"Nothing on this computer could open {GameLinks.SupportAddress}.", message!.MessageText);
    }

    [Fact]
    public void A_language_chosen_beneath_the_settings_re_labels_them_at_once_and_is_kept()
    {
        using var w = new ScreensWorld();
        var settings = Open(w);
        Assert.Equal("Settings", HudFixture.TextOf(settings, "Text"));
        w.Click(settings, "Language");
        var chooser = Assert.IsType<UILocalization>(w.Top);
        w.Click(chooser, "Btn_de");
        Assert.False(chooser.gameObject.activeSelf);
        Assert.Same(settings, w.Top);
        Assert.Equal(LanguageCodes.German, TableText.Get.Language);
        Assert.Equal(LanguageCodes.German, PlayerPrefs.GetInt(TableText.LanguageKey));
        // The settings popup was not reopened, so its labels have to be rewritten in place.
        // Captions on nested buttons are checked as well as the title.
        foreach (var (path, id) in new[] { ("Text", TextIds.Setting), ("Privacy/Text", TextIds.PrivacyPolicy), ("Sound/Text", TextIds.SoundON), ("Music/Text", TextIds.MusicON) })
            Assert.Equal(TableText.Get.GetUIText(id), HudFixture.TextOf(settings, path));
        // The loop reads both sides through the table and would still pass if the table kept
        // giving English. The literal word proves that the texts themselves changed.
        Assert.Equal("Einstellungen", HudFixture.TextOf(settings, "Text"));
    }

    [Fact]
    public void A_language_no_font_can_draw_is_shown_but_cannot_be_chosen()
    {
        using var w = new ScreensWorld();
        // Set before the chooser is shown, so the button already finds the language missing when
        // it first appears.
        w.HostServices.UnavailableLanguages.Add("jp");
        var chooser = w.Show<UILocalization>(UILocalization.PopupName);
        var jp = HudFixture.Child<BtnLocalSelect>(chooser, "Btn_jp");
        Assert.False(jp.IsAvailable);
        Assert.False(jp._Button!.interactable);
        Assert.Equal("日本語", jp.Text!.text);
        Assert.Equal("jp", jp.Text.language); // its own script, in its own font
        // The click must neither choose the language nor close the chooser, which a successful
        // choice would do.
        w.Click(chooser, "Btn_jp");
        Assert.Equal(LanguageCodes.English, TableText.Get.Language);
        Assert.Same(chooser, w.Top);
    }

    [Fact]
    public void The_sound_and_music_switches_flip_the_record_and_their_captions()
    {
        using var w = new ScreensWorld();
        var settings = Open(w);
        // Both switches start on, so one click turns each off. Sound is checked after the Music
        // click to show that the two settings do not move together.
        w.Click(settings, "Music");
        Assert.False(w.Gm.BGMVolume);
        Assert.True(w.Gm.SFXVolume);
        Assert.Equal(TableText.Get.GetUIText(TextIds.MusicOFF), HudFixture.TextOf(settings, "Music/Text"));
        Assert.Equal("icon_music_OFF", HudFixture.Child<Image>(settings, "Music/deco").sprite!.name);
        w.Click(settings, "Sound");
        Assert.False(w.Gm.SFXVolume);
        Assert.Equal(TableText.Get.GetUIText(TextIds.SoundOFF), HudFixture.TextOf(settings, "Sound/Text"));
    }

    [Fact]
    public void Save_writes_the_plain_record_to_the_cloud_folder_and_says_so_once_it_is_written()
    {
        using var w = new ScreensWorld();
        var settings = Open(w);
        w.Click(settings, "Save");
        // Both buttons are locked while the write is pending, so neither a second save nor a load
        // can start on the same file.
        Assert.False(settings.SaveButton!.interactable);
        Assert.False(settings.LoadButton!.interactable);
        Assert.True(w.RunUntil(() => Message(w) != null));
        Assert.Equal(TableText.Get.GetUIText(TextIds.text_CloudSaved), Message(w)!.MessageText);
        // The live record is serialised again for this comparison, which holds because nothing
        // changes it between the click and here.
        Assert.Equal(PlayerInfoStorage.ToCloudCopy(w.Gm.playerInfo!), File.ReadAllBytes(CloudFile(w)));
        w.Click(Message(w)!, "button_03");
        Assert.Null(Message(w));
        Assert.False(settings.gameObject.activeSelf);
    }

    [Fact]
    public void A_cloud_copy_that_is_not_a_record_keeps_the_record_says_so_and_leaves_save_and_load_usable()
    {
        using var w = new ScreensWorld();
        // Gives the record something to lose, so a load that wiped it would show up in the
        // comparison below.
        w.Gm.AddFreeGold(123, "test");
        // Comparing stored texts covers the whole record instead of one field. It relies on the
        // same record and key giving the same text each time.
        var record = PlayerInfoStorage.ToStoredText(w.Gm.playerInfo!, TableKey.Current);
        // No save has run in this world, so the folder may not exist yet. CreateDirectory does
        // nothing if it does.
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile(w))!);
        File.WriteAllBytes(CloudFile(w), "not a record at all"u8.ToArray());
        var settings = Open(w);
        w.Click(settings, "Load");
        Assert.True(w.RunUntil(() => Message(w) != null));
        Assert.Equal(TableText.Get.GetUIText(TextIds.text_CloudLoadFailed), Message(w)!.MessageText);
        Assert.True(settings.SaveButton!.interactable);
        Assert.True(settings.LoadButton!.interactable);
        Assert.Equal(record, PlayerInfoStorage.ToStoredText(w.Gm.playerInfo!, TableKey.Current));
        // The bytes are kept aside, not deleted; the game stays on its screen.
        w.Run(3);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(CloudFile(w))!, "*" + UnreadableFile.Suffix + "*"));
        // The lobby reset is where a successful load leads, so it must not be reached even after
        // the extra frames.
        Assert.NotEqual(Salvo.Game.Screens.ScreenElement.ScreenLobbyReset, ScreenManager.Get().CurScreenElement);
    }

    [Fact]
    public void Loading_a_saved_copy_takes_it_as_the_record_and_returns_through_the_intro()
    {
        using var w = new ScreensWorld();
        w.Gm.AddFreeGold(500, "test");
        var settings = Open(w);
        w.Click(settings, "Save");
        Assert.True(w.RunUntil(() => Message(w) != null));
        w.Click(Message(w)!, "button_03");
        // Spending after the save makes the two copies differ: 500 in the file, 0 in memory. The
        // 500 found after the load can then only come from the file.
        w.Gm.UseGold(500, "test");
        Assert.Equal(0, w.Gm.Gold);

        // Confirming the save message closed the settings too, so they are opened again before
        // Load can be clicked.
        settings = Open(w);
        w.Click(settings, "Load");
        w.RunFade();
        Assert.Equal(500, w.Gm.Gold);
        Assert.Equal(ScreenElement.ScreenLobbyReset, ScreenManager.Get().CurScreenElement);
        Assert.NotNull(UIPopupManager.Get.ShownPopups.OfType<UIIntro>().FirstOrDefault());
        Assert.False(settings.gameObject.activeSelf);
    }
}
