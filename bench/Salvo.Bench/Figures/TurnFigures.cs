using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Screens;
using Salvo.Game.Sound;

namespace Salvo.Bench.Figures;

/// <summary>
/// Bytes the main thread allocates per turn of a real stage once the first game is over: a headless
/// game with every sprite and sound made beforehand plays stage 5 for a few turns, goes back to the
/// lobby, and plays it again; the second game's turns are counted, from aim to the launcher ready again.
/// </summary>
internal static class TurnFigures
{
    private const int Stage = 5, Turns = 6;

    public static (double Median, double Max, int Counted) BytesPerTurn(string resources)
    {
        var host = new HeadlessHost(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = resources });
        GameBoot.Boot(host.World, new GameLaunch { Play = $"stage:{Stage}" });
        GameArt.MakeAll(host.World);
        GameAudio.MakeAll(host.World);
        Play(host);
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        host.Run(120);
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenStagePlay, Stage);
        host.Run(120);
        var bytes = Play(host);
        return (Measure.Median(bytes), bytes.Count == 0 ? double.NaN : bytes.Max(), bytes.Count);
    }

    private static List<double> Play(HeadlessHost host)
    {
        var bytes = new List<double>();
        Player? player = null;
        bool Ready() => (player = host.World.FindObjectOfType<Player>()) is { isTurnStart: true };
        for (int turn = 0; turn < Turns; turn++)
        {
            if (!host.RunUntil(Ready, 60 * 60)) break;
            long before = GC.GetAllocatedBytesForCurrentThread();
            float bar = 0.35f + 0.06f * (turn % 5);
            EventManager.Get.SendGameEvent(GameEventType.UIBallInput, bar);
            EventManager.Get.SendGameEvent(GameEventType.UIBallShot, bar);
            host.Run(5);
            if (!host.RunUntil(Ready, 60 * 120)) break;
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return bytes;
    }
}
