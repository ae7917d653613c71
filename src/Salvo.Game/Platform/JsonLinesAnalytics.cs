using System.Globalization;
using System.Text;
using System.Text.Json;
using Salvo.Engine.Core;
using Salvo.Engine.Logging;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop's analytics: each event a line of JSON (name, UTC time, user, typed parameters) appended
/// to a file in the data folder. The file is bounded: past its size it is rotated, and only a few old
/// files are kept. Lines are written on a worker, in order. A file whose lines are not such JSON is set
/// aside and a fresh one begins.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const long DefaultMaxBytes = 1 << 20;
    public const int DefaultKeptFiles = 3;

    private readonly World world;
    private readonly ServiceWorker worker;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly List<byte[]> queued = new();
    private bool checkedFile;
    private string userId = "";

    public JsonLinesAnalytics(World world, string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        this.world = world;
        Path = path;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        worker = new ServiceWorker(world, "analytics");
    }

    public string Path { get; }

    public void SetUserId(string id) => userId = id ?? "";

    public void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        var line = Line(name, world.Clock.UtcNow, userId, parameters);
        lock (queued) queued.Add(line);
        // Each flush writes whatever is queued by then, so a burst of events costs one write.
        worker.Run(Flush, e => "the events could not be written: " + e.Message, problem =>
        {
            if (problem.Length > 0) world.Log.Write(LogLevel.Error, $"[Analytics] {problem}");
        });
    }

    /// <summary>One event as its line: {"name":…,"utc":…,"user":…,"params":{…}} and a line break.</summary>
    public static byte[] Line(string name, DateTime utc, string user, (string Name, object Value)[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("utc", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("user", user);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case long l: w.WriteNumber(key, l); break;
                    case int i: w.WriteNumber(key, i); break;
                    case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private string Flush()
    {
        byte[][] lines;
        lock (queued)
        {
            lines = queued.ToArray();
            queued.Clear();
        }
        if (lines.Length == 0) return "";
        var problem = "";
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (!checkedFile)
        {
            checkedFile = true;
            if (WhyUnreadable(Path) is { } why)
            {
                var aside = UnreadableFile.SetAside(Path, DateTime.UtcNow);
                problem = $"{Path} is not a file of events ({why}); it is kept as {aside} and a new one begins";
            }
        }
        long size = File.Exists(Path) ? new FileInfo(Path).Length : 0;
        FileStream? s = null;
        try
        {
            foreach (var line in lines)
            {
                if (size > 0 && size + line.Length > maxBytes)
                {
                    s?.Dispose();
                    s = null;
                    Rotate();
                    size = 0;
                }
                s ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                s.Write(line);
                size += line.Length;
            }
        }
        finally
        {
            s?.Dispose();
        }
        return problem;
    }

    private void Rotate()
    {
        var oldest = $"{Path}.{keptFiles}";
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = keptFiles - 1; n >= 1; n--)
        {
            var from = $"{Path}.{n}";
            if (File.Exists(from)) File.Move(from, $"{Path}.{n + 1}");
        }
        if (keptFiles >= 1) File.Move(Path, $"{Path}.1");
        else File.Delete(Path);
    }

    /// <summary>Why an existing file is not a file of event lines (none when it is, or is absent).</summary>
    public static string? WhyUnreadable(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) return null;
        if (bytes[^1] != (byte)'\n') return "its last line is cut short";
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { return "it is not UTF-8 text"; }
        int lineNo = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            lineNo++;
            if (line.IsEmpty) continue;
            try
            {
                using var doc = JsonDocument.Parse(line.ToString());
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("name", out _))
                    return $"line {lineNo} is not an event";
            }
            catch (JsonException) { return $"line {lineNo} is not JSON"; }
        }
        return null;
    }
}
