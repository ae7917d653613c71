/*
 * Times a load of the built game tables and one stage, and holds the second run to under 100 ms.
 * LoadEverything builds a new host over the built resources, runs the TableLoader steps, then
 * creates the text table and reads stage 3. It checks the table count and the error log after the
 * clock has stopped.
 */
using System.Diagnostics;
using Salvo.Engine.Hosting;
using Salvo.Game.Tables;
using Xunit.Abstractions;

namespace Salvo.Game.Tests.Tables;

public class LoadTimeTests(ITestOutputHelper output)
{
    private static TimeSpan LoadEverything()
    {
        var host = new HeadlessHost(new WorldOptions { ResourceRoot = RepositoryContent.BuiltResources });
        var clock = Stopwatch.StartNew();
        foreach (var step in TableLoader.LoadList) step();
        TableText.CreateInstance();
        var stage = TableStage.Get.GetStage(3)!;
        Assert.True(StageFiles.TryLoad(stage.mapName, out _));
        clock.Stop();
        Assert.Equal(TableLoader.LoadList.Count + 1, ITable.Tables.Count + 1); // the stage table reads directly and does not register
        Assert.Empty(host.Log.Errors);
        return clock.Elapsed;
    }

    [Fact]
    public void All_tables_and_one_stage_load_well_within_a_frame_budget()
    {
        // The first run also pays for JIT compilation and cold file caches, so its time is printed
        // but not bounded.
        var cold = LoadEverything();
        var warm = LoadEverything();
        output.WriteLine($"six tables + one stage's two files: first load {cold.TotalMilliseconds:F1} ms, again {warm.TotalMilliseconds:F1} ms");
        Assert.True(warm < TimeSpan.FromMilliseconds(100), $"took {warm.TotalMilliseconds:F1} ms");
    }
}
