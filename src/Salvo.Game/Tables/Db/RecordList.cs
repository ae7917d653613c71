using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>The list form shared by every data file: a ushort count, then the records in order.</summary>
internal static class RecordList
{
    public static int Size<T>(List<T> items) where T : IDatabase
    {
        int size = 2;
        foreach (var item in items) size += item.GetSize();
        return size;
    }

    /// <summary>A list too long for its ushort count is refused rather than written with a wrong count.</summary>
    public static bool Encode<T>(BinaryEncoder encoder, List<T> items) where T : IDatabase
    {
        if (items.Count > ushort.MaxValue) return false;
        if (!BinaryCodec.Encode(encoder, (ushort)items.Count)) return false;
        foreach (var item in items)
            if (item == null || !item.Encode(encoder)) return false;
        return true;
    }

    /// <summary>Appends the decoded records; stops with false at the first that fails (those before it stay).</summary>
    public static bool Decode<T>(BinaryDecoder decoder, List<T> items) where T : IDatabase, new()
    {
        if (!BinaryCodec.Decode(decoder, out ushort count)) return false;
        items.Capacity = Math.Max(items.Capacity, items.Count + count);
        for (int i = 0; i < count; i++)
        {
            var item = new T();
            if (!item.Decode(decoder)) return false;
            items.Add(item);
        }
        return true;
    }
}
