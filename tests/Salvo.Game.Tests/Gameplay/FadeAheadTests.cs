using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.DevScenes;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// The fade from the lobby to a first Stage game makes what the set-up needs (the launcher's balls, the
/// pieces of the rows it starts with): the set-up takes those, and makes none of them itself.
/// </summary>
public sealed class FadeAheadTests
{
    [Fact]
    public void The_first_games_set_up_takes_the_balls_and_pieces_made_during_the_fade()
    {
        var host = new HeadlessHost(new WorldOptions
        {
            ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = GameWorld.ShippedResources, Seed = 1, Settings = StoredSettings.InMemory(),
        });
        GameBoot.Boot(host.World, new GameLaunch());
        GameArt.MakeAll(host.World);
        GameAudio.MakeAll(host.World);
        var session = new ScriptedSession(host);
        Assert.True(session.ReachLobby(60 * 60), "the lobby never showed");
        session.Act(0);

        var shelved = new HashSet<GameObject>();
        StageBoard? board = null;
        for (int f = 0; f < 120 && board == null; f++)
        {
            shelved.Clear();
            foreach (var t in PlayShelf.Get.transform.Children) shelved.Add(t.gameObject);
            session.Settle();
            host.Tick(1f / 60);
            board = host.World.FindObjectOfType<StageBoard>();
        }

        Assert.NotNull(board);
        Assert.NotNull(board.player);
        Assert.NotEmpty(board.player.balls);
        Assert.All(board.player.balls, b => Assert.Contains(b.gameObject, shelved));
        Assert.NotEmpty(board.cells);
        Assert.Empty(board.cells.Where(c => !shelved.Contains(c.gameObject)).Select(c => c.gameObject.name));
    }
}
