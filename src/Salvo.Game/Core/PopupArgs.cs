/*
 * Wraps the positional list a popup is shown with, so that each IPopupArgs type can rebuild itself
 * in From. The typed readers go through the indexer, which gives null for a position the list
 * lacks, and then turn null or an unfit value into a fallback.
 */
using System.Globalization;

namespace Salvo.Game.Core;

/// <summary>A popup's positional arguments, read by type with a fallback for a missing or unfit value.</summary>
public readonly struct PopupArgs
{
    private readonly object?[] values;

    public PopupArgs(object?[]? values) => this.values = values ?? Array.Empty<object?>();

    public int Count => values.Length;

    /// <summary>
    /// The unsigned comparison covers both ends at once: -1 becomes 4294967295 and fails it like an
    /// index past the end.
    /// </summary>
    public object? this[int index] => (uint)index < (uint)values.Length ? values[index] : null;

    /// <summary>
    /// With fallback 0, the text "12" gives 12, "abc" gives 0, and 2.5 rounds to the even 2.
    /// </summary>
    public int Int(int index, int fallback = 0) => this[index] switch
    {
        null => fallback,
        int i => i,
        Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
        IConvertible c => TryConvert(() => Convert.ToInt32(c, CultureInfo.InvariantCulture), fallback),
        _ => fallback,
    };

    public float Float(int index, float fallback) => this[index] switch
    {
        null => fallback,
        float f => f,
        IConvertible c => TryConvert(() => Convert.ToSingle(c, CultureInfo.InvariantCulture), fallback),
        _ => fallback,
    };

    public string Text(int index) => this[index] as string ?? "";

    public T? Get<T>(int index) where T : class => this[index] as T;

    /// <summary>
    /// A number counts only if the enum defines it: for StageState, 2 gives Clear and 7 the
    /// fallback.
    /// </summary>
    public TEnum Enum<TEnum>(int index, TEnum fallback) where TEnum : struct, Enum => this[index] switch
    {
        TEnum e => e,
        int i when System.Enum.IsDefined(typeof(TEnum), i) => (TEnum)(object)i,
        _ => fallback,
    };

    private static TValue TryConvert<TValue>(Func<TValue> convert, TValue fallback)
    {
        try { return convert(); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return fallback; }
    }
}
