using System.Globalization;
using System.Text.Json;
using Salvo.Engine.Core;

namespace Salvo.Engine.Storage;

/// <summary>
/// The device's key–value store (text, integer and real values) kept as one JSON file. A save writes a
/// temporary file, forces it to the disk and renames it over the old one, so a crash leaves either the
/// old or the new file, never half of one; the files of the last saves are kept beside it as whole
/// files. A file that holds no valid store is set aside under a new name, never deleted, and the
/// newest good older copy is used; a file that cannot be read at all is never written over.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>The member that holds the SHA-256 of the other members, so that damage inside a value is found too.</summary>
    public const string ChecksumKey = "$sha256";

    /// <summary>How many older files are kept beside the store (the file before the last save, and the one before that).</summary>
    public const int Generations = 2;

    /// <summary>How many set-aside damaged files are kept; older ones are removed when another is set aside.</summary>
    public const int KeptDamagedCopies = DamagedFiles.Kept;

    /// <summary>No store the game writes comes near this; a bigger file is damage, not settings.</summary>
    public const int LargestFile = 16 * 1024 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 64,
    };

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly object gate = new();
    private readonly DurableDisk disk;
    private long version;

    private StoredSettings(string? path, DurableDisk? disk)
    {
        FilePath = path;
        this.disk = disk ?? DurableDisk.Default;
    }

    /// <summary>The file behind the store, or none for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where a damaged file was moved on load, if that happened.</summary>
    public string? SetAsidePath => Problem?.SetAsidePath;

    /// <summary>What was wrong with the file when it was opened; none when it was fine or absent.</summary>
    public StoreProblem? Problem { get; private set; }

    /// <summary>
    /// True when the file could not be read at all: whatever it holds is unknown, so this session never
    /// writes over it and every save fails.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    public bool IsDirty { get; private set; }

    /// <summary>Number of successful writes to disk.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Why the last save failed; none after a successful one.</summary>
    public string? LastSaveError { get; private set; }

    public static StoredSettings InMemory() => new(null, null);

    /// <summary>Opens the store at path, reading it if present.</summary>
    public static StoredSettings Open(string path, Action<string>? report = null) => Open(path, report, null);

    /// <summary>Opens the store at path through the given disk (tests make the disk refuse).</summary>
    public static StoredSettings Open(string path, Action<string>? report, DurableDisk? disk)
    {
        var store = new StoredSettings(Path.GetFullPath(path), disk);
        store.Load(report ?? (m => Debug.LogWarning(m)));
        return store;
    }

    /// <summary>The n-th older file of a store (1 is the file before the last save).</summary>
    public static string GenerationPath(string path, int n) => $"{path}.{n.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Reads the bytes of a store file into a store that lives in memory; false with the reason when
    /// they hold no valid store. Never throws for any input.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out StoredSettings store, out string why)
    {
        store = InMemory();
        return store.TryFill(bytes, out why);
    }

    // ---- loading ----

    private void Load(Action<string> report)
    {
        var path = FilePath!;
        // A temporary file is a save that never finished; the file it was meant to replace is still there.
        DurableDisk.TryDelete(DurableDisk.TemporaryPath(path));
        for (int n = 1; n <= Generations; n++) DurableDisk.TryDelete(DurableDisk.TemporaryPath(GenerationPath(path, n)));
        if (!File.Exists(path)) return;

        string why;
        byte[]? bytes = TryReadFile(path, out string? readError);
        if (bytes == null)
        {
            IsReadOnly = true;
            var from = FillFromOlderCopy(out var at);
            Problem = new StoreProblem(StoreProblemKind.Unreadable, path, readError!, null, from, at);
            report($"Stored settings '{path}' could not be read ({readError}); the file is left as it is and nothing is saved this session"
                + (from != null ? $"; the values come from the older copy '{from}'." : "."));
            return;
        }
        if (TryFill(bytes, out why)) return;

        var aside = SetAside(path);
        var restored = FillFromOlderCopy(out var copyTime);
        bool salvaged = false;
        // With no good copy left, what can still be read from the damaged bytes beats an empty store.
        if (restored == null && TrySalvage(bytes))
        {
            restored = aside ?? path;
            salvaged = true;
            try { copyTime = File.GetLastWriteTime(restored); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Problem = new StoreProblem(StoreProblemKind.Damaged, path, why, aside, restored, copyTime) { Salvaged = salvaged };
        var kept = aside != null ? $"kept as '{aside}'" : "it could not be set aside";
        report($"Stored settings '{path}' are damaged ({why}); {kept}, "
            + (salvaged ? "and what could still be read from it is used."
                : restored != null ? $"and the older copy '{restored}' is used instead." : "and the store starts empty."));
        // The store in memory now differs from the file on disk (gone or damaged): the next save writes it.
        if (restored != null || aside == null) IsDirty = true;
    }

    private byte[]? TryReadFile(string path, out string? error)
    {
        error = null;
        try
        {
            return disk.Read(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Fills the store from the newest older copy that is good; its path, or none.</summary>
    private string? FillFromOlderCopy(out DateTime? at)
    {
        at = null;
        for (int n = 1; n <= Generations; n++)
        {
            var copy = GenerationPath(FilePath!, n);
            if (!File.Exists(copy)) continue;
            var bytes = TryReadFile(copy, out _);
            if (bytes == null || !TryFill(bytes, out _)) continue;
            try { at = File.GetLastWriteTime(copy); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return copy;
        }
        return null;
    }

    /// <summary>The older files kept beside the store that still read as stores, newest first (none for a store in memory).</summary>
    public IReadOnlyList<StoredCopy> OlderCopies()
    {
        var copies = new List<StoredCopy>();
        if (FilePath == null) return copies;
        for (int n = 1; n <= Generations; n++)
        {
            var copy = GenerationPath(FilePath, n);
            if (!File.Exists(copy)) continue;
            var bytes = TryReadFile(copy, out _);
            if (bytes == null || !TryParse(bytes, out var store, out _)) continue;
            DateTime at = default;
            try { at = File.GetLastWriteTime(copy); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            copies.Add(new StoredCopy(copy, at, store));
        }
        return copies;
    }

    /// <summary>Replaces the store's values by those of the bytes; false (store unchanged) when they hold no valid store.</summary>
    private bool TryFill(ReadOnlySpan<byte> bytes, out string why)
    {
        if (bytes.Length > LargestFile)
        {
            why = $"the file is larger than {LargestFile / (1024 * 1024)} MB";
            return false;
        }
        var parsed = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var keys = new List<string>();
        string? checksum = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "the top level is not an object";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // Every text is decoded now, so that bad bytes are found here and not when a value is read.
                var name = member.Name;
                if (name == ChecksumKey)
                {
                    if (member.Value.ValueKind != JsonValueKind.String)
                    {
                        why = "its check sum is not a text";
                        return false;
                    }
                    checksum = member.Value.GetString();
                    continue;
                }
                var value = StoredValue.From(member.Value);
                if (!parsed.TryAdd(name, value))
                {
                    why = $"the key \"{name}\" appears twice";
                    return false;
                }
                keys.Add(name);
            }
        }
        catch (JsonException e)
        {
            why = Describe(e);
            return false;
        }
        catch (InvalidOperationException)
        {
            // A text whose bytes are not UTF-8.
            why = "it holds bytes that are not text";
            return false;
        }
        catch (ArgumentException)
        {
            why = "it is not valid JSON";
            return false;
        }
        if (checksum != null && !string.Equals(checksum, Checksum(Serialize(keys, parsed, null)), StringComparison.OrdinalIgnoreCase))
        {
            why = "its contents do not match their check sum";
            return false;
        }
        Replace(keys, parsed);
        lock (gate) IsDirty = false;
        why = "";
        return true;
    }

    private void Replace(List<string> keys, Dictionary<string, StoredValue> parsed)
    {
        lock (gate)
        {
            values.Clear();
            order.Clear();
            foreach (var k in keys) values[k] = parsed[k];
            order.AddRange(keys);
            version++;
        }
    }

    /// <summary>
    /// Fills the store with what a damaged file still holds: the first of repeated keys, every value whose
    /// text decodes, whatever its check sum says. False when the bytes are not a JSON object at all.
    /// </summary>
    private bool TrySalvage(byte[] bytes)
    {
        if (bytes.Length > LargestFile) return false;
        var parsed = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var keys = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, AllowDuplicateProperties = true, MaxDepth = 64 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                try
                {
                    var name = member.Name;
                    if (name == ChecksumKey || parsed.ContainsKey(name)) continue;
                    var value = StoredValue.From(member.Value);
                    // A nested value is kept only when it would read back as it is (no repeated key inside).
                    if (value.Kind == StoredValueKind.Raw) JsonDocument.Parse(value.Text!, ReadOptions).Dispose();
                    parsed[name] = value;
                    keys.Add(name);
                }
                catch (Exception e) when (e is InvalidOperationException or JsonException) { }
            }
        }
        catch (JsonException)
        {
            return false;
        }
        Replace(keys, parsed);
        return true;
    }

    /// <summary>What is wrong with a file the JSON reader refused, in words a player can follow.</summary>
    private static string Describe(JsonException e)
    {
        var m = e.Message;
        if (m.Contains("Duplicate property", StringComparison.Ordinal))
        {
            int a = m.IndexOf('\''), b = a >= 0 ? m.IndexOf('\'', a + 1) : -1;
            return b > a ? $"the key \"{m[(a + 1)..b]}\" appears twice" : "a key appears twice";
        }
        if (m.Contains("end of data", StringComparison.Ordinal) || m.Contains("no tokens", StringComparison.Ordinal)) return "the file is cut short";
        return e.LineNumber is long line ? $"it is not valid JSON (line {line + 1})" : "it is not valid JSON";
    }

    /// <summary>Moves a damaged file aside under a new name (never deleting it); none when it cannot be moved.</summary>
    private static string? SetAside(string path)
    {
        try
        {
            return DamagedFiles.SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Stored settings '{path}' could not be set aside: {e.Message}");
            return null;
        }
    }

    // ---- values ----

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
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Text ? v.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            return v.Kind switch
            {
                StoredValueKind.Integer => unchecked((int)v.Integer),
                StoredValueKind.Real => (int)v.Real,
                _ => defaultValue,
            };
        }
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            return v.Kind switch
            {
                StoredValueKind.Integer => v.Integer,
                StoredValueKind.Real => (float)v.Real,
                _ => defaultValue,
            };
        }
    }

    public void SetString(string key, string value) => Put(key, StoredValue.OfText(value ?? throw new ArgumentNullException(nameof(value))));

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInteger(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a stored real must be finite");
        Put(key, StoredValue.OfReal(value));
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key == ChecksumKey) throw new ArgumentException($"the key {ChecksumKey} belongs to the store itself", nameof(key));
        lock (gate)
        {
            if (values.TryGetValue(key, out var old))
            {
                if (old.Equals(value)) return;
            }
            else order.Add(key);
            values[key] = value;
            version++;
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
                version++;
                IsDirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            order.Clear();
            version++;
            IsDirty = true;
        }
    }

    // ---- saving ----

    /// <summary>
    /// Writes the store to its file, atomically and durably, when it changed since the last write.
    /// False (and a logged error, with the reason in <see cref="LastSaveError"/>) when the disk refuses
    /// or the file may not be written; the file on disk is then the one before.
    /// </summary>
    public bool Save()
    {
        byte[] bytes;
        long saving;
        lock (gate)
        {
            if (FilePath == null)
            {
                IsDirty = false;
                return true;
            }
            if (IsReadOnly)
            {
                LastSaveError = $"'{FilePath}' could not be read when the game started, so it is not written over";
                return false;
            }
            if (!IsDirty && File.Exists(FilePath))
            {
                LastSaveError = null;
                return true;
            }
            var body = Serialize(order, values, null);
            bytes = Serialize(order, values, Checksum(body));
            saving = version;
        }

        var path = FilePath;
        var dir = Path.GetDirectoryName(path)!;
        var tmp = DurableDisk.TemporaryPath(path);
        try
        {
            Directory.CreateDirectory(dir);
            disk.WriteAndSync(tmp, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DurableDisk.TryDelete(tmp);
            return Failed($"the new file could not be written: {e.Message}");
        }
        KeepGenerations(path);
        try
        {
            disk.Replace(tmp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DurableDisk.TryDelete(tmp);
            return Failed($"the new file could not replace the old one: {e.Message}");
        }
        try
        {
            disk.SyncFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new file is in place but may not outlive a power cut; the next save writes it again.
            return Failed(e.Message);
        }
        lock (gate)
        {
            IsDirty = version != saving;
            SaveCount++;
            LastSaveError = null;
        }
        return true;
    }

    /// <summary>The bytes a save writes: the values in their order, then their check sum.</summary>
    public byte[] ToBytes()
    {
        lock (gate) return Serialize(order, values, Checksum(Serialize(order, values, null)));
    }

    private bool Failed(string why)
    {
        lock (gate)
        {
            LastSaveError = why;
            IsDirty = true;
        }
        Debug.LogError($"Stored settings could not be saved to '{FilePath}': {why}");
        return false;
    }

    /// <summary>Shifts the older files along and keeps the current file as the newest of them.</summary>
    private void KeepGenerations(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            for (int n = Generations; n > 1; n--)
            {
                var older = GenerationPath(path, n - 1);
                if (File.Exists(older)) disk.Replace(older, GenerationPath(path, n));
            }
            disk.LinkOrCopy(path, GenerationPath(path, 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save itself still goes ahead: an older copy is a spare, the new file is the point.
            Debug.LogWarning($"Stored settings: the older copies beside '{path}' could not be kept: {e.Message}");
        }
    }

    private static byte[] Serialize(IReadOnlyList<string> keys, Dictionary<string, StoredValue> map, string? checksum)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys)
            {
                w.WritePropertyName(k);
                map[k].WriteTo(w);
            }
            if (checksum != null) w.WriteString(ChecksumKey, checksum);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static string Checksum(byte[] body) => Convert.ToHexStringLower(Sha256.HashData(body));
}
