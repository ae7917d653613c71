using System.Globalization;

namespace Salvo.Game.Progress;

/// <summary>
/// The date-and-time texts of the player record. They are written and read in the invariant culture
/// ("MM/dd/yyyy HH:mm:ss"), so a record moves between devices and languages without being misread.
/// The kind (UTC or local) is not written; a parsed value has none.
/// </summary>
public static class PlayerDates
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    public static string Format(DateTime time) => time.ToString("G", Culture);

    /// <summary>False for text that is not a date in the record's culture.</summary>
    public static bool TryParse(string text, out DateTime time)
    {
        if (DateTime.TryParse(text, Culture, DateTimeStyles.None, out time))
        {
            time = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
            return true;
        }
        return false;
    }
}
