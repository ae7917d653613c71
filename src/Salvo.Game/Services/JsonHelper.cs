using System.Text.Json;

namespace Salvo.Game.Services;

/// <summary>JSON arrays through an object of one member, "Items", as the JSON reader maps objects by member name.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The elements of a JSON array of T; <see cref="JsonException"/> when the text is not one.</summary>
    public static T[] FromJson<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>("{\"Items\":" + json + "}", Options);
        return wrapper?.Items ?? throw new JsonException("no array");
    }

    public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { Items = array }, Options);

    private sealed class Wrapper<T>
    {
        public T[]? Items { get; set; }
    }
}
