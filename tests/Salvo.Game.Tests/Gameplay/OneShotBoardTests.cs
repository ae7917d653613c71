/*
 * Plays One Shot mode, where a single volley decides the game, and checks its field, its points,
 * its stored best and how it is replayed. A test stages one or two fields, enters the screen and
 * lets the first turn settle. It then breaks cells by hitting them directly, with no ball fired,
 * and ends the game through EndTurn or the lost-balls event. The outcome is read from the event
 * log, the score popup, PlayerPrefs and the recorded analytics.
 */
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Screens;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Gameplay;

public class OneShotBoardTests
{
    private readonly BoardFixture f = new();
    private readonly RecordingAnalytics analytics = new();

    public OneShotBoardTests() => CFireBaseManager.Get.Analytics = analytics;

    private static string OneShotId => GPGSManager.Get.Ids.OneShotLeaderboard;

    private OneShotBoard Play() => f.Enter<OneShotBoard>(ScreenElement.ScreenOneShotPlay, 11);

    /// <summary>
    /// Seven rows against a startLine of 6 leave one row for the first turn to bring. The full row
    /// of 1s supplies enough cells that break at one hit for the scoring tests.
    /// </summary>
    private void SevenRowField() =>
        f.Stage(10001, startLine: 6, new[] { "111111111", "1........", "2........", "3........", "5........", "7........", "9........" });

    [Fact]
    public void The_field_is_laid_out_and_the_hud_shows_no_score_and_the_best()
    {
        SevenRowField();
        PlayerPrefs.SetInt(OneShotId, 420);
        var board = Play();

        var hudArgs = UIPopupManager.Get.Find(StageBoard.PlayPopupName)!.GetArgs();
        Assert.Equal("ScreenStagePlay", hudArgs[0]);
        // The score may be announced more than once during set-up, so the last one is taken; the
        // best must come exactly once.
        Assert.Equal(0, f.Log.Of(GameEventType.UIScore).Last().GetInt(0));
        Assert.Equal(420, f.Log.Of(GameEventType.UIBestScore).Single().GetInt(0));
        f.Settle();
        // Six rows from the set-up and one from the first turn.
        Assert.Equal(7, BoardFixture.Grid(board).Select(c => c.Key.Y).Distinct().Count());
        Assert.True(board.player!.isTurnStart);
        Assert.Equal(0, f.Log.Count(GameEventType.ResultSuccess));
    }

    /// <summary>
    /// Five broken cells make 150 points and two make 30 in the next test, which fits 10 for the
    /// first and 10 more for each one after: 10 + 20 + 30 + 40 + 50. A best of 100 is raised to
    /// 150, and one of 900 stays.
    /// </summary>
    [Theory]
    [InlineData(100, 150)]
    [InlineData(900, 900)]
    public void One_volley_ends_the_game_with_its_points_against_the_best(int bestBefore, int bestAfter)
    {
        SevenRowField();
        PlayerPrefs.SetInt(OneShotId, bestBefore);
        PlayerPrefs.SetInt("OneShotPlayCount", 3);
        var board = Play();
        f.Settle();
        // The cells are copied to an array before the first hit, since breaking one may change
        // board.cells while it is still being read.
        foreach (var cell in board.cells.Select(t => t.gameObject.GetComponent<Cell>()).OfType<Cell>().Where(c => c.count == 1).Take(5).ToArray())
            cell.Hit(1);

        f.EndTurn();
        Assert.Equal(new object?[] { 150, bestAfter }, f.Popup(StageBoard.ScorePopupName).LastArgs);
        Assert.Equal(bestAfter, PlayerPrefs.GetInt(OneShotId));
        Assert.Equal(1, f.Log.Count(GameEventType.ResultSuccess));
        // The stored count moves from 3 to 5 over this one game, a step of two.
        Assert.Equal(5, PlayerPrefs.GetInt("OneShotPlayCount"));
        var played = analytics.Events.Single(e => e.Name == "OneShotPlay").Values;
        Assert.Equal(150L, played["Score"]);
        Assert.Equal(10001L, played["Stage"]);
        Assert.False(board.isGamePlay);
        // Never a ship in this mode, however the odds stand.
        Assert.DoesNotContain(f.Host.World.Objects, o => o.GetComponent<SpaceShip>() != null);
    }

    [Fact]
    public void Losing_every_ball_to_bullets_ends_the_game_with_the_volleys_points()
    {
        SevenRowField();
        PlayerPrefs.SetInt(OneShotId, 0);
        var board = Play();
        f.Settle();
        foreach (var cell in board.cells.Select(t => t.gameObject.GetComponent<Cell>()).OfType<Cell>().Where(c => c.count == 1).Take(2).ToArray())
            cell.Hit(1);
        EventManager.Get.SendGameEvent(GameEventType.LostBallGameOver);
        f.Settle();

        Assert.Equal(new object?[] { 30, 30 }, f.Popup(StageBoard.ScorePopupName).LastArgs);
        // Losing the balls still counts as a finished game in this mode: the result is a success
        // with the points made so far, and neither the failure popup nor the reset offer appears.
        Assert.Equal(1, f.Log.Count(GameEventType.ResultSuccess));
        Assert.Equal(0, f.TimesShown(StageBoard.FailedPopupName));
        Assert.Equal(0, f.TimesShown(StageBoard.ResetLastTurnPopupName));
    }

    /// <summary>
    /// The two fields have the same row and differ only in number, so dbStage.number tells which
    /// one was drawn. The popup name sent with ResetStage decides between a replay and a new draw.
    /// </summary>
    [Fact]
    public void A_retry_from_the_pause_replays_the_field_and_a_new_game_draws_again()
    {
        f.Stage(10001, startLine: 1, new[] { "1........" });
        f.Stage(10002, startLine: 1, new[] { "1........" });
        var board = Play();
        int first = board.dbStage!.number;

        // Five retries, because a fresh draw between two fields could give the same one once by
        // luck.
        for (int i = 0; i < 5; i++)
        {
            EventManager.Get.SendGameEvent(GameEventType.ResetStage, OneShotBoard.RetryPopupName);
            Assert.Equal(first, board.dbStage!.number);
        }
        var drawn = new HashSet<int>();
        // At even odds, 30 draws would miss one of the two fields about once in 500 million runs.
        for (int i = 0; i < 30; i++)
        {
            EventManager.Get.SendGameEvent(GameEventType.ResetStage, StageBoard.ScorePopupName);
            drawn.Add(board.dbStage!.number);
        }
        Assert.Equal(new[] { 10001, 10002 }, drawn.Order());
        // Destroyed objects go at the end of a frame, so one frame has to pass before launchers
        // and walls are counted.
        f.Host.Tick();
        // Every reset left one launcher and one set of walls.
        Assert.Single(f.Host.World.Objects, o => o.GetComponent<Player>() != null);
        Assert.Single(f.Host.World.Objects, o => o.GetComponent<LevelBounds>() != null);
    }
}
