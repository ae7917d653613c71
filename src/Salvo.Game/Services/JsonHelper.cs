using System.Text.Json;

namespace Salvo.Game.Services;

/// <summary>
/// JSON arrays on top of the JSON reader, which maps objects by member name: an array is read as the
/// member "Items" of an object wrapped around it. Bad JSON is a <see cref="JsonException"/>, never any
/// other error; only the game's own plain record types are ever made from the text.
/// </summary>
public static class JsonHelper
{
    /// <summary>No remote value comes near this; a longer text is refused before it is parsed.</summary>
    public const int LongestText = 1024 * 1024;

    public static readonly JsonSerializerOptions Options = new()
    {
        AllowDuplicateProperties = false,
        MaxDepth = 16,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        // The remote configuration's records are read by code made at build time; anything else by reflection.
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(
            RemoteConfigJson.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The array of T in json (a JSON array); JsonException when it is not one.</summary>
    public static T[] FromJson<T>(string json)
    {
        var wrapper = Parse<Wrapper<T>>("{\"Items\":" + json + "}");
        return wrapper.Items ?? throw new JsonException("the array is null");
    }

    public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { Items = array }, Options);

    /// <summary>One object of T in json; JsonException when json holds none.</summary>
    public static T Parse<T>(string json) where T : class
    {
        if (json.Length > LongestText) throw new JsonException($"the text is longer than {LongestText} characters");
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the value is null");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // Whatever the reader finds wrong with the text is bad JSON to the caller.
            throw new JsonException(e.Message, e);
        }
    }

    internal sealed class Wrapper<T>
    {
        public T[]? Items { get; set; }
    }
}
