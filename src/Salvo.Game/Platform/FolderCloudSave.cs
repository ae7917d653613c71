using Salvo.Engine.Core;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop's saved games: one file per slot in a folder (inside the data folder, or one the player
/// keeps synced elsewhere). A write goes to a temporary file that replaces the slot's file only once it
/// is complete, so a crash leaves the old copy or the new, never half of one. Reads and writes run on a
/// worker, in order, and answer on the main thread.
/// </summary>
public sealed class FolderCloudSave : ICloudSave
{
    public const string Extension = ".save";

    private readonly World world;
    private readonly ServiceWorker worker;

    public FolderCloudSave(World world, string folder)
    {
        this.world = world;
        Folder = folder;
        worker = new ServiceWorker(world, "cloud save");
    }

    public string Folder { get; }

    /// <summary>The file of a slot; slot names are the game's own, plain letters and digits.</summary>
    public string PathOf(string slot)
    {
        if (slot.Length == 0 || !slot.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            throw new ArgumentException($"'{slot}' is not a slot name", nameof(slot));
        return Path.Combine(Folder, slot + Extension);
    }

    public void Write(string slot, byte[] bytes, Action<bool, string>? done)
    {
        var file = PathOf(slot);
        var copy = (byte[])bytes.Clone();
        worker.Run(() =>
        {
            Directory.CreateDirectory(Folder);
            var temp = file + ".tmp";
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                s.Write(copy);
                s.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
            return "";
        }, e => e.Message, error =>
        {
            if (error.Length == 0) world.Log.Write(Engine.Logging.LogLevel.Info, $"Cloud save: {slot} written to {file} ({copy.Length} bytes).");
            else world.Log.Write(Engine.Logging.LogLevel.Error, $"[CloudSave] {slot} could not be written to {Folder} ({error}); the copy there is unchanged.");
            done?.Invoke(error.Length == 0, error);
        });
    }

    public void Read(string slot, Action<CloudRead> done)
    {
        var file = PathOf(slot);
        worker.Run(() => File.Exists(file) ? new CloudRead(File.ReadAllBytes(file)) : new CloudRead(null),
            e => new CloudRead(null, e.Message), read =>
            {
                if (read.Error.Length > 0) world.Log.Write(Engine.Logging.LogLevel.Error, $"[CloudSave] {slot} could not be read from {Folder} ({read.Error}).");
                done(read);
            });
    }

    /// <summary>Keeps a slot's file that did not hold what it should under another name, so no later write replaces those bytes.</summary>
    public void SetAside(string slot, string why)
    {
        var file = PathOf(slot);
        var now = world.Clock.UtcNow;
        worker.Run(() => UnreadableFile.SetAside(file, now) ?? "", e => "not set aside: " + e.Message, aside =>
            world.Log.Write(Engine.Logging.LogLevel.Error, $"[CloudSave] the copy in {file} is unreadable ({why}); it is kept as {aside}."));
    }
}
