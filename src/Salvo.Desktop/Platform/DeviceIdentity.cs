using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Desktop.Platform;

/// <summary>
/// A random id made on the first run and kept in the data folder, so the game sees the same device
/// every time. An unreadable file is set aside and a new id made.
/// </summary>
internal static class DeviceIdentity
{
    public static string LoadOrCreate(string path, ILogSink log)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out _)) return text;
                var aside = DamagedFiles.SetAside(path);
                log.Write(LogLevel.Warning, $"Device id in '{path}' is not an id; kept as '{aside}' and made a new one.");
            }
            var id = Guid.NewGuid().ToString("N");
            // Whole or not at all: a crash while writing must not leave half an id to be set aside next time.
            DurableDisk.Default.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Device id could not be kept in '{path}': {e.Message}; using one for this run only.");
            return Guid.NewGuid().ToString("N");
        }
    }
}
