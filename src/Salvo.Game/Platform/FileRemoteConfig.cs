using System.Text.Json;
using Salvo.Engine.Core;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop's remote configuration: a JSON object in a file (in the data folder, or one named on the
/// command line) whose members are the keys; a member holding text is its value, any other member's JSON
/// is. The file is read on a worker; a fetch within the cache age of the last good one reuses it. No file
/// is a fetch with nothing new; a file that is not such JSON is a failed fetch, reported, and (when it is
/// the data folder's own) set aside so that the next start does not meet it again.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    private readonly World world;
    private readonly ServiceWorker worker;
    private readonly bool setAsideBadFile;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private DateTime? fetchedAtUtc;

    /// <param name="setAsideBadFile">true for the data folder's own file; a file the player named is left where it is.</param>
    public FileRemoteConfig(World world, string path, bool setAsideBadFile)
    {
        this.world = world;
        Path = path;
        this.setAsideBadFile = setAsideBadFile;
        worker = new ServiceWorker(world, "remote configuration");
    }

    public string Path { get; }

    public void SetDefaults(IReadOnlyDictionary<string, string> values) => defaults = new Dictionary<string, string>(values, StringComparer.Ordinal);

    public void Fetch(TimeSpan cacheExpiration, Action<RemoteFetchStatus> done)
    {
        var now = world.Clock.UtcNow;
        if (fetched != null && fetchedAtUtc is { } at && now - at < cacheExpiration)
        {
            world.Post(() => done(new RemoteFetchStatus(true, false, false, "cached")));
            return;
        }
        worker.Run(() => Read(Path, setAsideBadFile, now), e => (null, "the file could not be read: " + e.Message), r =>
        {
            var (values, problem) = r;
            if (values != null)
            {
                fetched = values;
                fetchedAtUtc = now;
                done(new RemoteFetchStatus(true, false, false));
                return;
            }
            world.Log.Write(LogLevel.Error, $"[RemoteConfig] {Path}: {problem}; the in-app defaults apply.");
            done(new RemoteFetchStatus(true, false, true, problem));
        });
    }

    public bool Activate()
    {
        if (fetched == null || ReferenceEquals(fetched, active)) return false;
        active = fetched;
        return true;
    }

    public string GetString(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : "";

    /// <summary>The values of a file (none and why when it cannot be used); an absent file holds no values.</summary>
    private static (Dictionary<string, string>? Values, string Problem) Read(string path, bool setAside, DateTime utcNow)
    {
        if (!File.Exists(path)) return (new Dictionary<string, string>(StringComparer.Ordinal), "");
        string why = "the file is too large";
        if (new FileInfo(path).Length <= LongestFile && TryReadValues(File.ReadAllBytes(path), out var values, out why)) return (values, "");
        if (setAside) why += "; it is kept as " + UnreadableFile.SetAside(path, utcNow);
        return (null, why);
    }

    /// <summary>No configuration comes near this; a larger file is refused unread.</summary>
    public const int LongestFile = 1024 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    /// <summary>
    /// The keys of a configuration file and their values as texts (a JSON text member as its text, any
    /// other member as its JSON); false and why when the bytes hold no JSON object of keys.
    /// </summary>
    public static bool TryReadValues(ReadOnlySpan<byte> bytes, out Dictionary<string, string> values, out string why)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (bytes.Length > LongestFile)
        {
            why = "the file is too large";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), ReadOptions);
            JsonTexts.DecodeAll(doc.RootElement);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "the top level is not an object of keys";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            why = "";
            return true;
        }
        catch (JsonException e)
        {
            why = "it is not JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException e)
        {
            why = "a text is not valid UTF-8: " + e.Message;
        }
        values.Clear();
        return false;
    }
}
