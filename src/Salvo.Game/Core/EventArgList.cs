using Salvo.Engine.Core;

namespace Salvo.Game.Core;

/// <summary>
/// The arguments of one send: integers, truth values, reals, texts or transforms, read by position.
/// The sender makes a new list for every send; receivers only read it.
/// </summary>
public sealed class EventArgList
{
    private readonly object?[] values;

    private EventArgList(object?[] values) => this.values = values;

    /// <summary>The empty list (shared: it cannot change).</summary>
    public static readonly EventArgList Empty = new(Array.Empty<object?>());

    public static EventArgList Of(params object?[] values) => values.Length == 0 ? Empty : new(values);

    public int Count => values.Length;

    public object? this[int index] => values[index];

    public int GetInt(int index) => Convert.ToInt32(values[index], System.Globalization.CultureInfo.InvariantCulture);
    public bool GetBool(int index) => Convert.ToBoolean(values[index], System.Globalization.CultureInfo.InvariantCulture);
    public float GetFloat(int index) => Convert.ToSingle(values[index], System.Globalization.CultureInfo.InvariantCulture);
    public string GetString(int index) => Convert.ToString(values[index], System.Globalization.CultureInfo.InvariantCulture) ?? "";
    public Transform? GetTransform(int index) => values[index] as Transform;
    public T? Get<T>(int index) where T : class => values[index] as T;

    public override string ToString() => "[" + string.Join(", ", values) + "]";
}
