using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Progress;
using Salvo.Game.Services;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Core;

/// <summary>The player record: loading, saving, the cloud copy and the small switches around it.</summary>
public sealed partial class GameManager
{
    public const string OneshotClickKey = "OneshotClick";
    public const string InfinityClickKey = "InfinityClick";

    /// <summary>The one live player record (none before the manager initialised).</summary>
    public PlayerInfo? playerInfo;

    // True while the text under "PlayerInfo" is a record this manager read or wrote, and so may be
    // kept as the previous record when a save replaces it.
    private bool storedRecordGood;

    public DateTime Last_Attendance_Date { get; set; } = DateTime.MinValue;
    public DateTime Last_AD_interstitial_Time { get; set; } = DateTime.MinValue;
    public DateTime Last_AD_rewardVideo_Time { get; set; } = DateTime.MinValue;

    partial void InitializeProgress()
    {
        BuildVideoRewardList();
        LoadPlayerInfo();
    }

    partial void ReadSoundSwitch(bool effects, ref bool on)
    {
        if (playerInfo != null) on = effects ? playerInfo.SFXVolume : playerInfo.BGMVolume;
    }

    /// <summary>
    /// Loads the stored record. Text that cannot be read is set aside under its own key (never
    /// deleted) and the previous good record is used instead; only when there is none either does a
    /// first-run record begin.
    /// </summary>
    public void LoadPlayerInfo()
    {
        string current = PlayerPrefs.GetString(PlayerInfoStorage.Key);
        if (current.Length > 0)
        {
            if (TryRead(current, out var info, out var why))
            {
                Adopt(info);
                storedRecordGood = true;
                return;
            }
            SetAside(PlayerInfoStorage.Key, current, why);
        }

        string previous = PlayerPrefs.GetString(PlayerInfoStorage.PreviousKey);
        if (previous.Length > 0)
        {
            if (TryRead(previous, out var info, out var why))
            {
                Adopt(info);
                PlayerPrefs.SetString(PlayerInfoStorage.Key, previous);
                PlayerPrefs.Save();
                storedRecordGood = true;
                Debug.LogWarning("[PlayerInfo] using the previous record");
                return;
            }
            SetAside(PlayerInfoStorage.PreviousKey, previous, why);
        }

        if (current.Length > 0)
        {
            PlayerPrefs.SetString(PlayerInfoStorage.Key, "");
            PlayerPrefs.Save();
        }
        storedRecordGood = false;
        // A first-run record is stored by the first change that saves.
        playerInfo = PlayerInfo.FirstRun();
    }

    /// <summary>Writes the live record to the stored settings, and the stored settings to disk.</summary>
    public void SavePlayerInfo()
    {
        var info = playerInfo;
        if (info == null) return;
        string text = PlayerInfoStorage.ToStoredText(info, TableKey.Current);
        string old = PlayerPrefs.GetString(PlayerInfoStorage.Key);
        if (storedRecordGood && old.Length > 0 && old != text)
            PlayerPrefs.SetString(PlayerInfoStorage.PreviousKey, old);
        PlayerPrefs.SetString(PlayerInfoStorage.Key, text);
        storedRecordGood = true;
        PlayerPrefs.Save();

        var fb = CFireBaseManager.Get;
        fb._logHaveAddBall = ItemValue(ItemType.Item_AddBall);
        fb._logHaveBreaker = ItemValue(ItemType.Item_Breaker);
        fb._logHaveReset = ItemValue(ItemType.Item_Reset);
        fb._logHaveShieldBall = ItemValue(ItemType.Item_ShieldBall);
        fb._logHaveBallReset = ItemValue(ItemType.Item_Ball_Reset);
    }

    /// <summary>The cloud copy of the live record (the plain stream); empty when there is no record.</summary>
    public byte[] MakeCloudCopy() => playerInfo == null ? Array.Empty<byte>() : PlayerInfoStorage.ToCloudCopy(playerInfo);

    /// <summary>
    /// Replaces the live record by a cloud copy, refreshes the shown popups and saves. Bytes that hold
    /// no readable record change nothing and answer false.
    /// </summary>
    public bool LoadCloudCopy(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return false;
        PlayerInfo info;
        try
        {
            info = PlayerInfoStorage.FromCloudCopy(bytes);
        }
        catch (PlayerInfoFormatException e)
        {
            Debug.LogError($"[PlayerInfo] the cloud copy is unreadable ({e.Message}); the local record is kept");
            return false;
        }
        if (!TryReadTimes(info, out _, out _, out _, out var why))
        {
            Debug.LogError($"[PlayerInfo] the cloud copy is unreadable ({why}); the local record is kept");
            return false;
        }
        Adopt(info);
        PlayPresenter.Current.RefreshShown();
        SavePlayerInfo();
        return true;
    }

    public int GetSocialType() => playerInfo != null && CFireBaseManager.Get.Authenticated ? playerInfo.SocialType : (int)ESocialType.Guest;

    public bool IsSocialType(int socialType) => playerInfo != null && playerInfo.SocialType == socialType;

    public void SaveSocialType(int socialType)
    {
        if (playerInfo == null) return;
        playerInfo.SocialType = socialType;
        SavePlayerInfo();
    }

    /// <summary>The online account's display name, kept with the record's next save.</summary>
    public void SetUserName(string name)
    {
        if (playerInfo != null) playerInfo.UserName = name;
    }

    /// <summary>Music on.</summary>
    public bool BGMVolume
    {
        get => playerInfo?.BGMVolume ?? true;
        set
        {
            if (playerInfo == null) return;
            playerInfo.BGMVolume = value;
            SavePlayerInfo();
        }
    }

    /// <summary>Sound effects on.</summary>
    public bool SFXVolume
    {
        get => playerInfo?.SFXVolume ?? true;
        set
        {
            if (playerInfo == null) return;
            playerInfo.SFXVolume = value;
            SavePlayerInfo();
        }
    }

    /// <summary>The count stored under an item kind's name; 0 without a record or such a count.</summary>
    public int ItemValue(string itemID) =>
        playerInfo != null && playerInfo.dictionaryItem.TryGetValue(itemID, out int n) ? n : 0;

    public int ItemValue(ItemType itemType) => ItemValue(itemType.ToString());

    public bool IsOneshotClick() => PlayerPrefs.GetInt(OneshotClickKey, 0) != 0;

    public void SetOneshotClick() => SetFlag(OneshotClickKey);

    public bool IsInfinityClick() => PlayerPrefs.GetInt(InfinityClickKey, 0) != 0;

    public void SetInfinityClick() => SetFlag(InfinityClickKey);

    private static void SetFlag(string key)
    {
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
    }

    private void Adopt(PlayerInfo info)
    {
        info.AddMissingItemKeys();
        int rewards = VideoRewardItemList.Count > 0 ? VideoRewardItemList.Count : 1;
        info.VideoRewardIndex = ((info.VideoRewardIndex % rewards) + rewards) % rewards;
        TryReadTimes(info, out var attendance, out var interstitial, out var rewardVideo, out _);
        playerInfo = info;
        if (attendance != null) Last_Attendance_Date = attendance.Value;
        Last_AD_interstitial_Time = interstitial;
        Last_AD_rewardVideo_Time = rewardVideo;
    }

    private static bool TryRead(string text, out PlayerInfo info, out string why)
    {
        try
        {
            info = PlayerInfoStorage.FromStoredText(text, TableKey.Current);
        }
        catch (PlayerInfoFormatException e)
        {
            info = null!;
            why = e.Message;
            return false;
        }
        return TryReadTimes(info, out _, out _, out _, out why);
    }

    /// <summary>The record's three times; false (with the reason) when a text is not a date.</summary>
    private static bool TryReadTimes(PlayerInfo info, out DateTime? attendance, out DateTime interstitial, out DateTime rewardVideo, out string why)
    {
        attendance = null;
        interstitial = rewardVideo = DateTime.MinValue;
        why = "";
        if (!string.IsNullOrEmpty(info.LastAttendance_Date))
        {
            if (!PlayerDates.TryParse(info.LastAttendance_Date, out var a)) return BadDate(nameof(info.LastAttendance_Date), info.LastAttendance_Date, out why);
            attendance = a;
        }
        if (!string.IsNullOrEmpty(info.ADinterstitialTime) && !PlayerDates.TryParse(info.ADinterstitialTime, out interstitial))
            return BadDate(nameof(info.ADinterstitialTime), info.ADinterstitialTime, out why);
        if (!string.IsNullOrEmpty(info.ADrewardVideoTime) && !PlayerDates.TryParse(info.ADrewardVideoTime, out rewardVideo))
            return BadDate(nameof(info.ADrewardVideoTime), info.ADrewardVideoTime, out why);
        return true;
    }

    private static bool BadDate(string field, string text, out string why)
    {
        why = $"{field} '{text}' is not a date";
        return false;
    }

    /// <summary>Keeps unreadable stored text under a key of its own, written to disk at once.</summary>
    private static void SetAside(string key, string text, string why)
    {
        string stamp = World.Current.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = key + PlayerInfoStorage.UnreadableSuffix + stamp;
        for (int n = 1; PlayerPrefs.HasKey(aside); n++) aside = $"{key}{PlayerInfoStorage.UnreadableSuffix}{stamp}-{n}";
        PlayerPrefs.SetString(aside, text);
        PlayerPrefs.Save();
        Debug.LogError($"[PlayerInfo] the stored record under '{key}' is unreadable ({why}); it is kept under '{aside}'");
    }
}
