using System.Globalization;

namespace Salvo.Game.Pieces;

/// <summary>Decimal texts of piece numbers, made once each: a hit changes a number many times a volley.</summary>
internal static class NumberText
{
    private static readonly string?[] Cache = new string?[2048];

    public static string Of(int value)
    {
        if ((uint)value < (uint)Cache.Length)
            return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
