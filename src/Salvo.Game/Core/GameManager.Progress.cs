using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Progress;
using Salvo.Game.Services;
using Salvo.Game.Sound;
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

    /// <summary>What loading did when the stored record could not be read; none when it read fine (or there was none).</summary>
    public RecordRecovery? RecordRecovery { get; private set; }

    /// <summary>True while the last save failed; it is tried again every <see cref="SaveRetrySeconds"/> seconds.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Real seconds between two tries of a failed save.</summary>
    public const float SaveRetrySeconds = 5f;

    /// <summary>How many failed tries in a row before the player is told again that saving still fails.</summary>
    public const int RetriesBetweenNotices = 6;

    private float saveRetryIn;
    private int failedTries;

    /// <summary>
    /// Loads the stored record. Text that cannot be read is set aside under its own key (never
    /// deleted) and the newest good copy is used instead: the record before the last save, then the
    /// records in the older files kept beside the store. Only when none is left does a first run begin.
    /// </summary>
    public void LoadPlayerInfo()
    {
        RecordRecovery = null;
        string current = PlayerPrefs.GetString(PlayerInfoStorage.Key);
        string why = "";
        if (current.Length > 0 && TryRead(current, out var info, out why))
        {
            Adopt(info);
            storedRecordGood = true;
            return;
        }
        string previous = PlayerPrefs.GetString(PlayerInfoStorage.PreviousKey);
        if (current.Length == 0 && previous.Length == 0)
        {
            // A first-run record is stored by the first change that saves.
            storedRecordGood = false;
            playerInfo = PlayerInfo.FirstRun();
            return;
        }

        // Everything is read before anything is written: a save shifts the older files along, and the
        // good record may be in one of them.
        var unreadable = new List<(string Key, string Text, string Why)>();
        if (current.Length > 0) unreadable.Add((PlayerInfoStorage.Key, current, why));
        (PlayerInfo Info, string Text, string From, DateTime? At)? found = null;
        if (previous.Length > 0)
        {
            if (TryRead(previous, out var p, out var whyPrevious)) found = (p, previous, PlayerInfoStorage.PreviousKey, null);
            else unreadable.Add((PlayerInfoStorage.PreviousKey, previous, whyPrevious));
        }
        if (found == null)
            foreach (var copy in World.Current.Settings.OlderCopies())
            {
                foreach (var key in new[] { PlayerInfoStorage.Key, PlayerInfoStorage.PreviousKey })
                {
                    string text = copy.Store.GetString(key);
                    if (text.Length == 0 || !TryRead(text, out var p, out _)) continue;
                    found = (p, text, copy.FilePath, copy.SavedAt);
                    break;
                }
                if (found != null) break;
            }

        foreach (var (key, text, whyNot) in unreadable) SetAside(key, text, whyNot);
        string reason = unreadable.Count > 0 ? unreadable[0].Why : "";
        if (found is { } good)
        {
            Adopt(good.Info);
            PlayerPrefs.SetString(PlayerInfoStorage.Key, good.Text);
            storedRecordGood = true;
            RecordRecovery = new RecordRecovery(true, good.From, good.At, reason);
            Debug.LogWarning($"[PlayerInfo] using the record kept under '{good.From}'");
        }
        else
        {
            if (current.Length > 0) PlayerPrefs.SetString(PlayerInfoStorage.Key, "");
            RecordRecovery = new RecordRecovery(false, "", null, reason);
            storedRecordGood = false;
            playerInfo = PlayerInfo.FirstRun();
        }
        CommitSave();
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
        CommitSave();

        var fb = CFireBaseManager.Get;
        fb._logHaveAddBall = ItemValue(ItemType.Item_AddBall);
        fb._logHaveBreaker = ItemValue(ItemType.Item_Breaker);
        fb._logHaveReset = ItemValue(ItemType.Item_Reset);
        fb._logHaveShieldBall = ItemValue(ItemType.Item_ShieldBall);
        fb._logHaveBallReset = ItemValue(ItemType.Item_Ball_Reset);
    }

    /// <summary>
    /// Writes the stored settings to the disk. When the disk refuses, the player is told in a short
    /// notice and the save is tried again a little later; the file on disk stays the last good one.
    /// </summary>
    private void CommitSave()
    {
        if (PlayerPrefs.Save())
        {
            if (SaveFailing) SaveRecovered();
            return;
        }
        // A store that could not be read at start refuses every save on purpose; the start said so.
        if (World.Current.Settings.IsReadOnly) return;
        if (!SaveFailing)
        {
            SaveFailing = true;
            failedTries = 0;
            PlayPresenter.Current.ShowNotice(TableText.Get.GetUITextOr(TextIds.text_SaveFailed));
        }
        saveRetryIn = SaveRetrySeconds;
    }

    private void SaveRecovered()
    {
        SaveFailing = false;
        Debug.Log("[PlayerInfo] saving works again");
        PlayPresenter.Current.ShowNotice(TableText.Get.GetUITextOr(TextIds.text_SaveRecovered));
    }

    /// <summary>Tries a failed save again when its time has come (called every frame).</summary>
    private void RetryFailedSave()
    {
        if (!SaveFailing) return;
        saveRetryIn -= Time.unscaledDeltaTime;
        if (saveRetryIn > 0) return;
        if (PlayerPrefs.Save())
        {
            SaveRecovered();
            return;
        }
        saveRetryIn = SaveRetrySeconds;
        if (++failedTries % RetriesBetweenNotices == 0)
            PlayPresenter.Current.ShowNotice(TableText.Get.GetUITextOr(TextIds.text_SaveFailed));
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
            SoundManager.Get?.ApplyMusicSwitch();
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
            // Effects already sounding stop with the switch, not a second later.
            if (!value) SoundManager.Get?.StopAll();
        }
    }

    /// <summary>The count stored under an item kind's name; 0 without a record or such a count.</summary>
    public int ItemValue(string itemID) =>
        playerInfo != null && playerInfo.dictionaryItem.TryGetValue(itemID, out int n) ? n : 0;

    public int ItemValue(ItemType itemType) => ItemValue(ItemKey(itemType));

    // The record keeps counts under the kinds' names; each name is made once.
    private static readonly string?[] itemKeys = new string?[64];

    private static string ItemKey(ItemType itemType) =>
        (uint)itemType < (uint)itemKeys.Length ? itemKeys[(int)itemType] ??= itemType.ToString() : itemType.ToString();

    public bool IsOneshotClick() => PlayerPrefs.GetInt(OneshotClickKey, 0) != 0;

    public void SetOneshotClick() => SetFlag(OneshotClickKey);

    public bool IsInfinityClick() => PlayerPrefs.GetInt(InfinityClickKey, 0) != 0;

    public void SetInfinityClick() => SetFlag(InfinityClickKey);

    private void SetFlag(string key)
    {
        PlayerPrefs.SetInt(key, 1);
        CommitSave();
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
            var key = TableKey.Current;
            info = World.Current.Services.Find<StoredRecordAhead>()?.Take(text, key) ?? PlayerInfoStorage.FromStoredText(text, key);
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

    /// <summary>How many unreadable texts of one key are kept; the oldest go when another is set aside.</summary>
    public const int KeptUnreadableTexts = 3;

    /// <summary>Keeps unreadable stored text under a key of its own (the caller writes it to disk).</summary>
    private void SetAside(string key, string text, string why)
    {
        string stamp = World.Current.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string prefix = key + PlayerInfoStorage.UnreadableSuffix;
        string aside = prefix + stamp;
        for (int n = 1; PlayerPrefs.HasKey(aside); n++) aside = $"{prefix}{stamp}-{n}";
        PlayerPrefs.SetString(aside, text);
        // The stamps sort by time (a second's later texts carry -1, -2...): the first ones are the oldest.
        var kept = World.Current.Settings.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(k => k.Length > prefix.Length + stamp.Length ? k.Substring(prefix.Length, stamp.Length) : k[prefix.Length..], StringComparer.Ordinal)
            .ThenBy(k => k.Length).ThenBy(k => k, StringComparer.Ordinal).ToList();
        for (int i = 0; i < kept.Count - KeptUnreadableTexts; i++) PlayerPrefs.DeleteKey(kept[i]);
        Debug.LogError($"[PlayerInfo] the stored record under '{key}' is unreadable ({why}); it is kept under '{aside}'");
    }
}
