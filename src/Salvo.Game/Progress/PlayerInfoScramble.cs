using Salvo.Game.Tables;

namespace Salvo.Game.Progress;

/// <summary>
/// The byte-wise scramble of the stored record: s = ((b − L) mod 256) XOR K[i mod L], undone by
/// b = ((s XOR K[i mod L]) + L) mod 256. It runs the data files' scramble backwards, so the record's
/// scramble is the tables' unscramble and the other way round.
/// </summary>
public static class PlayerInfoScramble
{
    public static byte[] Scramble(byte[] plain, byte[] key) => XOREncryption.Decrypt(plain, key);

    public static byte[] Unscramble(byte[] stored, byte[] key) => XOREncryption.Encrypt(stored, key);
}
