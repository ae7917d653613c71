/*
 * Turns a player record into bytes through one short-lived writer per call, so ids and lookups
 * start afresh each time. Run writes the header, the library and the root's own values; a member
 * that is itself an object gets only an id and a forward reference, and its body is queued.
 * Draining the queue writes those bodies, which may queue more, until none is left and the end
 * record closes the stream. A method that opens a class record must then write its values in the
 * order of that class's member names.
 */
namespace Salvo.Game.Progress;

/// <summary>
/// Lays a player record out as the binary format's object graph: the record as the root class, its
/// list and dictionaries as the runtime library's own serialised forms written after it, in the order
/// they are first referred to (breadth first), each type's member information written once and
/// referred to by later objects of the same type.
/// </summary>
internal sealed class PlayerInfoWriter
{
    public const string LibraryName = "Salvo.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const int RootId = 1;
    private const int LibraryId = 2;

    public const string RecordClass = "PlayerInfo";
    public const string MissionClass = "PlayInfiniteMission";

    // Member names are the stored format's own texts, written out so that renaming a field in code
    // can never change a saved record.
    public static readonly string[] RecordMembers =
    {
        "SocialType", "Attendance_Day", "LastAttendance_Date",
        "StageClear", "BGMVolume", "SFXVolume",
        "listPlayInfiniteMission", "dictionaryItem", "dictionaryStageClear",
        "dictionaryGetStageGold", "ADinterstitialTime", "ADrewardVideoTime",
        "VideoRewardIndex", "dictionaryStageReward", "UserName",
        "ReviewReward", "FaecebookShareReward",
    };

    /// <summary>
    /// Same order as the types and the values written in Mission; moving one means moving all
    /// three.
    /// </summary>
    public static readonly string[] MissionMembers =
    {
        "infiniteMissionValue", "infiniteMissionIndex",
        "infiniteMissionType", "lastInfiniteMission_Date",
        "isReward",
    };

    public static readonly string[] ListMembers = { "_items", "_size", "_version" };
    public static readonly string[] DictionaryMembers = { "Version", "Comparer", "HashSize", "KeyValuePairs" };
    public static readonly string[] PairMembers = { "key", "value" };

    private static readonly Scalar<string> StringKey = new("System.String", NrbfMemberType.String);
    private static readonly Scalar<int> Int32Value = new("System.Int32", NrbfMemberType.Int32);
    private static readonly Scalar<bool> BooleanValue = new("System.Boolean", NrbfMemberType.Boolean);

    private static string MissionName => $"{MissionClass}, {LibraryName}";
    public static string ListClass => $"System.Collections.Generic.List`1[[{MissionName}]]";

    private readonly NrbfWriter w;
    private readonly Queue<Action> pending = new();
    /// <summary>
    /// Class name to the id of the first object written with it. Names include their generic
    /// arguments, so dictionaries of different key or value types get separate entries.
    /// </summary>
    private readonly Dictionary<string, int> metadata = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> comparers = new(StringComparer.Ordinal);
    /// <summary>
    /// Next free id, 3 at the start because 1 and 2 are the root and the library. Strings, pairs
    /// and comparers draw on it too, so no id is used twice.
    /// </summary>
    private int nextId = LibraryId + 1;

    private PlayerInfoWriter(Stream stream) => w = new NrbfWriter(stream);

    /// <summary>The record's stream, exactly as long as the stream.</summary>
    public static byte[] Write(PlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        using var ms = new MemoryStream(1024);
        new PlayerInfoWriter(ms).Run(info);
        return ms.ToArray();
    }

    private void Run(PlayerInfo info)
    {
        // The header names the root's id, and the library must be in the stream before the classes
        // that refer to its id.
        w.Header(RootId);
        w.Library(LibraryId, LibraryName);
        Record(info);
        while (pending.Count > 0) pending.Dequeue()();
        w.End();
    }

    private void Record(PlayerInfo p)
    {
        // One entry per name in RecordMembers, in the same order as the values written below. A
        // mismatch would make a reader take the bytes of one member for another.
        var types = new[]
        {
            NrbfMemberType.Int32, NrbfMemberType.Int32, NrbfMemberType.String,
            NrbfMemberType.Boolean, NrbfMemberType.Boolean, NrbfMemberType.Boolean,
            NrbfMemberType.SystemClass(ListClass),
            NrbfMemberType.SystemClass(DictionaryName(StringKey, Int32Value)),
            NrbfMemberType.SystemClass(DictionaryName(Int32Value, Int32Value)),
            NrbfMemberType.SystemClass(DictionaryName(Int32Value, BooleanValue)),
            NrbfMemberType.String, NrbfMemberType.String,
            NrbfMemberType.Int32,
            NrbfMemberType.SystemClass(DictionaryName(Int32Value, BooleanValue)),
            NrbfMemberType.String,
            NrbfMemberType.Boolean, NrbfMemberType.Boolean,
        };
        Class(RootId, RecordClass, RecordMembers, types, LibraryId);
        w.Int32(p.SocialType);
        w.Int32(p.Attendance_Day);
        Text(p.LastAttendance_Date);
        w.Boolean(p.StageClear);
        w.Boolean(p.BGMVolume);
        w.Boolean(p.SFXVolume);
        Later(p.listPlayInfiniteMission, List);
        Later(p.dictionaryItem, (id, d) => Dictionary(id, d, StringKey, Int32Value));
        Later(p.dictionaryStageClear, (id, d) => Dictionary(id, d, Int32Value, Int32Value));
        Later(p.dictionaryGetStageGold, (id, d) => Dictionary(id, d, Int32Value, BooleanValue));
        Text(p.ADinterstitialTime);
        Text(p.ADrewardVideoTime);
        w.Int32(p.VideoRewardIndex);
        // Same type as dictionaryGetStageGold, which is queued first. With no member null, that
        // one has id 7 and this one id 10, so this one is written with a reference to 7 in place
        // of its member information.
        Later(p.dictionaryStageReward, (id, d) => Dictionary(id, d, Int32Value, BooleanValue));
        Text(p.UserName);
        w.Boolean(p.ReviewReward);
        w.Boolean(p.FaecebookShareReward);
    }

    private void List(int id, List<PlayInfiniteMission> list)
    {
        Class(id, ListClass, ListMembers,
            new[] { NrbfMemberType.Class(MissionClass + "[]", LibraryId), NrbfMemberType.Int32, NrbfMemberType.Int32 }, null);
        // The list is queued a second time under a new id, this time as its backing array. The
        // array is exactly Count long, so the size written next matches it with no spare slots.
        Later(list, Missions);
        w.Int32(list.Count);
        w.Int32(list.Count);
    }

    private void Missions(int id, List<PlayInfiniteMission> list)
    {
        w.Array(id, list.Count, NrbfMemberType.Class(MissionClass, LibraryId));
        // The array holds references, or a null record for a null entry; the missions themselves
        // follow once the array is complete.
        foreach (var m in list) Later(m, Mission);
    }

    private void Mission(int id, PlayInfiniteMission m)
    {
        Class(id, MissionClass, MissionMembers,
            new[] { NrbfMemberType.Int32, NrbfMemberType.Int32, NrbfMemberType.String, NrbfMemberType.String, NrbfMemberType.Boolean },
            LibraryId);
        w.Int32(m.infiniteMissionValue);
        w.Int32(m.infiniteMissionIndex);
        Text(m.infiniteMissionType);
        Text(m.lastInfiniteMission_Date);
        w.Boolean(m.isReward);
    }

    private void Dictionary<TKey, TValue>(int id, Dictionary<TKey, TValue> d, Scalar<TKey> key, Scalar<TValue> value) where TKey : notnull
    {
        string pair = PairName(key, value);
        string comparer = $"System.Collections.Generic.GenericEqualityComparer`1[[{key.TypeName}, {CoreLibrary}]]";
        Class(id, DictionaryName(key, value), DictionaryMembers,
            new[] { NrbfMemberType.Int32, NrbfMemberType.SystemClass(comparer), NrbfMemberType.Int32, NrbfMemberType.SystemClass(pair + "[]") },
            null);
        w.Int32(d.Count);
        // One comparer object serves every dictionary with the same key type, as the runtime's default comparer does.
        if (comparers.TryGetValue(comparer, out int comparerId)) w.Reference(comparerId);
        else
        {
            // The id is taken and remembered now, though the comparer's body is only queued, so a
            // later dictionary with this key type can already refer to it.
            comparerId = nextId++;
            comparers[comparer] = comparerId;
            pending.Enqueue(() => Class(comparerId, comparer, System.Array.Empty<string>(), System.Array.Empty<NrbfMemberType>(), null));
            w.Reference(comparerId);
        }
        w.Int32(HashSize(d.Count));
        Later(d, (arrayId, entries) =>
        {
            // An empty dictionary still gets its array, of length zero.
            w.Array(arrayId, entries.Count, NrbfMemberType.SystemClass(pair));
            foreach (var kv in entries)
            {
                // Pairs are values, written in place; value types get negative ids in this format.
                Class(-nextId++, pair, PairMembers, new[] { key.Type, value.Type }, null);
                // A string key takes an id of its own after its pair's. If the counter stands at
                // 20, the first pair is -20 and its key 21; the second pair is -22 and refers to
                // -20 for its members.
                Value(kv.Key);
                Value(kv.Value);
            }
        });
    }

    private void Value<T>(T v)
    {
        // Matches on the runtime type, so a null would reach the default case and throw.
        switch (v)
        {
            case string s: Text(s); break;
            case int i: w.Int32(i); break;
            case bool b: w.Boolean(b); break;
            default: throw new NotSupportedException(typeof(T).Name);
        }
    }

    /// <summary>The runtime's bucket count for a dictionary of n entries: 0 when empty, else a prime of at least n.</summary>
    private static int HashSize(int n)
    {
        if (n == 0) return 0;
        // Setting the lowest bit keeps the candidates odd: 1 gives 3, 4 gives 5, and 8 tries 9,
        // which is not prime, then gives 11.
        for (int c = Math.Max(3, n) | 1; ; c += 2)
            if (IsPrime(c)) return c;
    }

    private static bool IsPrime(int c)
    {
        // Tries odd divisors only, so it is right only for odd numbers from 3 up, which is what
        // HashSize passes.
        for (int d = 3; d * d <= c; d += 2)
            if (c % d == 0) return false;
        return true;
    }

    /// <summary>
    /// Used both for the member type declared in the record and for the dictionary's own class
    /// name, which keeps the two identical.
    /// </summary>
    private static string DictionaryName<TKey, TValue>(Scalar<TKey> key, Scalar<TValue> value) =>
        $"System.Collections.Generic.Dictionary`2[[{key.TypeName}, {CoreLibrary}],[{value.TypeName}, {CoreLibrary}]]";

    private static string PairName<TKey, TValue>(Scalar<TKey> key, Scalar<TValue> value) =>
        $"System.Collections.Generic.KeyValuePair`2[[{key.TypeName}, {CoreLibrary}],[{value.TypeName}, {CoreLibrary}]]";

    /// <summary>A class record, or a reference to the member information of an earlier one of the same type.</summary>
    private void Class(int id, string name, IReadOnlyList<string> members, IReadOnlyList<NrbfMemberType> types, int? library)
    {
        // Only the member information is left out here; the caller still writes every value, in
        // the same order.
        if (metadata.TryGetValue(name, out int metadataId))
        {
            w.ClassWithId(id, metadataId);
            return;
        }
        metadata[name] = id;
        w.Class(id, name, members, types, library);
    }

    private void Text(string? s)
    {
        // A null uses up no id. Equal texts are not shared: each is written in full under a new
        // id.
        if (s == null) w.Null();
        else w.String(nextId++, s);
    }

    private void Later<T>(T? value, Action<int, T> write) where T : class
    {
        if (value == null)
        {
            w.Null();
            return;
        }
        // The id is fixed before the body is queued, so the reference can point forward. Objects
        // are not tracked by identity: passing the same one twice writes two bodies, which List
        // and Dictionary rely on to write their contents as a separate array.
        int id = nextId++;
        pending.Enqueue(() => write(id, value));
        w.Reference(id);
    }

    /// <summary>
    /// Pairs the type name used inside generic class names with the member type declared for a
    /// pair's key or value.
    /// </summary>
    private sealed record Scalar<T>(string TypeName, NrbfMemberType Type);
}
