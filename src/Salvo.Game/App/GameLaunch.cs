namespace Salvo.Game.App;

/// <summary>What the command line asks the game to start with.</summary>
public sealed record GameLaunch
{
    /// <summary>"main" (the game) or "sandbox" (the engine's visual test).</summary>
    public string Scene { get; init; } = "main";
    /// <summary>"stage:N", "oneshot" or "infinite" to open a mode directly; none for the normal start.</summary>
    public string? Play { get; init; }
    /// <summary>A language code that overrides the stored choice.</summary>
    public string? Language { get; init; }
    /// <summary>Balls in flight in the play-bench scene; none for its usual number.</summary>
    public int? Balls { get; init; }
    /// <summary>
    /// Make every sprite and sound on worker threads at start-up and keep them in this folder between
    /// runs (a window's host asks for it; tests and tools make them when first asked).
    /// </summary>
    public string? MadeArtFolder { get; init; }
}
