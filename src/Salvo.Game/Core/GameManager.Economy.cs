using System.Collections;
using Salvo.Engine.Core;
using Salvo.Game.Kit;
using Salvo.Game.Progress;
using Salvo.Game.Services;
using Salvo.Game.Sound;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Core;

/// <summary>
/// The rules that change gold, items and progress. Each works on the live record and saves it when it
/// changes something; refusals (too little gold, no item) are answers, and change nothing.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Seconds before another interstitial advertisement is due.</summary>
    public const int ADinterstitialLimitTime = 120;

    /// <summary>Gold paid for one watched video, whatever entry of the cycle is highlighted.</summary>
    public const int VideoRewardGold = 10;

    /// <summary>Video gold of a cleared stage before its multiplier.</summary>
    public const int AdsGold = 10;

    public const int ShareRewardGold = 100;
    public const int ReviewRewardGold = 100;

    private const string FreeGoldKey = nameof(ItemType.FreeGold);
    private const string PayGoldKey = nameof(ItemType.PayGold);

    /// <summary>The video reward cycle, rebuilt at every start.</summary>
    public List<VideoRewardItem> VideoRewardItemList { get; } = new();

    private void BuildVideoRewardList()
    {
        VideoRewardItemList.Clear();
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.FreeGold, 20, "icon_g1", 30));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.FreeGold, 20, "icon_g1", 60));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.Item_Breaker, 1, "icon_break_01", 90));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.FreeGold, 30, "icon_g2", 90));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.Item_AddBall, 1, "icon_add_01", 120));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.FreeGold, 30, "icon_g2", 180));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.Item_ShieldBall, 1, "icon_Shield_01", 240));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.Item_Ball_Reset, 1, "icon_resetBall", 300));
        VideoRewardItemList.Add(new VideoRewardItem(ItemType.FreeGold, 50, "icon_g3", 600));
    }

    // ---- gold ----

    /// <summary>Earned plus bought gold.</summary>
    public int Gold => ItemValue(FreeGoldKey) + ItemValue(PayGoldKey);

    /// <summary>Spends gold, earned gold first; false (and nothing changes) when there is not enough.</summary>
    public bool UseGold(int gold, string eventName)
    {
        var info = playerInfo;
        if (info == null || gold < 0 || Gold < gold) return false;
        int free = ItemValue(FreeGoldKey) - gold;
        if (free < 0)
        {
            info.dictionaryItem[PayGoldKey] = ItemValue(PayGoldKey) + free;
            free = 0;
        }
        info.dictionaryItem[FreeGoldKey] = free;
        CFireBaseManager.Get.EventAnalyticUseGold(eventName, gold);
        SavePlayerInfo();
        return true;
    }

    public void AddFreeGold(int gold, string eventName)
    {
        if (playerInfo == null) return;
        playerInfo.dictionaryItem[FreeGoldKey] = ItemValue(FreeGoldKey) + gold;
        if (gold > 0) SoundManager.Sfx(SoundNames.Coin);
        CFireBaseManager.Get.EventAnalyticGetFreeGold(eventName, gold);
        SavePlayerInfo();
        PlayPresenter.Current.RefreshShown();
    }

    public void AddPayGold(int gold)
    {
        if (playerInfo == null) return;
        playerInfo.dictionaryItem[PayGoldKey] = ItemValue(PayGoldKey) + gold;
        if (gold > 0) SoundManager.Sfx(SoundNames.Coin);
        SavePlayerInfo();
        PlayPresenter.Current.RefreshShown();
    }

    // ---- items ----

    /// <summary>Adds to an item count (or a gold balance, by its name).</summary>
    public void GetItem(string itemID, int count)
    {
        if (playerInfo == null) return;
        if (!IsItemKey(itemID))
        {
            Debug.LogWarning($"[PlayerInfo] '{itemID}' is not an item the record counts; nothing added");
            return;
        }
        playerInfo.dictionaryItem[itemID] = ItemValue(itemID) + count;
        if (count > 0 && (itemID == FreeGoldKey || itemID == PayGoldKey)) SoundManager.Sfx(SoundNames.Coin);
        if (itemID == FreeGoldKey) CFireBaseManager.Get.EventAnalyticGetFreeGold("Reward", count);
        SavePlayerInfo();
    }

    /// <summary>Uses one owned item; false when none is owned.</summary>
    public bool UseItem(string itemID)
    {
        if (playerInfo == null || !IsItemKey(itemID) || ItemValue(itemID) <= 0) return false;
        playerInfo.dictionaryItem[itemID] = ItemValue(itemID) - 1;
        SavePlayerInfo();
        var fb = CFireBaseManager.Get;
        switch (ItemRow(itemID)?.textID)
        {
            case "text_Breaker": fb._logUseBreaker++; break;
            case "text_AddBall": fb._logUseAddBall++; break;
            case "text_Reset": fb._logUseReset++; break;
            case "text_ShieldBall": fb._logUseShieldBall++; break;
            case "text_Item_Reset": fb._logUseBallReset++; break;
        }
        return true;
    }

    /// <summary>
    /// Pays an item's price so that the caller can apply it at once (the count does not change).
    /// Unlike <see cref="UseGold"/>, a balance equal to the price is not enough.
    /// </summary>
    public bool UseItemFromGold(string itemID)
    {
        var row = ItemRow(itemID);
        if (row == null)
        {
            Debug.LogWarning($"[Item_Database] no item '{itemID}' to buy");
            return false;
        }
        // Exactly the price is enough, as it is for any other spending.
        if (Gold < row.cost) return false;
        return UseGold(row.cost, "buy" + itemID);
    }

    /// <summary>Owned, or affordable.</summary>
    public bool CanUseItem(ItemType item)
    {
        if (ItemValue(item) > 0) return true;
        var row = TableItem.Get.GetItem(item);
        return row != null && row.cost <= Gold;
    }

    /// <summary>Pays a watched video: always 10 earned gold; moves the highlighted entry of the cycle on.</summary>
    public void AddRandomItem()
    {
        var info = playerInfo;
        if (info == null) return;
        CFireBaseManager.Get.EventAnalyticVideoReward(1, FreeGoldKey, VideoRewardGold);
        info.VideoRewardIndex = (info.VideoRewardIndex + 1) % VideoRewardItemList.Count;
        GetItem(FreeGoldKey, VideoRewardGold);
        var lobby = PlayPresenter.Current.VideoRewardButton;
        if (lobby != null)
        {
            lobby.RewardVideoBtnState(false);
            info.StageClear = false;
            SavePlayerInfo();
        }
        StartCoroutine(ShowIcon(null, ItemType.FreeGold, VideoRewardGold, VideoRewardItemList[0].Icon));
    }

    /// <summary>Announces a reward a frame later, then refreshes what is shown.</summary>
    public IEnumerator ShowIcon(Action? closeButtonCallback, ItemType itemType, int count, string iconName)
    {
        yield return null;
        PlayPresenter.Current.ShowReward(closeButtonCallback, itemType, count, iconName);
        PlayPresenter.Current.RefreshShown();
        yield return null;
    }

    private static bool IsItemKey(string itemID)
    {
        foreach (var key in PlayerInfo.ItemKeys)
            if (key == itemID) return true;
        return false;
    }

    private static DB_Item? ItemRow(string itemID)
    {
        var type = Utility.ParseAsEnum<ItemType>(itemID);
        return type == ItemType.Item_None ? null : TableItem.Get.GetItem(type);
    }

    // ---- share and review ----

    public bool IsFaecebookShareReward() => playerInfo?.FaecebookShareReward ?? false;

    public void AddFaecebookShareReward()
    {
        if (playerInfo == null) return;
        playerInfo.FaecebookShareReward = true;
        AddFreeGold(ShareRewardGold, "FacebookShare");
        StartCoroutine(ShowShareReward());
    }

    public bool IsReviewReward() => playerInfo?.ReviewReward ?? false;

    public void AddReviewReward()
    {
        if (playerInfo == null) return;
        playerInfo.ReviewReward = true;
        AddFreeGold(ReviewRewardGold, "Review");
        StartCoroutine(ShowShareReward());
    }

    private IEnumerator ShowShareReward()
    {
        yield return new WaitForSeconds(0.5f);
        PlayPresenter.Current.ShowShareReward();
        yield return null;
    }

    // ---- attendance ----

    /// <summary>At least one whole day (in UTC) since the last attendance claim; always before the first.</summary>
    public bool IsAttendReward() => (World.Current.Clock.UtcNow - Last_Attendance_Date).Days > 0;

    public void SetLastAttendTimer()
    {
        if (playerInfo == null) return;
        Last_Attendance_Date = World.Current.Clock.UtcNow;
        playerInfo.LastAttendance_Date = PlayerDates.Format(Last_Attendance_Date);
        playerInfo.Attendance_Day += 1;
        SavePlayerInfo();
    }

    public int GetAttendanceDay() => playerInfo?.Attendance_Day ?? 0;

    /// <summary>The attendance day (1 to 7) whose reward is due next; the week repeats.</summary>
    public int DueAttendanceDay() => ((GetAttendanceDay() % 7) + 7) % 7 + 1;

    /// <summary>
    /// Claims the due attendance reward: records the claim, announces it, pays the day's item and
    /// reports it. Nothing happens (none) when no reward is due or the day has no reward row, so a
    /// day is never used up without being paid.
    /// </summary>
    public DB_AttendanceReward? ClaimAttendance()
    {
        if (playerInfo == null || !IsAttendReward()) return null;
        int day = DueAttendanceDay();
        var reward = TableAttendanceReward.Get.GetItem(day);
        if (reward == null)
        {
            Debug.LogError($"[AttendanceReward_Database] no reward for day {day}");
            return null;
        }
        SetLastAttendTimer();
        EventManager.Get.SendGameEvent(GameEventType.ReShowUI);
        string item = reward.rewardType.ToString();
        GetItem(item, reward.rewardCount);
        CFireBaseManager.Get.EventAnalyticAttendance(day, item, reward.rewardCount);
        return reward;
    }

    // ---- advertisement timers (local time) ----

    public bool IsADinterstitialTime() => Last_AD_interstitial_Time <= World.Current.Clock.Now;

    public void SetLastADinterstitialTimer()
    {
        if (playerInfo == null) return;
        Last_AD_interstitial_Time = World.Current.Clock.Now.AddSeconds(ADinterstitialLimitTime);
        playerInfo.ADinterstitialTime = PlayerDates.Format(Last_AD_interstitial_Time);
        SavePlayerInfo();
    }

    public bool IsRewardVideo => Last_AD_rewardVideo_Time < World.Current.Clock.Now;

    public void SetLastADrewardVideoTimer(float coolTime)
    {
        if (playerInfo == null) return;
        Last_AD_rewardVideo_Time = World.Current.Clock.Now.AddSeconds(coolTime);
        playerInfo.ADrewardVideoTime = PlayerDates.Format(Last_AD_rewardVideo_Time);
        SavePlayerInfo();
    }

    // ---- stage progress ----

    public StageState StageClearState(int stageNumber)
    {
        var cleared = playerInfo?.dictionaryStageClear;
        if (cleared != null && cleared.ContainsKey(stageNumber)) return StageState.Clear;
        return stageNumber == 1 || stageNumber == (cleared?.Count ?? 0) + 1 ? StageState.Play : StageState.NoPlay;
    }

    /// <summary>The stage to offer next: one past the cleared ones, but never past the last stage.</summary>
    public int GroupLastIndex() => Math.Min((playerInfo?.dictionaryStageClear.Count ?? 0) + 1, TableStage.Get.GetStageSize());

    /// <summary>Opens every stage (as cleared with one star) that has no result yet.</summary>
    public void stageOpen()
    {
        if (playerInfo == null) return;
        int stages = TableStage.Get.GetStageSize();
        for (int n = 1; n <= stages; n++) playerInfo.dictionaryStageClear.TryAdd(n, 1);
        SavePlayerInfo();
    }

    public int ClearStageStarCount(int stageID) =>
        playerInfo != null && playerInfo.dictionaryStageClear.TryGetValue(stageID, out int stars) ? stars : 0;

    /// <summary>The best stars of all cleared stages together.</summary>
    public int Star
    {
        get
        {
            if (playerInfo == null) return 0;
            int sum = 0;
            foreach (var stars in playerInfo.dictionaryStageClear.Values) sum += stars;
            return sum;
        }
    }

    /// <summary>
    /// Records a stage result and answers the star gold it earns: the table's gold for the new star
    /// count when it improves on the best, else 0. The caller credits it.
    /// </summary>
    public int RewardGold(int stageID, int starCount, bool getReward)
    {
        var info = playerInfo;
        if (info == null) return 0;
        bool rewardChanged = SetStageReward(stageID, getReward);
        if (info.dictionaryStageClear.TryGetValue(stageID, out int best) && best >= starCount)
        {
            // No better stars, but a newly taken bonus-ship reward must not wait for another save.
            if (rewardChanged) SavePlayerInfo();
            return 0;
        }
        int old = info.dictionaryStageClear.TryGetValue(stageID, out best) ? best : 0;
        info.dictionaryStageClear[stageID] = starCount;
        int gold = 0;
        if (old < starCount)
        {
            var stage = TableStage.Get.GetStage(stageID);
            if (stage == null) Debug.LogWarning($"[Stage_Database] no stage {stageID}; no star gold");
            else gold = starCount switch { 1 => stage.star1gold, 2 => stage.star2gold, _ => stage.star3gold };
        }
        SavePlayerInfo();
        return gold;
    }

    /// <summary>Marks the stage's bonus-ship reward as taken when getReward; a taken reward stays taken. True when it changed.</summary>
    public bool SetStageReward(int stageID, bool getReward)
    {
        if (playerInfo == null) return false;
        var rewards = playerInfo.dictionaryStageReward;
        if (!rewards.TryGetValue(stageID, out bool taken))
        {
            rewards.Add(stageID, getReward);
            return true;
        }
        if (!taken && getReward)
        {
            rewards[stageID] = true;
            return true;
        }
        return false;
    }

    public bool IsGotStageReward(int stageID)
    {
        if (playerInfo == null) return false;
        var rewards = playerInfo.dictionaryStageReward;
        return rewards.TryGetValue(stageID, out bool taken) && taken;
    }

    /// <summary>True while the stage's video gold has not been paid.</summary>
    public bool CheckStageAdsGold(int stageID)
    {
        if (playerInfo == null) return false;
        var paid = playerInfo.dictionaryGetStageGold;
        return !paid.ContainsKey(stageID);
    }

    public void AddStageAdsGold(int stageID)
    {
        if (playerInfo == null) return;
        var paid = playerInfo.dictionaryGetStageGold;
        if (paid.TryAdd(stageID, true)) SavePlayerInfo();
    }

    /// <summary>A stage's video gold: 10 × its multiplier (1 without one), truncated.</summary>
    public static int StageVideoGold(float stageGold = 1f) => (int)(AdsGold * stageGold);

    /// <summary>The video gold of a stage, by its remote multiplier.</summary>
    public int StageAdsGold(int stageID) => StageVideoGold(StageGoldOf(stageID));
}
