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

    /// <summary>Shown in place of a document page that is missing or empty.</summary>
    public const string text_PageMissing = "text_PageMissing";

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
            text_Mission, MusicON, MusicOFF, text_CloudSaved, text_CloudSaveFailed, text_CloudLoadFailed,
            text_PageMissing, text_ShopUnavailable, text_Watch, text_Player,
        };
        foreach (var type in MissionTypes) ids.Add(Mission(type));
        foreach (var code in LanguageCodes.Supported) ids.Add(LanguageCodes.Name(code));
        return ids.ToArray();
    }
}
