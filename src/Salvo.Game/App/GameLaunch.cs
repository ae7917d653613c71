using System.Globalization;
using Salvo.Game.Screens;

namespace Salvo.Game.App;

/// <summary>What the command line asks the game to start with, and the one reading of its texts.</summary>
public sealed record GameLaunch
{
    public const string GameScene = "main";
    public const string SandboxScene = "sandbox";
    public const string PlayBenchScene = "play-bench";

    /// <summary>The scenes a host may ask for: the game, and the developer scenes.</summary>
    public static readonly IReadOnlyList<string> Scenes = new[] { GameScene, SandboxScene, PlayBenchScene };

    /// <summary>The stage the two other modes enter with (the play screens take one; those modes ignore it).</summary>
    private const int ModeEntryStage = 11;

    public string Scene { get; init; } = GameScene;
    /// <summary>"stage:N", "oneshot" or "infinite" to open a mode directly; none for the normal start.</summary>
    public string? Play { get; init; }
    /// <summary>A language code that overrides the stored choice.</summary>
    public string? Language { get; init; }
    /// <summary>A recorded game to play back instead of the normal start.</summary>
    public Salvo.Game.Gameplay.GameReplay? Replay { get; init; }
    /// <summary>Write every game played to the data folder as a replay file.</summary>
    public bool RecordReplays { get; init; }
    /// <summary>Balls in flight in the play-bench scene; none for its usual number.</summary>
    public int? Balls { get; init; }
    /// <summary>
    /// Make every sprite and sound on worker threads at start-up and keep them in this folder between
    /// runs (a window's host asks for it; tests and tools make them when first asked).
    /// </summary>
    public string? MadeArtFolder { get; init; }

    /// <summary>Sprites and sounds kept between the worlds of this process (a tool playing many games headless); none to make them per world.</summary>
    public Kit.SharedMade? SharedMade { get; init; }

    /// <summary>The game's code is compiled on a worker once start-up is done (see <see cref="Kit.CompiledAhead"/>); a window's game does it, tests do not.</summary>
    public bool CompileAhead { get; init; }

    /// <summary>The play screen and its stage for a mode text: "stage:N" (N from 1), "oneshot" or "infinite".</summary>
    public static bool TryParsePlay(string? play, out ScreenElement screen, out int stage)
    {
        screen = ScreenElement.ScreenLobby;
        stage = 0;
        switch (play)
        {
            case "oneshot":
                (screen, stage) = (ScreenElement.ScreenOneShotPlay, ModeEntryStage);
                return true;
            case "infinite":
                (screen, stage) = (ScreenElement.ScreenInfinitePlay, ModeEntryStage);
                return true;
        }
        if (play == null || !play.StartsWith("stage:", StringComparison.Ordinal)) return false;
        if (!int.TryParse(play.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) return false;
        (screen, stage) = (ScreenElement.ScreenStagePlay, n);
        return true;
    }
}
