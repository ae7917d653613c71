/*
 * Compares the engine's Sha256 with known answers: fixed digests for set texts, then the
 * framework's SHA256 for random bytes of many lengths.
 */
using System.Text;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", 1, "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", 1, "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", 1, "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("a", 1_000_000, "cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0")]
    public void Standard_vectors_give_their_digests(string piece, int times, string digest)
    {
        var bytes = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(piece, times)));
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(bytes)));
    }

    [Fact]
    public void Every_length_around_the_block_edges_matches_the_framework_hash()
    {
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(7);
        // Lengths where the padding spills into a second block, and whole blocks, are where a slip shows.
        int[] lengths = [.. Enumerable.Range(0, 200), 447, 448, 511, 512, 513, 4096, 65_537];
        // Blocks are 64 bytes and the padding takes at least 9, so 55 bytes still fit one block
        // and 56 need two.
        foreach (int length in lengths)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(bytes), Sha256.HashData(bytes));
        }
    }
}
