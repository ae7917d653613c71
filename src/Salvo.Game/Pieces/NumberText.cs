using System.Globalization;

namespace Salvo.Game.Pieces;

/// <summary>Decimal texts of piece numbers, made once each: a hit changes a number many times a volley.</summary>
public static class NumberText
{
    private static readonly string?[] Cache = new string?[2048];

    private static volatile bool prepared;

    /// <summary>Makes every cached text now (once a process), so that a number first reached in play makes none.</summary>
    public static void Prepare()
    {
        if (prepared) return;
        for (int i = 0; i < Cache.Length; i++) Of(i);
        prepared = true;
    }

    public static string Of(int value)
    {
        if ((uint)value < (uint)Cache.Length)
            return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
