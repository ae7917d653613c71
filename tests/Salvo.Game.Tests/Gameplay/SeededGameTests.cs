using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Xunit.Abstractions;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// A seed is a game: the same seed and the same shots give the same score and the same number of turns.
/// The figures were taken from the game before its pools, shelves and reused sequences came in (and again
/// when each game's fixed steps began to start afresh at its set-up), so a
/// change to how play makes or keeps its objects that moves one draw of the game's random numbers (a
/// particle, an invader's timing, a ship) or the order things update in shows here. A second game is
/// played after the lobby, where balls and effects kept from the first are used again.
/// </summary>
public sealed class SeededGameTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("stage:5", 1, 1, 680, 5, 852656)]
    [InlineData("stage:12", 7, 1, 2360, 10, 806453)]
    [InlineData("infinite", 3, 1, 1560, 16, 154885)]
    [InlineData("oneshot", 5, 1, 9300, 1, 997241)]
    [InlineData("stage:5", 1, 2, 770, 12, 416344)]
    [InlineData("infinite", 3, 2, 1160, 16, 408689)]
    [InlineData("oneshot", 5, 2, 20700, 1, 528611)]
    public void The_same_seed_and_shots_give_the_same_game(string play, int seed, int games, int score, int turns, int nextDraw)
    {
        var game = Play(play, seed, games, maxTurns: 15);
        output.WriteLine($"{play} seed {seed} game {games}: score {game.Score}, turns {game.Turns}, next draw {game.NextDraw}");
        Assert.Equal((score, turns, nextDraw), game);
    }

    /// <summary>Plays a game from a seed with shots a little further round each turn: its score, turns, and the next random draw.</summary>
    private static (int Score, int Turns, int NextDraw) Play(string play, int seed, int games, int maxTurns)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = GameWorld.ShippedResources, Seed = seed, Settings = StoredSettings.InMemory(),
        });
        GameBoot.Boot(host.World, new GameLaunch { Play = play });
        // Each frame after the services' workers are done with what they were given: on a busy machine an
        // answer that came a frame later would change the game.
        var workers = ServiceWorkers.Of(host.World);
        bool RunUntil(Func<bool> condition, int frames)
        {
            for (int i = 0; i < frames && !condition(); i++)
            {
                Assert.True(workers.WaitWorked(TimeSpan.FromSeconds(20)), "a service worker did not finish");
                host.Tick();
            }
            return condition();
        }
        void Run(int frames) => RunUntil(static () => false, frames);
        Player? player = null;
        bool Ready()
        {
            if (UIPopupManager.Get.Find<UIAddBall>(UIAddBall.PopupName) is { gameObject.activeSelf: true } offer) offer.ClickStart();
            if (player == null || player.IsDestroyed) player = host.World.FindObjectOfType<Player>();
            return player is { isTurnStart: true };
        }
        int turns = 0;
        for (int game = 1; game <= games; game++)
        {
            if (game > 1)
            {
                // The next game from the lobby: what the first one kept (balls, effects, sequences) is used again.
                Assert.True(GameLaunch.TryParsePlay(play, out var screen, out int stage));
                ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
                Run(120);
                ScreenManager.Get().ScreenEnter(screen, stage);
                Run(120);
                player = null;
            }
            for (turns = 0; turns < maxTurns; turns++)
            {
                if (!RunUntil(Ready, 60 * 60)) break;
                float bar = 0.3f + 0.07f * (turns % 6);
                EventManager.Get.SendGameEvent(GameEventType.UIBallInput, bar);
                EventManager.Get.SendGameEvent(GameEventType.UIBallShot, bar);
                Run(5);
            }
            RunUntil(() => Ready() || host.World.FindObjectOfType<Player>() == null, 60 * 120);
        }
        var board = host.World.FindObjectOfType<StageBoard>()!;
        // The game's next random number: every draw made along the way (a particle's too) moves it.
        int next = host.World.Random.Range(0, 1_000_000);
        return (board.totalPoint + board.nowTurnPoint, board is InfiniteBoard endless ? endless.TurnCount : turns, next);
    }
}
