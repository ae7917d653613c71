using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.DevScenes;
using Salvo.Game.Sound;
using Xunit.Abstractions;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// A seed is a session too: from the lobby, through its buttons and fades, game after game of every
/// mode, leaving games while their effects still play, the same seed plays the same games. The list was
/// taken from the game before its shelves and pools came in (the first ten games of a session).
/// </summary>
public sealed class SessionReplayTests(ITestOutputHelper output)
{
    private static readonly (char Mode, int Frame, int Turns, int Score)[] Before =
    {
        ('S', 1143, 6, 1030), ('I', 2367, 9, 510), ('O', 2885, 1, 60),
        ('S', 4430, 10, 720), ('I', 5764, 9, 320), ('O', 6282, 1, 360),
        ('S', 7224, 5, 990), ('I', 8990, 13, 680), ('O', 9508, 1, 360),
        ('S', 10844, 6, 1570),
    };

    [Fact]
    public void A_seeded_session_from_the_lobby_plays_the_games_it_played_before()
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
        for (int f = 0; session.Finished.Count < 10 && f < 20_000; f++)
        {
            session.Act(f);
            session.Settle();
            host.Tick(1f / 60);
        }
        output.WriteLine(string.Join(",\n", session.Finished.Select(g => $"('{g.Mode}', {g.Frame}, {g.Turns}, {g.Score})")));
        Assert.Equal(Before, session.Finished.Take(10).ToArray());
    }
}
