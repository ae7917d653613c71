using Salvo.Game.Core;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>
/// The economy calls of the in-game popups in one place, so each popup reads as its rules do and a
/// missing game manager (a bare test scene) answers "nothing owned, nothing affordable".
/// </summary>
internal static class PlayEconomy
{
    private static GameManager? Gm => GameManager.Get;

    public static int Gold => Gm?.Gold ?? 0;

    public static int ItemValue(ItemType item) => Gm?.ItemValue(item) ?? 0;

    public static bool CanUseItem(ItemType item) => Gm?.CanUseItem(item) ?? false;

    public static bool UseItem(string itemID) => Gm?.UseItem(itemID) ?? false;

    public static bool UseItemFromGold(string itemID) => Gm?.UseItemFromGold(itemID) ?? false;

    public static bool UseGold(int gold, string eventName) => Gm?.UseGold(gold, eventName) ?? false;

    public static void AddFreeGold(int gold, string eventName) => Gm?.AddFreeGold(gold, eventName);

    public static void GetItem(string itemID, int count) => Gm?.GetItem(itemID, count);

    public static int RewardGold(int stageID, int starCount, bool getReward) => Gm?.RewardGold(stageID, starCount, getReward) ?? 0;

    public static bool CheckStageAdsGold(int stageID) => Gm?.CheckStageAdsGold(stageID) ?? false;

    public static void AddStageAdsGold(int stageID) => Gm?.AddStageAdsGold(stageID);

    /// <summary>The effects switch as 0 or 1; setting it saves the record.</summary>
    public static int SFXVolume
    {
        get => Gm?.SFXVolume == false ? 0 : 1;
        set { if (Gm is { } gm) gm.SFXVolume = value == 1; }
    }

    /// <summary>The music switch; setting it saves the record and the playing music follows at once.</summary>
    public static bool BGMVolume
    {
        get => Gm?.BGMVolume ?? true;
        set
        {
            if (Gm is not { } gm) return;
            gm.BGMVolume = value;
            Sound.SoundManager.Get?.ApplyMusicVolume();
        }
    }

    public static bool IsContinue
    {
        get => Gm?.IsContinue ?? false;
        set { if (Gm is { } gm) gm.IsContinue = value; }
    }

    public static bool IsOpenAds
    {
        set { if (Gm is { } gm) gm.isOpenAds = value; }
    }

    /// <summary>The price of an item in gold (0 when the item table has no row for it).</summary>
    public static int Cost(ItemType item) => TableItem.Get.GetItem(item)?.cost ?? 0;

    /// <summary>The video-gold multiplier of a stage (1 without a remote entry or a game manager).</summary>
    public static float StageGoldOf(int stage) => Gm?.StageGoldOf(stage) ?? 1f;
}
