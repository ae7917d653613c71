using System.Globalization;
using Salvo.Engine.Core;

namespace Salvo.Game.Gameplay;

/// <summary>
/// Keeps the last finished game for the result popup's "watch", and, with a folder, writes every game to
/// it as a replay file (the newest hundred are kept; older ones are deleted, they are not progress).
/// </summary>
public sealed class ReplayShelf : IReplaySink
{
    public const string FolderName = "replays";
    public const int Kept = 100;

    private readonly string? folder;

    public ReplayShelf(string? folder) => this.folder = folder;

    /// <summary>The last game that ended, if any.</summary>
    public GameReplay? Last { get; private set; }

    /// <summary>The file the last game was written to, if it was.</summary>
    public string? LastFile { get; private set; }

    public static ReplayShelf? Current => World.CurrentOrNull?.Services.Find<IReplaySink>() as ReplayShelf;

    public void Finished(GameReplay replay)
    {
        Last = replay;
        LastFile = null;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = World.Current.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var name = $"{stamp}-{replay.Mode}-{replay.Stage.ToString(CultureInfo.InvariantCulture)}";
            var path = Path.Combine(folder, name + GameReplay.FileExtension);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n.ToString(CultureInfo.InvariantCulture)}{GameReplay.FileExtension}");
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, replay.Write());
            File.Move(tmp, path);
            LastFile = path;
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The replay could not be written to {folder}: {e.Message}");
        }
    }

    private void Prune()
    {
        var files = new DirectoryInfo(folder!).GetFiles("*" + GameReplay.FileExtension)
            .OrderByDescending(f => f.Name, StringComparer.Ordinal).Skip(Kept);
        foreach (var f in files) f.Delete();
    }
}
