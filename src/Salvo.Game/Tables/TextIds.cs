using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>
/// The text ids the game looks up, in one place: code uses these names and the content check requires
/// each of them in every language (together with the item rows' ids and the language names).
/// </summary>
public static class TextIds
{
    public const string ScoreText = "ScoreText";
    public const string StageNumber = "StageNumber";
    public const string Play = "Play";
    public const string Btn_ADTime = "Btn_ADTime";
    public const string Home = "Home";
    public const string Continue = "Continue";
    public const string Retry = "Retry";
    public const string Next = "Next";
    public const string MissionFailed = "MissionFailed";
    public const string SoundON = "SoundON";
    public const string SoundOFF = "SoundOFF";
    public const string Btn_YES = "Btn_YES";
    public const string Btn_NO = "Btn_NO";
    public const string Close = "Close";
    public const string OK = "OK";
    public const string text_Shop = "text_Shop";
    public const string text_Buygold = "text_Buygold";
    public const string text_Buypackage = "text_Buypackage";
    public const string Btn_Freegold = "Btn_Freegold";
    public const string AttendanceReward = "AttendanceReward";
    public const string DayNumber = "DayNumber";
    public const string text_RewardList = "text_RewardList";
    public const string text_rewardInfo = "text_rewardInfo";
    public const string Setting = "Setting";
    public const string Save = "Save";
    public const string Load = "Load";
    public const string Support = "Support";
    /// <summary>The space between the two words is a no-break space (U+00A0).</summary>
    public const string PrivacyPolicy = "Privacy\u00A0Policy";
    public const string TermsOfService = "Terms of Service";
    public const string Language = "Language";
    public const string Privacy = "Privacy";
    public const string Terms = "Terms";
    public const string Agree = "Agree";
    public const string Achievement = "Achievement";
    public const string Leaderboard = "Leaderboard";
    public const string SignIn = "SignIn";
    public const string SignOut = "SignOut";
    public const string Loading = "Loading";
    /// <summary>A stage that cannot be played; "{Number}" is its number.</summary>
    public const string StageUnavailable = "StageUnavailable";

    // Why a greyed button cannot be used, said when it is pressed anyway.
    public const string why_NotEnoughGold = "why_NotEnoughGold";
    public const string why_UsedThisTurn = "why_UsedThisTurn";
    public const string why_VideoGoldTaken = "why_VideoGoldTaken";
    public const string why_LastStage = "why_LastStage";
    public const string why_VideoAfterClear = "why_VideoAfterClear";
    public const string why_VideoCoolDown = "why_VideoCoolDown";
    public const string why_StageLocked = "why_StageLocked";

    // The start-up steps shown on the intro.
    public const string Step_PrivacyPolicy = "PrivacyPolicy";
    public const string Step_ManagerInitialize = "ManagerInitialize";
    public const string Step_Signin = "Signin";
    public const string Step_LoadDataTable = "LoadDataTable";

    // The two buttons of the sign-in failure message.
    public const string AppQuit = "App quit";
    public const string YES = "YES";

    // Names of the rewards that have no item row (attendance days, reward messages).
    public const string text_FreeGold = "text_FreeGold";
    public const string text_PayGold = "text_PayGold";
    public const string text_GameCash = "text_GameCash";

    // Captions for the mode buttons, the counters of the One-shot and Infinite panels, and small popups.
    public const string text_OneShot = "text_OneShot";
    public const string text_Infinite = "text_Infinite";
    public const string text_Best = "text_Best";
    public const string text_Turn = "text_Turn";
    public const string text_Pause = "text_Pause";
    public const string text_Buy = "text_Buy";
    public const string text_QuitMessage = "text_QuitMessage";
    public const string text_ShareReward = "text_ShareReward";

    // The music switch beside the sound switch (settings and pause).
    public const string MusicON = "MusicON";
    public const string MusicOFF = "MusicOFF";

    // What the settings popup says after a cloud save or load.
    public const string text_CloudSaved = "text_CloudSaved";
    public const string text_CloudSaveFailed = "text_CloudSaveFailed";
    public const string text_CloudLoadFailed = "text_CloudLoadFailed";

    /// <summary>Said by the shop when its catalogue could not be read.</summary>
    public const string text_ShopUnavailable = "text_ShopUnavailable";
    /// <summary>The free-gold offer's button: watch a video.</summary>
    public const string text_Watch = "text_Watch";

    /// <summary>The title of the games-service popup (sign-in, leaderboards, achievements).</summary>
    public const string text_Player = "text_Player";

    /// <summary>The caption of an infinite game's result: the number of turns it lasted.</summary>
    public const string text_TurnsSurvived = "text_TurnsSurvived";

    /// <summary>Nothing on the machine opened an address; "{Link}" is the address (a mail link's address alone).</summary>
    public const string text_LinkFailed = "text_LinkFailed";

    /// <summary>Shown in place of a document page that is missing or empty.</summary>
    public const string text_PageMissing = "text_PageMissing";
    // The player's saved game and the game's own files. Their English texts are kept here as well, for
    // when the text table itself is what is damaged.
    public const string text_SaveFailed = "text_SaveFailed";
    public const string text_SaveRecovered = "text_SaveRecovered";
    /// <summary>"{File}" is the saved game's file, "{Reason}" what the system said.</summary>
    public const string text_SaveUnreadable = "text_SaveUnreadable";
    /// <summary>"{Reason}" what is wrong, "{File}" where the damaged file is kept, "{Time}" when the copy used was saved.</summary>
    public const string text_SaveDamaged = "text_SaveDamaged";
    /// <summary>"{Reason}" what is wrong, "{File}" where the damaged file is kept.</summary>
    public const string text_SaveDamagedFresh = "text_SaveDamagedFresh";
    /// <summary>"{Reason}" what is wrong, "{File}" where the damaged file is kept.</summary>
    public const string text_SaveSalvaged = "text_SaveSalvaged";
    /// <summary>"{Time}" when the copy used was saved.</summary>
    public const string text_RecordRestored = "text_RecordRestored";
    public const string text_RecordLost = "text_RecordLost";
    /// <summary>"{File}" the damaged or missing data file.</summary>
    public const string text_DataDamaged = "text_DataDamaged";

    /// <summary>The English text of the ids above, for when the text table cannot give it.</summary>
    public static readonly IReadOnlyDictionary<string, string> Fallback = new Dictionary<string, string>
    {
        [text_SaveFailed] = "Your progress could not be saved. Trying again…",
        [text_SaveRecovered] = "Your progress is saved again.",
        [text_SaveUnreadable] = "Your saved game could not be read ({Reason}). It is left as it is, and nothing is saved until it can be read again. The file: {File}",
        [text_SaveDamaged] = "Your saved game was damaged ({Reason}). The copy saved at {Time} is used instead; the damaged file is kept as {File}",
        [text_SaveDamagedFresh] = "Your saved game was damaged ({Reason}) and no older copy could be read, so a new game begins. The damaged file is kept as {File}",
        [text_SaveSalvaged] = "Your saved game was damaged ({Reason}) and no older copy could be read; what could still be read from it is used. The damaged file is kept as {File}",
        [text_RecordRestored] = "Your progress could not be read; the copy saved at {Time} is used instead.",
        [text_RecordLost] = "Your progress could not be read and no older copy is left, so a new game begins. The unreadable record is kept.",
        [text_DataDamaged] = "A game data file is damaged or missing: {File}. Reinstall the game to repair it.",
    };

    // Infinite-mode missions: a title, and one line per kind of mission with the target in {Value}.
    public const string text_Mission = "text_Mission";
    public const string ValuePlaceholder = "{Value}";

    /// <summary>The text id of a mission line: "Mission_" and the mission kind's name.</summary>
    public static string Mission(InfiniteMissionType type) => "Mission_" + type;

    /// <summary>Every mission kind a mission row may name.</summary>
    public static readonly IReadOnlyList<InfiniteMissionType> MissionTypes = new[]
    {
        InfiniteMissionType.Point_Accumulate, InfiniteMissionType.Point_SingleRound,
        InfiniteMissionType.Brick_Accumulate, InfiniteMissionType.Brick_SingleRound,
        InfiniteMissionType.Invader_Accumulate, InfiniteMissionType.Invader_SingleRound,
        InfiniteMissionType.SpaceShip_Accumulate, InfiniteMissionType.SpaceShip_SingleRound,
        InfiniteMissionType.Wave_Accumulate, InfiniteMissionType.Wave_SingleRound,
    };

    /// <summary>Every fixed id above, plus the language names of the chooser.</summary>
    public static readonly IReadOnlyList<string> Used = BuildUsed();

    /// <summary>Placeholders that every language's text of an id must contain.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Placeholders = BuildPlaceholders();

    private static Dictionary<string, string[]> BuildPlaceholders()
    {
        var placeholders = new Dictionary<string, string[]>
        {
            [StageNumber] = new[] { "{Number}" },
            [Btn_ADTime] = new[] { "{Min}", "{Sec}" },
            [DayNumber] = new[] { "{Number}" },
            [StageUnavailable] = new[] { "{Number}" },
            [text_SaveUnreadable] = new[] { "{File}", "{Reason}" },
            [text_SaveDamaged] = new[] { "{Reason}", "{File}", "{Time}" },
            [text_SaveDamagedFresh] = new[] { "{Reason}", "{File}" },
            [text_SaveSalvaged] = new[] { "{Reason}", "{File}" },
            [text_RecordRestored] = new[] { "{Time}" },
            [text_DataDamaged] = new[] { "{File}" },
            [text_LinkFailed] = new[] { "{Link}" },
        };
        foreach (var type in MissionTypes) placeholders[Mission(type)] = new[] { ValuePlaceholder };
        return placeholders;
    }

    private static string[] BuildUsed()
    {
        var ids = new List<string>
        {
            ScoreText, StageNumber, Play, Btn_ADTime, Home, Continue, Retry, Next, MissionFailed, SoundON, SoundOFF,
            Btn_YES, Btn_NO, Close, OK, text_Shop, text_Buygold, text_Buypackage, Btn_Freegold, AttendanceReward,
            DayNumber, text_RewardList, text_rewardInfo, Setting, Save, Load, Support, PrivacyPolicy, TermsOfService,
            Language, Privacy, Terms, Agree, Achievement, Leaderboard, SignIn, SignOut, Loading, StageUnavailable,
            Step_PrivacyPolicy, Step_ManagerInitialize, Step_Signin, Step_LoadDataTable,
            AppQuit, YES, text_FreeGold, text_PayGold, text_GameCash,
            text_OneShot, text_Infinite, text_Best, text_Turn, text_Pause, text_Buy, text_QuitMessage, text_ShareReward,
            text_Mission, why_NotEnoughGold, why_UsedThisTurn, why_VideoGoldTaken, why_LastStage, why_VideoAfterClear,
            why_StageLocked, why_VideoCoolDown, MusicON, MusicOFF, text_CloudSaved, text_CloudSaveFailed, text_CloudLoadFailed,
            text_PageMissing, text_LinkFailed, text_TurnsSurvived, text_ShopUnavailable, text_Watch, text_Player,
            text_SaveFailed, text_SaveRecovered, text_SaveUnreadable, text_SaveDamaged, text_SaveDamagedFresh, text_SaveSalvaged,
            text_RecordRestored, text_RecordLost, text_DataDamaged,
        };
        foreach (var type in MissionTypes) ids.Add(Mission(type));
        foreach (var code in LanguageCodes.Supported) ids.Add(LanguageCodes.Name(code));
        return ids.ToArray();
    }
}
