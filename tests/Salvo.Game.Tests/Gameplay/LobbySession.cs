using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.DevScenes;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>A headless game of the shipped content at a phone's size, seeded, its scripted player standing in the lobby.</summary>
internal static class LobbySession
{
    public static (HeadlessHost Host, ScriptedSession Session) Start(int seed = 1)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = GameWorld.ShippedResources, Seed = seed, Settings = StoredSettings.InMemory(),
        });
        GameBoot.Boot(host.World, new GameLaunch());
        GameArt.MakeAll(host.World);
        GameAudio.MakeAll(host.World);
        var session = new ScriptedSession(host);
        Assert.True(session.ReachLobby(60 * 60), "the lobby never showed");
        return (host, session);
    }
}
