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
        // The record's own shape is read by hand: the general parser opens the culture's collation
        // tables (a megabyte and more) to compare month names the record never holds.
        if (TryParseWritten(text, out time)) return true;
        if (DateTime.TryParse(text, Culture, DateTimeStyles.None, out time))
        {
            time = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
            return true;
        }
        return false;
    }

    /// <summary>"MM/dd/yyyy HH:mm:ss" exactly, as <see cref="Format"/> writes it; false for anything else (or an impossible date).</summary>
    private static bool TryParseWritten(string text, out DateTime time)
    {
        time = default;
        if (text.Length != 19 || text[2] != '/' || text[5] != '/' || text[10] != ' ' || text[13] != ':' || text[16] != ':') return false;
        if (!Digits(text, 0, 2, out int month) || !Digits(text, 3, 2, out int day) || !Digits(text, 6, 4, out int year)
            || !Digits(text, 11, 2, out int hour) || !Digits(text, 14, 2, out int minute) || !Digits(text, 17, 2, out int second)) return false;
        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59) return false;
        time = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        return true;
    }

    private static bool Digits(string text, int at, int count, out int value)
    {
        value = 0;
        for (int i = at; i < at + count; i++)
        {
            if (text[i] is < '0' or > '9') return false;
            value = value * 10 + (text[i] - '0');
        }
        return true;
    }
}
