using System.Formats.Nrbf;

namespace Salvo.Game.Progress;

/// <summary>
/// Reads a player record from the binary format with the framework's safe decoder: the stream is
/// decoded into plain records, and only <see cref="PlayerInfo"/> and the types of its members are
/// built from them, member by member, by name. No type named in the stream is ever loaded.
/// </summary>
internal static class PlayerInfoReader
{
    public static PlayerInfo Read(ReadOnlySpan<byte> bytes)
    {
        SerializationRecord root;
        try
        {
            using var ms = new MemoryStream(bytes.ToArray(), writable: false);
            // The decoder stops at the end record: whatever follows it is not read.
            root = NrbfDecoder.Decode(ms, leaveOpen: true);
        }
        catch (Exception e)
        {
            throw new PlayerInfoFormatException("the stream does not decode: " + e.Message, e);
        }
        if (root is not ClassRecord record || record.TypeName.Name != PlayerInfoWriter.RecordClass)
            throw new PlayerInfoFormatException($"the root object is a {Describe(root)}, not a {PlayerInfoWriter.RecordClass}");
        try
        {
            return Build(record);
        }
        catch (PlayerInfoFormatException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new PlayerInfoFormatException("the record's members do not fit: " + e.Message, e);
        }
    }

    private static string Describe(SerializationRecord r) => r is ClassRecord c ? c.TypeName.FullName : r.RecordType.ToString();

    private static PlayerInfo Build(ClassRecord r)
    {
        foreach (var name in PlayerInfoWriter.RecordMembers)
            if (!r.HasMember(name)) throw new PlayerInfoFormatException($"the record has no member {name}");
        return new PlayerInfo
        {
            SocialType = r.GetInt32("SocialType"),
            Attendance_Day = r.GetInt32("Attendance_Day"),
            LastAttendance_Date = r.GetString("LastAttendance_Date"),
            StageClear = r.GetBoolean("StageClear"),
            BGMVolume = r.GetBoolean("BGMVolume"),
            SFXVolume = r.GetBoolean("SFXVolume"),
            listPlayInfiniteMission = Missions(r.GetClassRecord("listPlayInfiniteMission")),
            dictionaryItem = Dictionary(r.GetClassRecord("dictionaryItem"), StringKey, Int32Value),
            dictionaryStageClear = Dictionary(r.GetClassRecord("dictionaryStageClear"), Int32Key, Int32Value),
            dictionaryGetStageGold = Dictionary(r.GetClassRecord("dictionaryGetStageGold"), Int32Key, BooleanValue),
            ADinterstitialTime = r.GetString("ADinterstitialTime"),
            ADrewardVideoTime = r.GetString("ADrewardVideoTime"),
            VideoRewardIndex = r.GetInt32("VideoRewardIndex"),
            dictionaryStageReward = Dictionary(r.GetClassRecord("dictionaryStageReward"), Int32Key, BooleanValue),
            UserName = r.GetString("UserName"),
            ReviewReward = r.GetBoolean("ReviewReward"),
            FaecebookShareReward = r.GetBoolean("FaecebookShareReward"),
        };
    }

    private static List<PlayInfiniteMission> Missions(ClassRecord? list)
    {
        var result = new List<PlayInfiniteMission>();
        if (list == null) return result;
        int size = list.GetInt32("_size");
        var items = Records(list.GetArrayRecord("_items"));
        if (size < 0 || size > items.Length) throw new PlayerInfoFormatException($"a list of {items.Length} slots claims {size} items");
        for (int i = 0; i < size; i++)
        {
            if (items[i] is not ClassRecord m) throw new PlayerInfoFormatException("a mission is not an object");
            result.Add(new PlayInfiniteMission
            {
                infiniteMissionValue = m.GetInt32("infiniteMissionValue"),
                infiniteMissionIndex = m.GetInt32("infiniteMissionIndex"),
                infiniteMissionType = m.GetString("infiniteMissionType"),
                lastInfiniteMission_Date = m.GetString("lastInfiniteMission_Date"),
                isReward = m.GetBoolean("isReward"),
            });
        }
        return result;
    }

    private static Dictionary<TKey, TValue> Dictionary<TKey, TValue>(ClassRecord? d, Func<ClassRecord, string, TKey> key, Func<ClassRecord, string, TValue> value)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>();
        // An empty dictionary may carry no pairs member at all.
        if (d == null || !d.HasMember("KeyValuePairs")) return result;
        foreach (var item in Records(d.GetArrayRecord("KeyValuePairs")))
        {
            if (item is not ClassRecord pair) throw new PlayerInfoFormatException("a dictionary entry is not a key/value pair");
            var k = key(pair, "key");
            if (!result.TryAdd(k, value(pair, "value"))) throw new PlayerInfoFormatException($"the key {k} appears twice");
        }
        return result;
    }

    /// <summary>
    /// More slots than any record holds (a Stage-mode stage number is at most 10000). An array's length is
    /// only a number in the stream, and a run of nulls takes five bytes however long it is, so a few
    /// bytes could otherwise ask for gigabytes.
    /// </summary>
    public const int MaxArraySlots = 1 << 16;

    private static SerializationRecord?[] Records(ArrayRecord? array)
    {
        if (array == null) return System.Array.Empty<SerializationRecord?>();
        if (array is not SZArrayRecord<SerializationRecord> records)
            throw new PlayerInfoFormatException($"an array of {array.TypeName.FullName} is not an array of objects");
        if (records.Length > MaxArraySlots)
            throw new PlayerInfoFormatException($"an array declares {records.Length} slots; a record holds at most {MaxArraySlots}");
        return records.GetArray();
    }

    private static string StringKey(ClassRecord r, string name) =>
        r.GetString(name) ?? throw new PlayerInfoFormatException("a dictionary key is null");

    private static int Int32Key(ClassRecord r, string name) => r.GetInt32(name);

    private static int Int32Value(ClassRecord r, string name) => r.GetInt32(name);

    private static bool BooleanValue(ClassRecord r, string name) => r.GetBoolean(name);
}
