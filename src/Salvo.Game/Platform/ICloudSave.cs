namespace Salvo.Game.Platform;

/// <summary>
/// The game-services platform's saved games: named slots of bytes, written and read without blocking
/// the caller. Answers arrive on the main thread.
/// </summary>
public interface ICloudSave
{
    /// <summary>Replaces a slot's bytes; done(success, error).</summary>
    void Write(string slot, byte[] bytes, Action<bool, string>? done);

    void Read(string slot, Action<CloudRead> done);

    /// <summary>
    /// The slot's bytes turned out not to be what the game saves: keep them under another name, so that
    /// no later write replaces them, and report it.
    /// </summary>
    void SetAside(string slot, string why);
}
