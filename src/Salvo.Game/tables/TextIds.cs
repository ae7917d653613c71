namespace Salvo.Game.tables;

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

    /// <summary>Every fixed id above, plus the language names of the chooser.</summary>
    public static readonly IReadOnlyList<string> Used = BuildUsed();

    /// <summary>Placeholders that every language's text of an id must contain.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Placeholders = new Dictionary<string, string[]>
    {
        [StageNumber] = new[] { "{Number}" },
        [Btn_ADTime] = new[] { "{Min}", "{Sec}" },
        [DayNumber] = new[] { "{Number}" },
        [StageUnavailable] = new[] { "{Number}" },
    };

    private static string[] BuildUsed()
    {
        var ids = new List<string>
        {
            ScoreText, StageNumber, Play, Btn_ADTime, Home, Continue, Retry, Next, MissionFailed, SoundON, SoundOFF,
            Btn_YES, Btn_NO, Close, OK, text_Shop, text_Buygold, text_Buypackage, Btn_Freegold, AttendanceReward,
            DayNumber, text_RewardList, text_rewardInfo, Setting, Save, Load, Support, PrivacyPolicy, TermsOfService,
            Language, Privacy, Terms, Agree, Achievement, Leaderboard, SignIn, SignOut, Loading, StageUnavailable,
            Step_PrivacyPolicy, Step_ManagerInitialize, Step_Signin, Step_LoadDataTable,
        };
        foreach (var code in LanguageCodes.Supported) ids.Add(LanguageCodes.Name(code));
        return ids.ToArray();
    }
}
