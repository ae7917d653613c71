using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Input;
using Salvo.Engine.Logging;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;

namespace Salvo.Bench;

/// <summary>The real game booted headless into one of its modes, with its board found.</summary>
public sealed class BenchGame
{
    public static string Resources => Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly Lazy<DirectoryInfo> LogFolder = new(() => Directory.CreateTempSubdirectory("salvo-bench-"));
    private static int games;

    public readonly HeadlessHost Host;
    public readonly StageBoard Board;

    public BenchGame(string play, int seed = 1)
    {
        // The log goes to a file, as the game's does (a console line is a string per line).
        var log = new RollingFileLogSink(Path.Combine(LogFolder.Value.FullName, $"salvo-{Interlocked.Increment(ref games)}.log"));
        Host = new HeadlessHost(new WorldOptions { Seed = seed, ResourceRoot = Resources, Log = log });
        GameBoot.Boot(Host.World, new GameLaunch { Play = play });
        StageBoard? board = null;
        Host.RunUntil(() => (board = Find()) != null, 600);
        Board = board ?? throw new InvalidOperationException("the board never came up");
        // Close the offer over play (extra balls), as the back key does.
        for (int i = 0; i < 120 && !(Board.player!.isTurnStart && PlayPresenter.Current.IsPointerFree); i++)
        {
            if (!PlayPresenter.Current.IsPointerFree) Host.PressKey(KeyCode.Escape);
            Host.Tick();
        }
    }

    private StageBoard? Find()
    {
        foreach (var go in Host.World.Objects)
            if (go.name == StageBoard.BoardObjectName && go.GetComponent<StageBoard>() is { } b) return b;
        return null;
    }
}
