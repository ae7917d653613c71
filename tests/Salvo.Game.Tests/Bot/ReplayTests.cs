/*
 * Plays games with a bot, writes each game's replay out as text, reads it back and runs it on a
 * second headless world, whose result must match the first. The bot's game supplies the replay,
 * GameReplay parses it, and PlayBack boots the game with it and ticks until ReplayPlayback.Active
 * goes null again. Other tests check that equal seeds give equal games and that malformed text is
 * refused with a reason.
 */
using Salvo.Bot;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;

namespace Salvo.Game.Tests.Bot;

/// <summary>A game is its random state, its frames and its aims: played again from them, it ends the same.</summary>
public sealed class ReplayTests
{
    private static string Resources => Path.Combine(AppContext.BaseDirectory, "Resources");

    [Theory]
    [InlineData("stage", 7, 3)]
    [InlineData("stage", 33, 5)]
    [InlineData("oneshot", 0, 2)]
    [InlineData("infinite", 0, 4)]
    public void A_bot_game_played_back_from_its_replay_ends_with_the_same_score(string modeName, int stage, int seed)
    {
        var mode = modeName switch { "oneshot" => GameMode.OneShot, "infinite" => GameMode.Infinite, _ => GameMode.Stage };
        var played = new BotGame(Resources, mode, stage, seed, new SharpAimer(), maxTurns: 12).Play();
        // An error that starts with "no result" is tolerated here; another error goes to
        // Assert.Null as its own text, so the failure shows it.
        Assert.Null(played.Error is { } e && !e.StartsWith("no result", StringComparison.Ordinal) ? e : null);
        var replay = played.Replay;
        Assert.NotNull(replay);
        // Through the file format, as a replay from the data folder would come.
        var read = GameReplay.Read(replay.Write(), out var why);
        Assert.True(read != null, why);

        // The world gets a different seed from the bot's, 1003 against 3 in the first case, so a
        // matching score has to come from the replay's own data.
        var (score, turns) = PlayBack(read, worldSeed: seed + 1000);
        // In infinite mode the bot's Score is compared with the board's turn count, not with its
        // points.
        Assert.Equal(played.Score, mode == GameMode.Infinite ? turns : score);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var a = new BotGame(Resources, GameMode.Stage, 21, 9, new CasualAimer(), maxTurns: 8).Play();
        var b = new BotGame(Resources, GameMode.Stage, 21, 9, new CasualAimer(), maxTurns: 8).Play();
        Assert.Equal((a.Score, a.Turns, a.BallsLost, a.Cleared), (b.Score, b.Turns, b.BallsLost, b.Cleared));
    }

    /// <summary>Plays a replay on a fresh headless game until it hands the player back; the board's score and turns then.</summary>
    private static (int Score, int Turns) PlayBack(GameReplay replay, int worldSeed)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = worldSeed, ResourceRoot = Resources });
        host.FrameSeconds = BotGame.FrameSeconds;
        GameBoot.Boot(host.World, new GameLaunch { Replay = replay });
        StageBoard? board = null;
        int score = -1, turns = -1;
        bool started = false;
        // The cap of 108000 ticks turns a playback that never finishes into a failed assertion
        // below instead of a hang.
        for (int i = 0; i < 60 * 60 * 30; i++)
        {
            host.Tick();
            board ??= host.World.Objects.Select(o => o.GetComponent<StageBoard>()).FirstOrDefault(b => b != null);
            var playback = ReplayPlayback.Active;
            // Active is null both before playback begins and after it ends, so the start is
            // latched; without it the loop could leave on its first tick.
            started |= playback is { Started: true };
            // Points are copied on each tick while the board lives, so the last values survive its
            // destruction; -1 means no live board was seen.
            if (board != null && !board.IsDestroyed)
            {
                score = board.totalPoint;
                turns = (board as InfiniteBoard)?.TurnCount ?? 0;
            }
            if (started && playback == null) break;
        }
        Assert.True(started, "the replay never began");
        Assert.Null(ReplayPlayback.Active);
        return (score, turns);
    }

    [Theory]
    [InlineData("", "not a Salvo replay")]
    [InlineData("salvo-replay 1\nmode stage\nstage 3\n", "missing")]
    [InlineData("salvo-replay 1\nmode stage\nstage 3\nrandom 1 2 3 4\nframes -2 0.0166\n", "line 5")]
    [InlineData("salvo-replay 1\nmode arcade\nstage 3\nrandom 1 2 3 4\n", "line 2")]
    [InlineData("salvo-replay 1\nmode stage\nstage 3\nrandom 1 2 3 4\nevent 10 ResultSuccess 0 0\n", "line 5")]
    public void A_file_that_is_not_a_replay_is_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(GameReplay.Read(text, out var why));
        Assert.Contains(reason, why);
    }
}
