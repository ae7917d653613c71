namespace Salvo.Game.Platform;

/// <summary>
/// Unguessable hex for local ids and codes. The bytes come from new GUIDs, which the runtime draws from
/// the system's secure random source without loading the crypto libraries (several MiB) at start-up.
/// </summary>
internal static class RandomHex
{
    public static string Of(int bytes)
    {
        Span<byte> random = stackalloc byte[bytes];
        Span<byte> guid = stackalloc byte[16];
        int filled = 0;
        while (filled < bytes)
        {
            Guid.NewGuid().TryWriteBytes(guid);
            for (int i = 0; i < 16 && filled < bytes; i++)
            {
                // Bytes 7 and 8 carry the version and variant bits, which are the same in every GUID.
                if (i is 7 or 8) continue;
                random[filled++] = guid[i];
            }
        }
        return Convert.ToHexStringLower(random);
    }
}
