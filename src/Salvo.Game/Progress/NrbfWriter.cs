using System.Text;

namespace Salvo.Game.Progress;

/// <summary>
/// Writes the records of a .NET Remoting Binary Format stream, one call per record. It knows the
/// layout of each record and nothing about which objects go where; <see cref="PlayerInfoWriter"/> does.
/// </summary>
internal sealed class NrbfWriter
{
    private readonly BinaryWriter w;

    public NrbfWriter(Stream stream) => w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
    }

    private const byte SingleArray = 0;

    public void Header(int rootId)
    {
        Record(RecordType.SerializedStreamHeader);
        w.Write(rootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version
    }

    public void Library(int libraryId, string name)
    {
        Record(RecordType.BinaryLibrary);
        w.Write(libraryId);
        w.Write(name);
    }

    /// <summary>A class with its full member and type information; a system class when it names no library.</summary>
    public void Class(int objectId, string name, IReadOnlyList<string> memberNames, IReadOnlyList<NrbfMemberType> memberTypes, int? libraryId)
    {
        if (memberNames.Count != memberTypes.Count) throw new ArgumentException("one type per member");
        Record(libraryId == null ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes);
        w.Write(objectId);
        w.Write(name);
        w.Write(memberNames.Count);
        foreach (var m in memberNames) w.Write(m);
        foreach (var t in memberTypes) w.Write((byte)t.Kind);
        foreach (var t in memberTypes) AdditionalInfo(t);
        if (libraryId != null) w.Write(libraryId.Value);
    }

    /// <summary>A class whose member and type information an earlier record (metadataId) already carried.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        Record(RecordType.ClassWithId);
        w.Write(objectId);
        w.Write(metadataId);
    }

    public void String(int objectId, string value)
    {
        Record(RecordType.BinaryObjectString);
        w.Write(objectId);
        w.Write(value);
    }

    /// <summary>A single-dimension, zero-based array of elements of one type; the elements follow.</summary>
    public void Array(int objectId, int length, NrbfMemberType elementType)
    {
        Record(RecordType.BinaryArray);
        w.Write(objectId);
        w.Write(SingleArray);
        w.Write(1); // rank
        w.Write(length);
        w.Write((byte)elementType.Kind);
        AdditionalInfo(elementType);
    }

    public void Reference(int idRef)
    {
        Record(RecordType.MemberReference);
        w.Write(idRef);
    }

    public void Null() => Record(RecordType.ObjectNull);

    public void End()
    {
        Record(RecordType.MessageEnd);
        w.Flush();
    }

    public void Int32(int value) => w.Write(value);

    public void Boolean(bool value) => w.Write(value);

    private void Record(RecordType type) => w.Write((byte)type);

    private void AdditionalInfo(NrbfMemberType t)
    {
        switch (t.Kind)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                w.Write((byte)t.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                w.Write(t.ClassName!);
                break;
            case NrbfBinaryType.Class:
                w.Write(t.ClassName!);
                w.Write(t.LibraryId);
                break;
        }
    }
}
