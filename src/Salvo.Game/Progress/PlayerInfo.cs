
namespace Salvo.Game.Progress;

/// <summary>
/// Everything the game remembers about the player between runs. The fields are stored in this order
/// under these names; the game manager holds the one live record.
/// </summary>
public sealed class PlayerInfo
{
    public int SocialType;
    public int Attendance_Day;
    public string? LastAttendance_Date;
    public bool StageClear;
    public bool BGMVolume;
    public bool SFXVolume = true;
    public List<PlayInfiniteMission> listPlayInfiniteMission = new();
    public Dictionary<string, int> dictionaryItem = new();
    public Dictionary<int, int> dictionaryStageClear = new();
    public Dictionary<int, bool> dictionaryGetStageGold = new();
    public string? ADinterstitialTime;
    public string? ADrewardVideoTime;
    public int VideoRewardIndex;
    public Dictionary<int, bool> dictionaryStageReward = new();
    public string? UserName;
    public bool ReviewReward;
    public bool FaecebookShareReward;

    /// <summary>The item kinds a record counts, in the order a new record lists them.</summary>
    public static IReadOnlyList<string> ItemKeys { get; } = new[]
    {
        "Item_Breaker", "Item_DivisionBall", "Item_ShieldBall",
        "Item_AddBall", "Item_Ball_Reset", "Item_Reset",
        "GameCash", "FreeGold", "PayGold",
    };

    /// <summary>The record of a player who has nothing stored yet.</summary>
    public static PlayerInfo FirstRun()
    {
        var info = new PlayerInfo
        {
            SocialType = (int)ESocialType.Guest,
            SFXVolume = true,
            BGMVolume = true,
            VideoRewardIndex = 0,
            StageClear = true,
        };
        foreach (var key in ItemKeys)
            info.dictionaryItem.Add(key, key is "Item_Breaker" or "Item_AddBall" ? 1 : 0);
        return info;
    }

    /// <summary>Adds, at 0, any item kind a record lacks, so every rule finds all of its keys.</summary>
    public void AddMissingItemKeys()
    {
        foreach (var key in ItemKeys) dictionaryItem.TryAdd(key, 0);
    }
}
