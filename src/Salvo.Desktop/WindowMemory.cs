using System.Text.Json;
using System.Text.Json.Nodes;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Desktop;

/// <summary>
/// The window's size, place and full-screen state between runs, kept as a small JSON file in the data
/// folder. A file that cannot be read is set aside, never deleted, and the default size is used.
/// </summary>
internal sealed class WindowMemory(string path, ILogSink log)
{
    public string FilePath { get; } = path;

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    /// <summary>Farthest a remembered place may lie from the origin; beyond it the window is placed afresh.</summary>
    private const int FarthestPlace = 100_000;

    /// <summary>What a read of the window file found: a placement, no file, or why it could not be used.</summary>
    public sealed record Found(WindowPlacement? Placement, string? ReadError = null, string? Unreadable = null);

    public WindowPlacement? Load() => Take(Peek(FilePath));

    /// <summary>
    /// Reads the file without changing anything or saying anything, so that it can be read on a worker
    /// before the data folder is locked and the log is open; <see cref="Take"/> then acts on what was found.
    /// </summary>
    public static Found Peek(string path)
    {
        if (!File.Exists(path)) return new Found(null);
        byte[] bytes;
        try
        {
            bytes = DurableDisk.Default.Read(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Found(null, ReadError: e.Message);
        }
        return TryParse(bytes, out var placement, out var why) ? new Found(placement) : new Found(null, Unreadable: why);
    }

    /// <summary>The placement found, after saying why none could be read and setting an unreadable file aside.</summary>
    public WindowPlacement? Take(Found found)
    {
        if (found.ReadError is { } error) log.Write(LogLevel.Warning, $"Window size '{FilePath}' could not be read: {error}");
        else if (found.Unreadable is { } why) SetAside(why);
        return found.Placement;
    }

    /// <summary>No window file comes near this size.</summary>
    public const int LargestFile = 64 * 1024;

    /// <summary>The placement a window file holds; false with the reason when it holds none. Never throws.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out WindowPlacement placement, out string why)
    {
        placement = default;
        if (bytes.Length > LargestFile)
        {
            why = "the file is too large";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "the top level is not an object";
                return false;
            }
            JsonTexts.DecodeAll(doc.RootElement);
            int w = 0, h = 0;
            int? x = null, y = null;
            bool full = false;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                if (member.Name == "width" && v.ValueKind == JsonValueKind.Number) v.TryGetInt32(out w);
                else if (member.Name == "height" && v.ValueKind == JsonValueKind.Number) v.TryGetInt32(out h);
                else if (member.Name == "x" && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int px)) x = px;
                else if (member.Name == "y" && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int py)) y = py;
                else if (member.Name == "fullScreen" && v.ValueKind is JsonValueKind.True or JsonValueKind.False) full = v.GetBoolean();
            }
            // A file from before places were kept, or a place that makes no sense, just lets the window be placed anew.
            if (x is not { } ax || y is not { } ay || Math.Abs(ax) > FarthestPlace || Math.Abs(ay) > FarthestPlace) x = y = null;
            if (w < WindowSize.Smallest || h < WindowSize.Smallest || w > WindowSize.Largest || h > WindowSize.Largest)
            {
                why = "its size is missing or out of range";
                return false;
            }
            placement = new WindowPlacement(new WindowSize(w, h), x, y, full);
            why = "";
            return true;
        }
        catch (JsonException e)
        {
            why = e.Message;
        }
        catch (InvalidOperationException e)
        {
            why = "a text is not valid UTF-8: " + e.Message;
        }
        return false;
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            var json = new JsonObject { ["width"] = placement.Size.Width, ["height"] = placement.Size.Height };
            if (placement is { X: { } x, Y: { } y })
            {
                json["x"] = x;
                json["y"] = y;
            }
            json["fullScreen"] = placement.FullScreen;
            var text = json.ToJsonString();
            DurableDisk.Default.Write(FilePath, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Window size could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private void SetAside(string why)
    {
        try
        {
            var aside = DamagedFiles.SetAside(FilePath);
            log.Write(LogLevel.Warning, $"Window size '{FilePath}' is unreadable ({why}); kept as '{aside}', using the default size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Window size '{FilePath}' is unreadable ({why}) and could not be set aside: {e.Message}");
        }
    }
}
