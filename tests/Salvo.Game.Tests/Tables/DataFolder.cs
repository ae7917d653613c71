/*
 * Gives a table test its own resource tree on disk. The constructor makes the DataTable and Stage
 * folders, then Table, Raw and Stage fill them and return the same object so that calls can be
 * chained, and Host starts a headless host that reads from Root. Table goes through Encode and
 * Raw, so lists and hand-made bytes are scrambled the same way. Whoever creates the folder must
 * dispose it, which deletes the tree.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.Codec;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Tables;

/// <summary>A temporary resource folder holding data files written with the game's encoder, and a host over it.</summary>
public sealed class DataFolder : IDisposable
{
    public DataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "salvo-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "DataTable"));
        Directory.CreateDirectory(Path.Combine(Root, "Stage"));
    }

    public string Root { get; }

    /// <summary>
    /// Fails the test at once when a record cannot be encoded, so a half-written list does not
    /// reach the disk.
    /// </summary>
    public static byte[] Encode(IDatabase list)
    {
        var ms = new MemoryStream();
        Assert.True(list.Encode(new BinaryEncoder(ms)));
        return ms.ToArray();
    }

    /// <summary>Writes a list scrambled with the key, as the content tool does.</summary>
    public DataFolder Table(string name, IDatabase list, TableKey? key = null) => Raw(name, Encode(list), key);

    /// <summary>Writes plain bytes scrambled with the key.</summary>
    public DataFolder Raw(string name, byte[] plain, TableKey? key = null)
    {
        File.WriteAllBytes(Path.Combine(Root, "DataTable", name), XOREncryption.Encrypt(plain, (key ?? TableKey.Default).Bytes));
        return this;
    }

    /// <summary>
    /// A null argument leaves that file out, which is how a test makes a stage whose map or
    /// property file is missing.
    /// </summary>
    public DataFolder Stage(string mapName, string? map, string? property)
    {
        if (map != null) File.WriteAllText(Path.Combine(Root, "Stage", mapName + "_Map.xml"), map);
        if (property != null) File.WriteAllText(Path.Combine(Root, "Stage", mapName + "_Property.xml"), property);
        return this;
    }

    /// <summary>
    /// The machine's own data folder is placed under Root as well, so Dispose removes whatever a
    /// host stores there.
    /// </summary>
    public HeadlessHost Host(string systemLanguage = "en-US", StoredSettings? settings = null)
    {
        var services = new Salvo.Engine.Core.NullHostServices { SystemLanguage = systemLanguage, DataFolder = Path.Combine(Root, "machine") };
        return new HeadlessHost(new Salvo.Engine.Core.WorldOptions { ResourceRoot = Root, Host = services, Settings = settings });
    }

    public static DB_SettingsList Settings(params (string Name, int Value)[] values)
    {
        var list = new DB_SettingsList();
        foreach (var (name, value) in values) list.items.Add(new DB_Settings { settingName = name, settingValue = value });
        return list;
    }

    public static DB_StageList Stages(params int[] numbers)
    {
        var list = new DB_StageList();
        foreach (var n in numbers) list.items.Add(new DB_Stage { number = n, mapName = "map_" + n });
        return list;
    }

    public void Dispose()
    {
        // A file still in use makes the delete throw IOException. The folder then stays behind in
        // the temp directory instead of failing a test that has passed.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
