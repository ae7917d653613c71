using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Harness.Fuzz;

namespace Salvo.Harness.Crash;

/// <summary>
/// The process the crash test kills: the game manager over the stored settings of a folder, earning one
/// gold after another. Every save the game reports as done is acknowledged on standard output ("ack N",
/// N the gold it holds), so the parent knows what must survive the kill.
/// </summary>
internal static class CrashChild
{
    public static int Run(string folder)
    {
        var settings = StoredSettings.Open(Path.Combine(folder, "settings.json"), m => Console.Error.WriteLine(m));
        var host = new HeadlessHost(new WorldOptions { ResourceRoot = Shipped.Resources, Settings = settings });
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var output = Console.Out;
        // A child whose parent is gone stops by itself: its next acknowledgement finds the pipe closed, and
        // none lives longer than a minute in any case.
        var lifetime = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            output.WriteLine($"ready {gm.Gold}");
            output.Flush();
            while (lifetime.Elapsed < TimeSpan.FromMinutes(1))
            {
                gm.AddFreeGold(1, "crash test");
                if (gm.SaveFailing) continue;
                output.WriteLine($"ack {gm.Gold}");
                output.Flush();
                if (host.Log.Lines.Count > 1000) host.Log.Clear();
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
