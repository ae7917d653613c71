using System.Text.Json;

namespace Salvo.Engine.Storage;

/// <summary>One value of the stored settings, decoded in full when it is read so that no bad byte surfaces later.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, string? Text, long Integer, double Real)
{
    public static StoredValue OfText(string text) => new(StoredValueKind.Text, text, 0, 0);
    public static StoredValue OfInteger(long value) => new(StoredValueKind.Integer, null, value, 0);
    public static StoredValue OfReal(double value) => new(StoredValueKind.Real, null, 0, value);

    /// <summary>The value of an element; InvalidOperationException when a text in it is not UTF-8.</summary>
    public static StoredValue From(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return OfText(e.GetString()!);
            case JsonValueKind.Number:
                if (e.TryGetInt64(out long l)) return OfInteger(l);
                if (e.TryGetDouble(out double d) && double.IsFinite(d)) return OfReal(d);
                break;
            default:
                JsonTexts.DecodeAll(e);
                break;
        }
        return new StoredValue(StoredValueKind.Raw, e.GetRawText(), 0, 0);
    }

    public void WriteTo(Utf8JsonWriter w)
    {
        switch (Kind)
        {
            case StoredValueKind.Text: w.WriteStringValue(Text); break;
            case StoredValueKind.Integer: w.WriteNumberValue(Integer); break;
            case StoredValueKind.Real: w.WriteNumberValue(Real); break;
            default: w.WriteRawValue(Text!, skipInputValidation: true); break;
        }
    }
}
