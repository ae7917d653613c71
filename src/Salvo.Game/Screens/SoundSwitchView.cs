using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The sound and music switches of a popup (the buttons "Sound" and "Music", each with its "Text" and
/// its "deco" icon), as the settings and pause popups show them: a click flips the player's switch.
/// </summary>
internal sealed class SoundSwitchView
{
    public const string MusicOnIcon = "icon_music_ON";
    public const string MusicOffIcon = "icon_music_OFF";

    private readonly Text? soundText, musicText;
    private readonly Image? soundImage, musicImage;

    /// <summary>Finds the two switches under the popup and makes their clicks flip the switches.</summary>
    public SoundSwitchView(Transform popup)
    {
        soundText = Utility.GetComponent<Text>(popup, "Sound/Text");
        soundImage = Utility.GetComponent<Image>(popup, "Sound/deco");
        musicText = Utility.GetComponent<Text>(popup, "Music/Text");
        musicImage = Utility.GetComponent<Image>(popup, "Music/deco");
        Utility.GetComponent<Button>(popup, "Sound")?.onClick.AddListener(ClickSound);
        Utility.GetComponent<Button>(popup, "Music")?.onClick.AddListener(ClickMusic);
    }

    /// <summary>The captions and icons for the switches as they are now.</summary>
    public void Show()
    {
        bool sound = PlayEconomy.SFXVolume == 1, music = PlayEconomy.BGMVolume;
        if (soundText != null) soundText.text = TableText.Get.GetUIText(sound ? TextIds.SoundON : TextIds.SoundOFF);
        if (soundImage != null) soundImage.sprite = ResourceLoader.Get.GetLoadResourcesImage(sound ? "icon_effect_ON" : "icon_effect_OFF");
        if (musicText != null) musicText.text = TableText.Get.GetUIText(music ? TextIds.MusicON : TextIds.MusicOFF);
        if (musicImage != null) musicImage.sprite = ResourceLoader.Get.GetLoadResourcesImage(music ? MusicOnIcon : MusicOffIcon);
    }

    public void ClickSound()
    {
        PlayEconomy.SFXVolume ^= 1;
        Show();
    }

    public void ClickMusic()
    {
        PlayEconomy.BGMVolume = !PlayEconomy.BGMVolume;
        Show();
    }
}
