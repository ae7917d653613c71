using System.Globalization;
using Salvo.Engine.Core;

namespace Salvo.Game.Core;

/// <summary>
/// The arguments of one send: integers, truth values, reals, texts or transforms, read by position.
/// Numbers are kept unboxed. A list is only sure to hold its values during the send: the bus fills
/// its own lists again for later sends, so a receiver that keeps one takes a <see cref="Copy"/>.
/// </summary>
public sealed class EventArgList
{
    private enum Kind : byte { Object, Int, Float, Bool }

    private object?[] refs;
    private double[] numbers;
    private Kind[] kinds;
    private int count;
    private bool frozen;

    private EventArgList(int capacity)
    {
        refs = capacity == 0 ? Array.Empty<object?>() : new object?[capacity];
        numbers = capacity == 0 ? Array.Empty<double>() : new double[capacity];
        kinds = capacity == 0 ? Array.Empty<Kind>() : new Kind[capacity];
    }

    /// <summary>The empty list (shared: it cannot change).</summary>
    public static readonly EventArgList Empty = new EventArgList(0).Fixed();

    public static EventArgList Of(params object?[] values)
    {
        if (values.Length == 0) return Empty;
        var list = new EventArgList(values.Length);
        foreach (var v in values) list.AddValue(v);
        return list.Fixed();
    }

    /// <summary>A list for a sender to fill again before each of its sends (<see cref="Clear"/>, then Add).</summary>
    public static EventArgList Reusable(int capacity = 2) => new(capacity);

    /// <summary>The same values in a list of its own, for a receiver that keeps them past the send.</summary>
    public EventArgList Copy()
    {
        if (count == 0) return Empty;
        var list = new EventArgList(count);
        Array.Copy(refs, list.refs, count);
        Array.Copy(numbers, list.numbers, count);
        Array.Copy(kinds, list.kinds, count);
        list.count = count;
        return list.Fixed();
    }

    private EventArgList Fixed()
    {
        frozen = true;
        return this;
    }

    public int Count => count;

    public EventArgList Clear()
    {
        Check();
        Array.Clear(refs, 0, count);
        count = 0;
        return this;
    }

    public EventArgList Add(int value) => Put(Kind.Int, value, null);
    public EventArgList Add(float value) => Put(Kind.Float, value, null);
    public EventArgList Add(bool value) => Put(Kind.Bool, value ? 1 : 0, null);
    public EventArgList Add(Transform? value) => Put(Kind.Object, 0, value);
    public EventArgList Add(string? value) => Put(Kind.Object, 0, value);

    private void AddValue(object? v)
    {
        switch (v)
        {
            case int i: Put(Kind.Int, i, null); break;
            case float f: Put(Kind.Float, f, null); break;
            case bool b: Put(Kind.Bool, b ? 1 : 0, null); break;
            default: Put(Kind.Object, 0, v); break;
        }
    }

    private EventArgList Put(Kind kind, double number, object? value)
    {
        Check();
        if (count == refs.Length)
        {
            int size = Math.Max(2, count * 2);
            Array.Resize(ref refs, size);
            Array.Resize(ref numbers, size);
            Array.Resize(ref kinds, size);
        }
        kinds[count] = kind;
        numbers[count] = number;
        refs[count] = value;
        count++;
        return this;
    }

    private void Check()
    {
        if (frozen) throw new InvalidOperationException("This argument list cannot change.");
    }

    /// <summary>The value at index as an object (numbers are boxed here).</summary>
    public object? this[int index]
    {
        get
        {
            Range(index);
            return kinds[index] switch
            {
                Kind.Int => (int)numbers[index],
                Kind.Float => (float)numbers[index],
                Kind.Bool => numbers[index] != 0,
                _ => refs[index],
            };
        }
    }

    public int GetInt(int index) => Range(index) == Kind.Object
        ? Convert.ToInt32(refs[index], CultureInfo.InvariantCulture)
        : kinds[index] == Kind.Float ? Convert.ToInt32((float)numbers[index]) : (int)numbers[index];

    public bool GetBool(int index) => Range(index) == Kind.Object
        ? Convert.ToBoolean(refs[index], CultureInfo.InvariantCulture)
        : numbers[index] != 0;

    public float GetFloat(int index) => Range(index) == Kind.Object
        ? Convert.ToSingle(refs[index], CultureInfo.InvariantCulture)
        : (float)numbers[index];

    public string GetString(int index) => Convert.ToString(this[index], CultureInfo.InvariantCulture) ?? "";
    public Transform? GetTransform(int index) => Range(index) == Kind.Object ? refs[index] as Transform : null;
    public T? Get<T>(int index) where T : class => Range(index) == Kind.Object ? refs[index] as T : null;

    private Kind Range(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return kinds[index];
    }

    public override string ToString()
    {
        var parts = new string?[count];
        for (int i = 0; i < count; i++) parts[i] = Convert.ToString(this[i], CultureInfo.InvariantCulture);
        return "[" + string.Join(", ", parts) + "]";
    }
}
