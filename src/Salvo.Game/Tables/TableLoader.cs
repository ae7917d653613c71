using System.Collections;
using Salvo.Engine.Core;
using Salvo.Game.Codec;

namespace Salvo.Game.Tables;

/// <summary>Finds a data file among the resources, unscrambles it and hands a decoder over it to a table's reader.</summary>
public static class TableLoader
{
    /// <summary>A table's reader: decodes its list; false when the data does not decode.</summary>
    public delegate bool OnReadDataTable(BinaryDecoder decoder);

    /// <summary>One step of the load sequence.</summary>
    public delegate void Callback();

    public const string DataTableFolder = "DataTable/";

    /// <summary>The scrambling key of the data files.</summary>
    public static byte[] encryptKey => TableKey.Current.Bytes;

    public static string GetDataTablePath(string path) => DataTableFolder + path;

    /// <summary>
    /// Reads the data file through the reader. False (and an error naming the path) when the file is
    /// missing or the reader refuses it; an exception of the reader reaches the caller.
    /// </summary>
    public static bool ReadDataTable_Resource(string path, OnReadDataTable? onReadDataTable)
    {
        if (onReadDataTable == null) return false;
        var fullPath = GetDataTablePath(path);
        var bytes = World.Current.Resources.LoadBytes(fullPath);
        if (bytes != null)
        {
            var plain = XOREncryption.Decrypt(bytes, encryptKey);
            using var stream = new MemoryStream(plain, writable: false);
            if (onReadDataTable(new BinaryDecoder(stream))) return true;
        }
        Debug.LogError(string.Format("[DataTable] '{0}' Resource Failed to read", fullPath));
        return false;
    }

    /// <summary>The tables read at start-up, in this order, one per frame.</summary>
    public static IReadOnlyList<Callback> LoadList { get; } = new Callback[]
    {
        TableSettings.CreateInstance,
        TableStage.CreateInstance,
        TableItem.CreateInstance,
        TableAttendanceReward.CreateInstance,
        TableInfiniteMission.CreateInstance,
        TableShop.CreateInstance,
    };

    /// <summary>
    /// The start-up load: each table of <see cref="LoadList"/>, then a wait for the end of the frame.
    /// A table that fails is logged and the next one still runs.
    /// </summary>
    public static IEnumerator AllScriptLoadAsync_Internal()
    {
        foreach (var step in LoadList)
        {
            try { step(); }
            catch (Exception e) { Debug.LogException(e); }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
