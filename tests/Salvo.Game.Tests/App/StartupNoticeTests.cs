/*
 * Boots the game without a window over a data folder in the temp directory and checks what the
 * player is told when that data is damaged or intact. A test first has ContentBuilder write the
 * repository's content there, may then damage a file, and only then calls Start, since the boot
 * reads whatever the folder holds at that moment. Start gives back the host for log and frames and
 * the main scene for its notices. xUnit makes a new instance per test, so no two tests share a
 * folder.
 */
using Salvo.Engine.Hosting;
using Salvo.Game.App;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tests.Tables;
using Salvo.Tables;

namespace Salvo.Game.Tests.App;

/// <summary>The real start-up over shipped data the content tool wrote, some of it then damaged.</summary>
public sealed class StartupNoticeTests : IDisposable
{
    private readonly string resources = Path.Combine(Path.GetTempPath(), "salvo-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created or still has an open file raises an IOException, which
        // must not turn a finished test into a failure.
        try { Directory.Delete(resources, recursive: true); }
        catch (IOException) { }
    }

    private (HeadlessHost Host, MainScene Scene) Start()
    {
        var host = new HeadlessHost(new Engine.Core.WorldOptions { ResourceRoot = resources, ScreenWidth = 540, ScreenHeight = 960 });
        GameBoot.Boot(host.World, new GameLaunch());
        var scene = host.World.FindObjectOfType<MainScene>()!;
        // Frame by frame, each after the services' workers have done what they were given.
        var workers = Salvo.Game.Platform.ServiceWorkers.Of(host.World);
        // Waiting for the workers before each tick keeps the result independent of thread speed.
        // The loop ends at readiness or after 600 frames, and a worker stuck for 20 seconds fails
        // the test at once.
        for (int i = 0; i < 600 && !scene.IsReady; i++)
        {
            Assert.True(workers.WaitWorked(TimeSpan.FromSeconds(20)));
            host.Tick();
        }
        Assert.True(scene.IsReady, "start-up never finished");
        host.Run(2);
        return (host, scene);
    }

    [Fact]
    public void A_damaged_data_file_is_named_to_the_player_once_and_the_game_still_starts()
    {
        ContentBuilder.Write(ContentReader.Read(RepositoryContent.Folder), resources, TableKey.Default);
        var stages = Path.Combine(resources, "DataTable", TableStage.DataName);
        var bytes = File.ReadAllBytes(stages);
        // XOR with a non-zero mask is sure to change the byte, and the file keeps its length, so
        // the damage shows in the content alone.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(stages, bytes);

        var (host, scene) = Start();

        var notice = Assert.Single(scene.Notices);
        // The notice spells the path with the platform's separator, while the log line checked
        // below uses a forward slash on every platform.
        Assert.Contains("DataTable" + Path.DirectorySeparatorChar + TableStage.DataName, notice);
        var message = Assert.IsType<UIMessage>(UIPopupManager.Get.Find(MessageBox.MessageName));
        Assert.Equal(notice, message.MessageText);
        Assert.True(host.Log.Contains($"'DataTable/{TableStage.DataName}' is damaged or missing"));
        // The intro runs its last seconds, then the lobby opens: the game goes on.
        Assert.True(host.RunUntil(() => UIPopupManager.Get.Find(ScreenPresenter.LobbyPopupName) != null, 600), "the lobby never opened");
    }

    [Fact]
    public void Intact_data_starts_without_a_word()
    {
        ContentBuilder.Write(ContentReader.Read(RepositoryContent.Folder), resources, TableKey.Default);
        var (host, scene) = Start();
        Assert.Empty(scene.Notices);
        Assert.Empty(host.Log.Errors);
    }
}
