using System.Globalization;

namespace Salvo.Desktop.Platform;

/// <summary>
/// One running copy of the game per data folder: a lock file held open and locked for the whole run.
/// The operating system drops the lock when the process ends in any way, a crash included, so a stale
/// file never keeps the game from starting. The file holds the holder's process id, for people to read.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "salvo.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; none when another process holds it (heldElsewhere) or when the lock file
    /// cannot be made (with the reason).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? error)
    {
        heldElsewhere = false;
        error = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock of the whole file on every system .NET runs on (flock on Unix).
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            fs.Write(pid);
            fs.Flush();
            return new DataFolderLock(fs);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The lock is taken: EWOULDBLOCK on Linux (11) and the BSDs (35), a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
