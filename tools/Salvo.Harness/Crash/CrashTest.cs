using System.Diagnostics;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Harness.Fuzz;

namespace Salvo.Harness.Crash;

/// <summary>
/// Starts a child that saves the player record in a loop and kills it (SIGKILL) at a random moment, over
/// and over on one folder. After each kill the record must load as the game loads it, with nothing set
/// aside or restored, and hold at least the gold of the last save the child acknowledged.
/// </summary>
internal sealed class CrashTest(int seed, TextWriter log)
{
    public int Kills, Lost, Unreadable, AckedSaves;
    public long LastAck;

    public bool Clean => Lost == 0 && Unreadable == 0;

    public void Run(int kills, DateTime? deadline, string? folderArg)
    {
        var folder = folderArg ?? Directory.CreateTempSubdirectory("salvo-crash-").FullName;
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var self = Environment.ProcessPath!;
        var dll = typeof(CrashTest).Assembly.Location;
        for (int k = 0; (kills <= 0 || k < kills) && (deadline == null || DateTime.UtcNow < deadline); k++)
        {
            var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Run through the host when the harness was started as a dll (dotnet Salvo.Harness.dll).
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(dll);
            info.ArgumentList.Add("crash-child");
            info.ArgumentList.Add("--folder");
            info.ArgumentList.Add(folder);
            using var child = Process.Start(info)!;
            var acks = new List<long>();
            var ready = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (e.Data.StartsWith("ready", StringComparison.Ordinal)) ready.Set();
                else if (e.Data.StartsWith("ack ", StringComparison.Ordinal) && long.TryParse(e.Data.AsSpan(4), out long n)) lock (acks) acks.Add(n);
            };
            var errors = new System.Text.StringBuilder();
            child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            // Now and then during start-up (loading the record), mostly in the middle of the saving.
            if (random.Next(8) == 0) Thread.Sleep(random.Next(150));
            else
            {
                if (!ready.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the child never got ready:\n" + errors);
                Thread.Sleep(random.Next(5, 300));
            }
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Kills++;
            lock (acks)
            {
                AckedSaves += acks.Count;
                if (acks.Count > 0) LastAck = Math.Max(LastAck, acks.Max());
            }
            Verify(folder, k);
        }
        log.WriteLine(Summary());
    }

    private void Verify(string folder, int kill)
    {
        var problems = new List<string>();
        var settings = StoredSettings.Open(Path.Combine(folder, "settings.json"), problems.Add);
        var host = new HeadlessHost(new WorldOptions { ResourceRoot = Shipped.Resources, Settings = settings });
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        if (settings.Problem != null || gm.RecordRecovery != null)
        {
            Unreadable++;
            log.WriteLine($"  kill {kill + 1}: the record did not load as it was: {string.Join("; ", problems)} {gm.RecordRecovery}");
        }
        if (gm.Gold < LastAck)
        {
            Lost++;
            log.WriteLine($"  kill {kill + 1}: the record holds {gm.Gold} gold, older than the last acknowledged save ({LastAck})");
        }
        _ = host;
    }

    public string Summary() =>
        $"crash test: {Kills} kills survived {Kills - Lost - Unreadable}; {AckedSaves} acknowledged saves, last at {LastAck} gold; {Lost} records older than the last acknowledged save, {Unreadable} that did not load as written";
}
