/*
 * Pins the byte scrambling of the data files and the rules for its key. A stored byte is the plain
 * byte XORed with the key byte at its position modulo the key length, plus that length, and
 * Decrypt undoes it. Files already written depend on this formula.
 */
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Tables;

public class ScrambleTests
{
    [Fact]
    public void Each_byte_is_scrambled_with_its_key_byte_and_the_key_length()
    {
        var key = TableKey.Default.Bytes;
        Assert.Equal(28, key.Length);
        // 57 bytes are two full turns of the 28-byte key and one more, so positions 0, 28 and 56
        // all use its first byte. The byte casts below wrap sums over 255.
        var plain = new byte[57];
        plain[0] = 0x41;
        plain[28] = 0x41;
        plain[56] = 0xFF;
        var stored = XOREncryption.Encrypt(plain, key);
        Assert.Equal((byte)((0x41 ^ key[0]) + 28), stored[0]);
        Assert.Equal(stored[0], stored[28]);          // position 28 uses K[0] again
        Assert.Equal((byte)((0xFF ^ key[0]) + 28), stored[56]);
        Assert.Equal((byte)((0 ^ key[5]) + 28), stored[5]);
    }

    [Fact]
    public void Unscrambling_restores_every_byte_value()
    {
        var key = TableKey.Default.Bytes;
        var plain = new byte[256 * 3];
        // 7 shares no factor with 256, so each run of 256 steps gives every byte value once. The
        // next run meets the key 4 places further on, since 256 modulo 28 is 4.
        for (int i = 0; i < plain.Length; i++) plain[i] = (byte)(i * 7);
        var stored = XOREncryption.Encrypt(plain, key);
        Assert.NotEqual(plain, stored);
        Assert.Equal(plain, XOREncryption.Decrypt(stored, key));
        Assert.Empty(XOREncryption.Decrypt(Array.Empty<byte>(), key));
    }

    /// <summary>
    /// The texts have 5 characters, 29 characters, and 28 with one outside ASCII, so the right
    /// length alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("Salvo.Tables/scramble-key.v1x")]
    [InlineData("Salvo.Tables/scramble-key.\u00E91")]
    public void A_key_of_the_wrong_form_is_refused(string text) =>
        Assert.Throws<ArgumentException>(() => new TableKey(text));

    [Fact]
    public void The_key_bytes_cannot_be_changed_by_a_caller()
    {
        var bytes = TableKey.Default.Bytes;
        // Flipping all the bits guarantees a difference from a fresh read. If Bytes handed out the
        // key's own array, both sides would show the same changed byte.
        bytes[0] ^= 0xFF;
        Assert.NotEqual(bytes[0], TableKey.Default.Bytes[0]);
    }
}
