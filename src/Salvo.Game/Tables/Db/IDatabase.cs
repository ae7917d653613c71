using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>Something with a wire form in the data files: a record or a list of records.</summary>
public interface IDatabase
{
    int GetSize();
    bool Encode(BinaryEncoder encoder);
    bool Decode(BinaryDecoder decoder);
}
