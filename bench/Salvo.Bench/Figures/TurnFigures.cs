using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.DevScenes;
using Salvo.Game.Sound;

namespace Salvo.Bench.Figures;

/// <summary>
/// Bytes the main thread allocates per turn of a real stage once the first game is over (see
/// <see cref="TurnGarbage"/>): stage 5 played twice, headless, its log going to a file as the game's does.
/// </summary>
internal static class TurnFigures
{
    private const int Stage = 5, Turns = 6;

    public static (double Median, double Max, double VolleyMax, int Counted) BytesPerTurn(string resources)
    {
        var logFolder = Directory.CreateTempSubdirectory("salvo-turns-");
        try
        {
            using var log = new RollingFileLogSink(Path.Combine(logFolder.FullName, "salvo.log"));
            var host = new HeadlessHost(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = resources, Log = log });
            GameBoot.Boot(host.World, new GameLaunch { Play = $"stage:{Stage}" });
            GameArt.MakeAll(host.World);
            GameAudio.MakeAll(host.World);
            var turns = TurnGarbage.Measure(host, Stage, Turns).Turns;
            var whole = turns.Select(t => (double)(t.Volley + t.Advance)).ToList();
            return (Measure.Median(whole), whole.Count == 0 ? double.NaN : whole.Max(),
                turns.Count == 0 ? double.NaN : turns.Max(t => t.Volley), turns.Count);
        }
        finally
        {
            try { logFolder.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
