using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.DevScenes;
using Salvo.Game.Screens;
using Salvo.Game.Sound;

namespace Salvo.Bench.Figures;

/// <summary>
/// Bytes the main thread allocates per turn of a real stage once the first game is over (see
/// <see cref="TurnGarbage"/>): a mode played twice, headless, its log going to a file as the game's does.
/// </summary>
internal static class TurnFigures
{
    private const int Turns = 6;

    /// <summary>Bytes per turn of a second game of play ("stage:N", "infinite" or "oneshot", whose game is one turn).</summary>
    public static (double Median, double Max, double VolleyMax, int Counted) BytesPerTurn(string resources, string play = "stage:5")
    {
        if (!GameLaunch.TryParsePlay(play, out var screen, out int stage)) throw new ArgumentException($"'{play}' is not a mode", nameof(play));
        int turns = screen == ScreenElement.ScreenOneShotPlay ? 1 : Turns;
        var logFolder = Directory.CreateTempSubdirectory("salvo-turns-");
        try
        {
            using var log = new RollingFileLogSink(Path.Combine(logFolder.FullName, "salvo.log"));
            var host = new HeadlessHost(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = resources, Log = log });
            GameBoot.Boot(host.World, new GameLaunch { Play = play });
            GameArt.MakeAll(host.World);
            GameAudio.MakeAll(host.World);
            var counted = TurnGarbage.Measure(host, screen, stage, turns).Turns;
            var whole = counted.Select(t => (double)(t.Volley + t.Advance)).ToList();
            return (Measure.Median(whole), whole.Count == 0 ? double.NaN : whole.Max(),
                counted.Count == 0 ? double.NaN : counted.Max(t => t.Volley), counted.Count);
        }
        finally
        {
            try { logFolder.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
