using System.Text;

namespace Salvo.Harness.Fuzz;

/// <summary>
/// Makes a new input from valid samples: one to four edits of the kinds that break readers — flipped bits,
/// boundary numbers written over four bytes, cut, repeated or swapped stretches, pieces of another sample,
/// and, for text, the tokens a format's parser must cope with.
/// </summary>
internal sealed class Mutator(Random random, bool text)
{
    private static readonly int[] Boundaries = { 0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0xFFFF, int.MaxValue, int.MinValue, 2_147_483_591, 1 << 20, 1 << 30 };

    private static readonly string[] Tokens =
    {
        "\"", "'", "{", "}", "[", "]", ",", ":", "<", ">", "/>", "</", "&", "&#0;", "&amp;", "<!--", "-->", "<![CDATA[",
        "<?xml version=\"1.0 \"?>", "<?xml version=\"1.0\" encoding=\"utf-16\"?>", "<!DOCTYPE x [<!ENTITY e \"eee\">]>",
        "\\u0000", "\\uD800", "\\\"", "\u00A0", "\uFEFF", "\r\n", "\n", "\t", " ", "null", "true", "-0", "1e309", "NaN",
        "99999999999999999999", "-2147483649", "2147483647", "0x10", "1.5", "\"\"", ",,", "\"a\",\"a\"",
    };

    public byte[] Mutate(IReadOnlyList<byte[]> samples)
    {
        var data = new List<byte>(samples[random.Next(samples.Count)]);
        int edits = 1 + random.Next(4);
        for (int i = 0; i < edits; i++) Edit(data, samples);
        return data.ToArray();
    }

    private void Edit(List<byte> data, IReadOnlyList<byte[]> samples)
    {
        int kinds = text ? 11 : 9;
        switch (random.Next(kinds))
        {
            case 0 when data.Count > 0: // one flipped bit
                data[random.Next(data.Count)] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when data.Count > 0: // one byte set to a boundary or at random
                data[random.Next(data.Count)] = random.Next(2) == 0 ? (byte)Boundaries[random.Next(Boundaries.Length)] : (byte)random.Next(256);
                break;
            case 2 when data.Count >= 4: // a boundary number over four bytes, both byte orders
            {
                int at = random.Next(data.Count - 3);
                var bytes = BitConverter.GetBytes(Boundaries[random.Next(Boundaries.Length)]);
                if (random.Next(2) == 0) Array.Reverse(bytes);
                for (int k = 0; k < 4; k++) data[at + k] = bytes[k];
                break;
            }
            case 3 when data.Count > 0: // cut short
            {
                int cut = random.Next(data.Count);
                data.RemoveRange(cut, data.Count - cut);
                break;
            }
            case 4 when data.Count > 0: // a stretch removed
            {
                int at = random.Next(data.Count);
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(64)));
                break;
            }
            case 5 when data.Count > 0: // a stretch repeated, up to many times
            {
                int at = random.Next(data.Count);
                int length = Math.Min(data.Count - at, 1 + random.Next(64));
                var piece = data.GetRange(at, length);
                int times = random.Next(10) == 0 ? 1 + random.Next(2000) : 1 + random.Next(4);
                for (int k = 0; k < times && data.Count < 4_000_000; k++) data.InsertRange(at, piece);
                break;
            }
            case 6: // random bytes inserted
            {
                int at = random.Next(data.Count + 1);
                var junk = new byte[1 + random.Next(16)];
                random.NextBytes(junk);
                data.InsertRange(at, junk);
                break;
            }
            case 7: // a piece of another sample spliced in
            {
                var other = samples[random.Next(samples.Count)];
                if (other.Length == 0) break;
                int from = random.Next(other.Length);
                int length = Math.Min(other.Length - from, 1 + random.Next(256));
                int at = random.Next(data.Count + 1);
                data.InsertRange(at, new ArraySegment<byte>(other, from, length));
                break;
            }
            case 8 when data.Count > 8: // two stretches swapped
            {
                int a = random.Next(data.Count / 2), b = data.Count / 2 + random.Next(data.Count / 2);
                int length = Math.Min(Math.Min(b - a, data.Count - b), 1 + random.Next(32));
                for (int k = 0; k < length; k++) (data[a + k], data[b + k]) = (data[b + k], data[a + k]);
                break;
            }
            case 9: // a token of the formats
            {
                var token = Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]);
                data.InsertRange(random.Next(data.Count + 1), token);
                break;
            }
            case 10 when data.Count > 0: // a line repeated or dropped
            {
                int at = random.Next(data.Count);
                int start = data.LastIndexOf((byte)'\n', at) + 1;
                int end = data.IndexOf((byte)'\n', at);
                if (end < 0) end = data.Count - 1;
                var line = data.GetRange(start, end - start + 1);
                if (random.Next(2) == 0) data.InsertRange(start, line);
                else data.RemoveRange(start, line.Count);
                break;
            }
        }
    }
}
