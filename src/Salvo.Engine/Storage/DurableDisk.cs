using System.Runtime.InteropServices;

namespace Salvo.Engine.Storage;

/// <summary>
/// Writes that survive a crash or a power cut: a temporary file is written and forced to the disk, then
/// renamed over the old one, and the folder is forced to the disk too, so that the rename itself is kept.
/// A failure before the rename leaves the old file as it was. The operations are virtual so that tests
/// can make the disk refuse at any one of them.
/// </summary>
public class DurableDisk
{
    public static readonly DurableDisk Default = new();

    /// <summary>The temporary file a write of path goes through.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Writes bytes to path atomically and durably; throws IOException (or UnauthorizedAccessException) when the disk refuses.</summary>
    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = TemporaryPath(path);
        try
        {
            WriteAndSync(tmp, bytes);
            Replace(tmp, path);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        SyncFolder(dir);
    }

    /// <summary>
    /// Reads a whole file, or its first limit + 1 bytes when it is longer than limit (the caller refuses
    /// it by its length without holding all of it).
    /// </summary>
    public virtual byte[] Read(string path, int limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[fs.Length > limit ? limit + 1 : fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Writes a whole new file and forces it to the disk; a failed force is an error.</summary>
    public virtual void WriteAndSync(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        // Throws when the disk reports that the data did not reach it.
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Renames source over target in one step.</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    /// <summary>Forces a folder's entries (a rename, a new link) to the disk. Throws IOException when the disk refuses.</summary>
    public virtual void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // a folder cannot be opened for flushing there; NTFS journals renames
        int fd = Native.open(folder, Native.O_RDONLY);
        if (fd < 0)
            throw new IOException($"the folder '{folder}' could not be opened to force it to the disk (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Native.fsync(fd) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // Some file systems cannot force a folder at all; that is no failure of the write.
                if (error != Native.EINVAL && error != Native.ENOTSUP && error != Native.EOPNOTSUPP)
                    throw new IOException($"the folder '{folder}' could not be forced to the disk (error {error})");
            }
        }
        finally
        {
            Native.close(fd);
        }
    }

    /// <summary>
    /// Makes target a second name for source's bytes (a hard link), replacing target at once; where links
    /// are not available the bytes are copied and forced to the disk instead. The folder is not forced here.
    /// </summary>
    public virtual void LinkOrCopy(string source, string target)
    {
        var tmp = TemporaryPath(target);
        TryDelete(tmp);
        if (OperatingSystem.IsWindows() || Native.link(source, tmp) != 0)
        {
            using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var output = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
            input.CopyTo(output);
            output.Flush(flushToDisk: true);
        }
        Replace(tmp, target);
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static class Native
    {
        public const int O_RDONLY = 0;
        public const int EINVAL = 22;
        // Linux and the BSDs number this one differently; both are accepted.
        public const int ENOTSUP = 95;
        public const int EOPNOTSUPP = 45;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
    }
}
