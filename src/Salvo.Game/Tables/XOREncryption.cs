namespace Salvo.Game.Tables;

/// <summary>
/// The byte-wise scramble of the data files and the player record: stored = ((plain XOR K[i mod L]) + L) mod 256.
/// It keeps casual eyes off the files; it is not protection against anyone who has the program.
/// </summary>
public static class XOREncryption
{
    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        Check(data, key);
        var result = new byte[data.Length];
        int l = key.Length;
        for (int i = 0; i < data.Length; i++)
            result[i] = unchecked((byte)((data[i] ^ key[i % l]) + l));
        return result;
    }

    public static byte[] Decrypt(byte[] data, byte[] key)
    {
        Check(data, key);
        var result = new byte[data.Length];
        int l = key.Length;
        for (int i = 0; i < data.Length; i++)
            result[i] = unchecked((byte)((byte)(data[i] - l) ^ key[i % l]));
        return result;
    }

    private static void Check(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) throw new ArgumentException("the key is empty", nameof(key));
    }
}
