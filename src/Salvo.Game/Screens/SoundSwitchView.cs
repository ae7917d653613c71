using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>The caption and icon of the sound and music switches, as the settings and pause popups show them.</summary>
internal static class SoundSwitchView
{
    public const string MusicOnIcon = "icon_music_ON";
    public const string MusicOffIcon = "icon_music_OFF";

    public static void ShowSound(Text? text, Image? icon)
    {
        bool on = PlayEconomy.SFXVolume == 1;
        if (text != null) text.text = TableText.Get.GetUIText(on ? TextIds.SoundON : TextIds.SoundOFF);
        if (icon != null) icon.sprite = ResourceLoader.Get.GetLoadResourcesImage(on ? "icon_effect_ON" : "icon_effect_OFF");
    }

    public static void ShowMusic(Text? text, Image? icon)
    {
        bool on = PlayEconomy.BGMVolume;
        if (text != null) text.text = TableText.Get.GetUIText(on ? TextIds.MusicON : TextIds.MusicOFF);
        if (icon != null) icon.sprite = ResourceLoader.Get.GetLoadResourcesImage(on ? MusicOnIcon : MusicOffIcon);
    }

    public static void ToggleSound() => PlayEconomy.SFXVolume ^= 1;

    public static void ToggleMusic() => PlayEconomy.BGMVolume = !PlayEconomy.BGMVolume;
}
