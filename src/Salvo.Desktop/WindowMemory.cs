using System.Text.Json;
using System.Text.Json.Nodes;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Desktop;

/// <summary>
/// The window's size between runs, kept as a small JSON file in the data folder. A file that cannot be
/// read is set aside, never deleted, and the default size is used.
/// </summary>
internal sealed class WindowMemory(string path, ILogSink log)
{
    public string FilePath { get; } = path;

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    public WindowSize? Load()
    {
        if (!File.Exists(FilePath)) return null;
        byte[] bytes;
        try
        {
            bytes = DurableDisk.Default.Read(FilePath, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Window size '{FilePath}' could not be read: {e.Message}");
            return null;
        }
        if (TryParse(bytes, out var size, out var why)) return size;
        SetAside(why);
        return null;
    }

    /// <summary>No window file comes near this size.</summary>
    public const int LargestFile = 64 * 1024;

    /// <summary>The size a window file holds; false with the reason when it holds none. Never throws.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out WindowSize size, out string why)
    {
        size = default;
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
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Name == "width" && member.Value.ValueKind == JsonValueKind.Number) member.Value.TryGetInt32(out w);
                else if (member.Name == "height" && member.Value.ValueKind == JsonValueKind.Number) member.Value.TryGetInt32(out h);
            }
            if (w < WindowSize.Smallest || h < WindowSize.Smallest || w > WindowSize.Largest || h > WindowSize.Largest)
            {
                why = "its size is missing or out of range";
                return false;
            }
            size = new WindowSize(w, h);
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

    public void Save(WindowSize size)
    {
        try
        {
            var text = new JsonObject { ["width"] = size.Width, ["height"] = size.Height }.ToJsonString();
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
