using Salvo.Engine.Core;

namespace Salvo.Engine.Assets;

/// <summary>
/// Resources by path: files under a root folder (bytes and text), and objects registered in code
/// (templates, sprites, clips), each made on first request. Missing means none, never an exception.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = { "", ".bytes", ".txt", ".xml", ".json", ".csv" };
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> made = new(StringComparer.Ordinal);
    private readonly string? root;

    public ResourceStore(string? rootFolder) => root = rootFolder == null ? null : Path.GetFullPath(rootFolder);

    public string? RootFolder => root;

    /// <summary>Number of file reads so far (tests check that caches work).</summary>
    public int FileReads { get; private set; }

    public void Register(string path, object value) => Register(path, () => value);

    /// <summary>Registers an object made on first request and kept afterwards.</summary>
    public void Register(string path, Func<object?> factory)
    {
        factories[path] = factory;
        made.Remove(path);
    }

    public bool IsRegistered(string path) => factories.ContainsKey(path);

    public IEnumerable<string> RegisteredPaths => factories.Keys;

    /// <summary>The resource at path as T, or none.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset)) return LoadTextAsset(path) as T;
        return LoadObject(path) as T;
    }

    public object? LoadObject(string path)
    {
        if (made.TryGetValue(path, out var cached)) return cached;
        if (!factories.TryGetValue(path, out var factory)) return null;
        object? value;
        try { value = factory(); }
        catch (Exception e)
        {
            Debug.LogError($"Resource '{path}' could not be made: {e.Message}");
            value = null;
        }
        made[path] = value;
        return value;
    }

    public TextAsset? LoadTextAsset(string path)
    {
        if (LoadObject(path) is TextAsset registered) return registered;
        var bytes = LoadBytes(path);
        return bytes == null ? null : new TextAsset(Path.GetFileName(path), bytes);
    }

    /// <summary>The bytes of the file at path (with or without its extension) under the root, or none.</summary>
    public byte[]? LoadBytes(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        try
        {
            FileReads++;
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public string? LoadText(string path) => LoadTextAsset(path)?.text;

    /// <summary>The file behind a resource path, refusing paths that would leave the root.</summary>
    public string? Resolve(string path)
    {
        if (root == null || string.IsNullOrEmpty(path)) return null;
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return null;
        foreach (var part in path.Split('/'))
            if (part == ".." || part == ".") return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
