using System.Text.Json;
using System.Text.Json.Nodes;
using Salvo.Engine.Logging;

namespace Salvo.Desktop;

/// <summary>
/// The window's size between runs, kept as a small JSON file in the data folder. A file that cannot be
/// read is set aside, never deleted, and the default size is used.
/// </summary>
internal sealed class WindowMemory(string path, ILogSink log)
{
    public string FilePath { get; } = path;

    public WindowSize? Load()
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject;
            int w = node?["width"]?.GetValue<int>() ?? 0, h = node?["height"]?.GetValue<int>() ?? 0;
            if (w >= WindowSize.Smallest && h >= WindowSize.Smallest && w <= WindowSize.Largest && h <= WindowSize.Largest)
                return new WindowSize(w, h);
            SetAside("its size is out of range");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Window size '{FilePath}' could not be read: {e.Message}");
        }
        return null;
    }

    public void Save(WindowSize size)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var tmp = FilePath + ".tmp";
            File.WriteAllText(tmp, new JsonObject { ["width"] = size.Width, ["height"] = size.Height }.ToJsonString());
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Window size could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private void SetAside(string why)
    {
        var aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            log.Write(LogLevel.Warning, $"Window size '{FilePath}' is unreadable ({why}); kept as '{aside}', using the default size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Window size '{FilePath}' is unreadable ({why}) and could not be set aside: {e.Message}");
        }
    }
}
