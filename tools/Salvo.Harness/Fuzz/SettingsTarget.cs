using Salvo.Engine.Storage;

namespace Salvo.Harness.Fuzz;

/// <summary>
/// The stored-settings file, read from bytes and opened from a file as the game opens it (setting a
/// damaged file aside, falling back to what it still holds); a store it took reads every value without an
/// error and writes itself again.
/// </summary>
internal sealed class SettingsTarget : FuzzTarget
{
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-fuzz-settings-").FullName;

    public override string Name => "settings";
    public override bool IsText => true;
    public override IReadOnlyList<string> Variants { get; } = new[] { "settings.json", "settings-file" };

    public override IReadOnlyList<byte[]> Samples(int variant)
    {
        var path = Path.Combine(folder, "sample.json");
        var store = StoredSettings.Open(path);
        store.SetString("PlayerInfo", Game.Progress.PlayerInfoStorage.ToStoredText(RecordTarget.Records().Last(), Game.Tables.TableKey.Default));
        store.SetString("Language", "kr");
        store.SetInt("PrivacyPolicy", 1);
        store.SetInt("OneshotClick", 1);
        store.SetFloat("Volume", 0.75f);
        store.SetString("Name", "Ünïcødé ✓ 名前");
        store.Save();
        var withChecksum = File.ReadAllBytes(path);
        var plain = "{\n  \"Language\": \"en\",\n  \"InfiniteCount\": 3,\n  \"List\": [1, \"two\", {\"three\": 3}]\n}"u8.ToArray();
        return new[] { withChecksum, plain };
    }

    public override bool Check(int variant, byte[] input)
    {
        StoredSettings store;
        if (variant == 1)
        {
            var path = Path.Combine(folder, "settings.json");
            File.WriteAllBytes(path, input);
            store = StoredSettings.Open(path, _ => { });
            if (store.Problem != null && !store.Problem.Salvaged) return false;
        }
        else if (!StoredSettings.TryParse(input, out store, out _)) return false;
        foreach (var key in store.Keys)
        {
            _ = store.GetString(key);
            _ = store.GetInt(key);
            _ = store.GetFloat(key);
        }
        store.SetInt("Touched", 1);
        // What was read writes itself again, and reads back the same.
        var written = store.ToBytes();
        if (!StoredSettings.TryParse(written, out var again, out var why)) throw new InvalidDataException("a store that was read does not read back: " + why);
        if (!again.Keys.SequenceEqual(store.Keys)) throw new InvalidDataException("a store that was read reads back with other keys");
        return true;
    }
}
