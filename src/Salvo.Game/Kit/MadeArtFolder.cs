using System.Numerics;
using System.Runtime.InteropServices;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Kit;

/// <summary>
/// Sprites and sound clips the game has made, kept on disk between runs in a folder named by the
/// build of the code that made them: a new build makes them afresh, and folders of other builds
/// are removed. A file that cannot be read is made again; nothing here is the player's.
/// </summary>
public sealed class MadeArtFolder
{
    private const string Prefix = "made-";
    private const uint Magic = 0x45444D53; // "SMDE"
    // 2: clips as 16-bit samples.
    private const int Format = 2;
    private const byte SpriteKind = 1, ClipKind = 2;
    /// <summary>Nothing the game makes is larger: a bound on what a damaged file can ask to allocate.</summary>
    private const int MostBytes = 64 << 20;

    public MadeArtFolder(string cacheFolder, string build)
    {
        Root = cacheFolder;
        Folder = Path.Combine(cacheFolder, Prefix + build);
    }

    public string Root { get; }
    public string Folder { get; }

    /// <summary>The folder name's part for this build of the game's code (changes with every compile).</summary>
    public static string CurrentBuild => typeof(MadeArtFolder).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Removes the folders of other builds (each run needs only its own).</summary>
    public void RemoveOtherBuilds()
    {
        try
        {
            if (!Directory.Exists(Root)) return;
            foreach (var dir in Directory.GetDirectories(Root, Prefix + "*"))
                if (!string.Equals(Path.GetFullPath(dir), Path.GetFullPath(Folder), StringComparison.Ordinal))
                    Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public bool Has(string path) => File.Exists(FileOf(path));

    public object? TryRead(string path)
    {
        try
        {
            var file = FileOf(path);
            if (!File.Exists(file)) return null;
            using var stream = File.OpenRead(file);
            using var r = new BinaryReader(stream);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != Format) return null;
            byte kind = r.ReadByte();
            string name = r.ReadString();
            return kind switch
            {
                SpriteKind => ReadSprite(r, name, stream.Length),
                ClipKind => ReadClip(r, name, stream.Length),
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Writes a sprite or a clip; false when it is neither or the disk refused (it is then simply made again next run).</summary>
    public bool TryWrite(string path, object? made)
    {
        if (made is not (Sprite or AudioClip)) return false;
        var file = FileOf(path);
        var temp = file + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = File.Create(temp))
            using (var w = new BinaryWriter(stream))
            {
                w.Write(Magic);
                w.Write(Format);
                if (made is Sprite sprite) WriteSprite(w, sprite);
                else WriteClip(w, (AudioClip)made);
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private static void WriteSprite(BinaryWriter w, Sprite s)
    {
        var t = s.texture;
        w.Write(SpriteKind);
        w.Write(s.name);
        w.Write(t.name);
        w.Write(t.width);
        w.Write(t.height);
        w.Write((byte)t.filterMode);
        w.Write(s.rect.x); w.Write(s.rect.y); w.Write(s.rect.width); w.Write(s.rect.height);
        w.Write(s.pivot.X); w.Write(s.pivot.Y);
        w.Write(s.pixelsPerUnit);
        w.Write(s.border.X); w.Write(s.border.Y); w.Write(s.border.Z); w.Write(s.border.W);
        w.Write(t.Pixels);
    }

    private static Sprite? ReadSprite(BinaryReader r, string name, long fileLength)
    {
        string textureName = r.ReadString();
        int width = r.ReadInt32(), height = r.ReadInt32();
        var filter = (FilterMode)r.ReadByte();
        if (width <= 0 || height <= 0 || (long)width * height * 4 > Math.Min(MostBytes, fileLength)) return null;
        var rect = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
        float ppu = r.ReadSingle();
        var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var pixels = new byte[width * height * 4];
        r.BaseStream.ReadExactly(pixels);
        if (r.BaseStream.Position != fileLength || !(ppu > 0)) return null;
        var texture = new Texture2D(textureName, width, height, pixels) { filterMode = filter };
        return new Sprite(name, texture, rect, pivot, ppu, border);
    }

    private static void WriteClip(BinaryWriter w, AudioClip c)
    {
        w.Write(ClipKind);
        w.Write(c.name);
        w.Write(c.frequency);
        w.Write(c.Samples.Length);
        w.Write(MemoryMarshal.AsBytes(c.Samples.AsSpan()));
    }

    private static AudioClip? ReadClip(BinaryReader r, string name, long fileLength)
    {
        int frequency = r.ReadInt32(), count = r.ReadInt32();
        if (frequency <= 0 || count < 0 || (long)count * 2 > Math.Min(MostBytes, fileLength)) return null;
        var samples = new short[count];
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (r.BaseStream.Position != fileLength) return null;
        return new AudioClip(name, samples, frequency);
    }

    /// <summary>A file name for a resource path: letters, digits and a few marks kept, the rest as '_'; the path's hash keeps apart names that then look alike.</summary>
    private string FileOf(string path)
    {
        Span<char> safe = stackalloc char[Math.Min(path.Length, 100)];
        for (int i = 0; i < safe.Length; i++)
        {
            char c = path[i];
            safe[i] = char.IsAsciiLetterOrDigit(c) || c is '-' or '.' ? c : '_';
        }
        uint hash = 2166136261;
        foreach (char c in path) hash = (hash ^ c) * 16777619;
        return Path.Combine(Folder, $"{safe}-{hash:x8}.bin");
    }
}
