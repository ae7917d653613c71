using System.Text.Json;
using System.Text.Json.Nodes;
using Salvo.Engine.Logging;

namespace Salvo.Desktop;

/// <summary>
/// The window's size, place and full-screen state between runs, kept as a small JSON file in the data
/// folder. A file that cannot be read is set aside, never deleted, and the default size is used.
/// </summary>
internal sealed class WindowMemory(string path, ILogSink log)
{
    public string FilePath { get; } = path;

    /// <summary>Farthest a remembered place may lie from the origin; beyond it the window is placed afresh.</summary>
    private const int FarthestPlace = 100_000;

    public WindowPlacement? Load()
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject;
            int w = node?["width"]?.GetValue<int>() ?? 0, h = node?["height"]?.GetValue<int>() ?? 0;
            int? x = node?["x"]?.GetValue<int>(), y = node?["y"]?.GetValue<int>();
            // A file from before places were kept, or a place that makes no sense, just lets the window be placed anew.
            if (x is not { } px || y is not { } py || Math.Abs(px) > FarthestPlace || Math.Abs(py) > FarthestPlace) x = y = null;
            bool full = node?["fullScreen"]?.GetValue<bool>() ?? false;
            if (w >= WindowSize.Smallest && h >= WindowSize.Smallest && w <= WindowSize.Largest && h <= WindowSize.Largest)
                return new WindowPlacement(new WindowSize(w, h), x, y, full);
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

    public void Save(WindowPlacement placement)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var tmp = FilePath + ".tmp";
            var json = new JsonObject { ["width"] = placement.Size.Width, ["height"] = placement.Size.Height };
            if (placement is { X: { } x, Y: { } y })
            {
                json["x"] = x;
                json["y"] = y;
            }
            json["fullScreen"] = placement.FullScreen;
            File.WriteAllText(tmp, json.ToJsonString());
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
