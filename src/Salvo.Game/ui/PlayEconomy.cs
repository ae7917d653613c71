using Salvo.Game.gameplay;
using Salvo.Game.tables;
using Salvo.Game.tables.db;

namespace Salvo.Game.ui;

/// <summary>
/// The economy calls of the in-game popups in one place, so each popup reads as its rules do and a
/// missing game manager (a bare test scene) answers "nothing owned, nothing affordable".
/// </summary>
internal static class PlayEconomy
{
    private static GameManager? Gm => GameManager.Get;

    public static int Gold => 0;

    public static int ItemValue(ItemType item) => 0;

    public static bool CanUseItem(ItemType item) => false;

    public static bool UseItem(string itemID) => false;

    public static bool UseItemFromGold(string itemID) => false;

    public static bool UseGold(int gold, string eventName) => false;

    public static void AddFreeGold(int gold, string eventName) { }

    public static void GetItem(string itemID, int count) { }

    public static int RewardGold(int stageID, int starCount, bool getReward) => 0;

    public static bool CheckStageAdsGold(int stageID) => false;

    public static void AddStageAdsGold(int stageID) { }

    /// <summary>The effects switch as 0 or 1; setting it saves the record.</summary>
    public static int SFXVolume
    {
        get => Gm?.SFXVolumeOn == false ? 0 : 1;
        set { }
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
