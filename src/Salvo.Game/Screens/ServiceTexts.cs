using System.Globalization;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>The text ids of the services' views (sponsor breaks, banners, the sandbox store, leaderboards, achievements).</summary>
internal static class ServiceTexts
{
    public const string SponsorBreak = "SponsorBreak";
    public const string SponsorCountdown = "SponsorCountdown";
    public const string SponsorRewarded = "SponsorRewarded";
    public const string SponsorCloseEarly = "SponsorCloseEarly";
    public const string SponsorCloses = "SponsorCloses";
    public const string SponsorNote = "SponsorNote";
    public const string TipPrefix = "Tip_";
    public const int TipCount = 6;
    public const string BannerBests = "BannerBests";
    public const string SandboxStore = "SandboxStore";
    public const string SandboxBuyQuestion = "SandboxBuyQuestion";
    public const string SandboxNoMoney = "SandboxNoMoney";
    public const string BoardBest = "BoardBest";
    public const string BoardNoScore = "BoardNoScore";
    public const string BoardRuns = "BoardRuns";
    public const string BoardSignedOut = "BoardSignedOut";
    public const string PlayingAs = "PlayingAs";
    public const string ChangeName = "ChangeName";
    public const string TypeName = "TypeName";
    public const string NameRefused = "NameRefused";
    public const string AchievementStage = "AchievementStage";
    public const string AchievementUnlocked = "AchievementUnlocked";
    public const string AchievementLocked = "AchievementLocked";
    public static readonly string[] BoardNames = { "Board_StageScore", "Board_HighestStage", "Board_OneShot", "Board_Infinite" };

    public static string Text(string id, params string[] replacements) => TableText.Get.GetUIText(id, replacements);

    // The sandbox store names its products in English, as a store would in its own language; the
    // game's texts say them in the player's.
    private static readonly Dictionary<string, string> SandboxTitles = new(StringComparer.Ordinal)
    {
        ["Gold pack"] = "SandboxGoldPack",
        ["Item pack"] = "SandboxItemPack",
        ["Package"] = "SandboxPackage",
        ["Special offer"] = "SandboxSpecialOffer",
    };

    /// <summary>A product's title in the player's language where the game has one, else as the store gives it.</summary>
    public static string ProductTitle(string storeTitle) =>
        SandboxTitles.TryGetValue(storeTitle, out var id) && TableText.Get.HasText(id) ? Text(id) : storeTitle;

    public static string Tip(int n) => Text(TipPrefix + (((n % TipCount) + TipCount) % TipCount + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>A day as the views show it, in the player's own calendar order.</summary>
    public static string Date(DateTime utc) => utc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string Number(long n) => n.ToString("n0", CultureInfo.CurrentCulture);
}
