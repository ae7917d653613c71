using Salvo.Engine.Logging;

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
                var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
                File.Move(path, aside, overwrite: false);
                log.Write(LogLevel.Warning, $"Device id in '{path}' is not an id; kept as '{aside}' and made a new one.");
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Device id could not be kept in '{path}': {e.Message}; using one for this run only.");
            return Guid.NewGuid().ToString("N");
        }
    }
}
