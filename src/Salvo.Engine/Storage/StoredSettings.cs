using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Salvo.Engine.Core;

namespace Salvo.Engine.Storage;

/// <summary>
/// The device's key–value store (text, integer and real values) kept as one JSON file. A save writes a
/// temporary file, flushes it and renames it over the old one, so a crash leaves either the old or the
/// new file, never half of one. A file that cannot be read is set aside under a new name, never deleted.
/// </summary>
public sealed class StoredSettings
{
    private readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly object gate = new();

    private StoredSettings(string? path) => FilePath = path;

    /// <summary>The file behind the store, or none for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file was moved on load, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    public bool IsDirty { get; private set; }

    /// <summary>Number of successful writes to disk.</summary>
    public int SaveCount { get; private set; }

    public static StoredSettings InMemory() => new(null);

    /// <summary>Opens the store at path, reading it if present.</summary>
    public static StoredSettings Open(string path, Action<string>? report = null)
    {
        var store = new StoredSettings(path);
        store.Load(report ?? (m => Debug.LogWarning(m)));
        return store;
    }

    private void Load(Action<string> report)
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Stored settings '{FilePath}' could not be read: {e.Message}");
            return;
        }
        try
        {
            var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true });
            if (node is not JsonObject obj) throw new JsonException("the top level is not an object");
            foreach (var kv in obj)
            {
                if (kv.Value is not JsonValue) continue;
                values[kv.Key] = kv.Value?.DeepClone();
                order.Add(kv.Key);
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            order.Clear();
            SetAside(report, e.Message);
        }
    }

    private void SetAside(Action<string> report, string why)
    {
        var aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        int n = 1;
        while (File.Exists(aside)) aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n++}";
        try
        {
            File.Move(FilePath!, aside);
            SetAsidePath = aside;
            report($"Stored settings '{FilePath}' are not valid JSON ({why}); kept as '{aside}' and started empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Stored settings '{FilePath}' are not valid JSON ({why}) and could not be set aside: {e.Message}");
        }
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (gate) return order.ToArray(); }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<string>(out var s)) return s;
            return defaultValue;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var v) && v is JsonValue jv)
            {
                if (jv.TryGetValue<int>(out var i)) return i;
                if (jv.TryGetValue<long>(out var l)) return (int)l;
                if (jv.TryGetValue<double>(out var d)) return (int)d;
            }
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<double>(out var d)) return (float)d;
            return defaultValue;
        }
    }

    public void SetString(string key, string value) => Put(key, JsonValue.Create(value));
    public void SetInt(string key, int value) => Put(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Put(key, JsonValue.Create((double)value));

    private void Put(string key, JsonNode node)
    {
        lock (gate)
        {
            if (!values.ContainsKey(key)) order.Add(key);
            values[key] = node;
            IsDirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                order.Remove(key);
                IsDirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            order.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the store to its file atomically. False (and a logged error) when the disk refuses.</summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            lock (gate) IsDirty = false;
            return true;
        }
        byte[] bytes;
        lock (gate)
        {
            var obj = new JsonObject();
            foreach (var k in order) obj[k] = values[k]?.DeepClone();
            bytes = Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        var tmp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            lock (gate)
            {
                IsDirty = false;
                SaveCount++;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Stored settings could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }
}
