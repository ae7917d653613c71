using System.Text.Json;

namespace Salvo.Engine.Storage;

/// <summary>
/// The JSON reader decodes a text only when it is asked for; a file read by the game is decoded in full
/// on load, so that bytes which are not UTF-8 are found there, and not later by whoever reads a value.
/// </summary>
public static class JsonTexts
{
    /// <summary>Decodes every text and member name inside the element; InvalidOperationException when one is not UTF-8.</summary>
    public static void DecodeAll(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                _ = e.GetString();
                break;
            case JsonValueKind.Object:
                foreach (var m in e.EnumerateObject())
                {
                    _ = m.Name;
                    DecodeAll(m.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) DecodeAll(item);
                break;
        }
    }
}
