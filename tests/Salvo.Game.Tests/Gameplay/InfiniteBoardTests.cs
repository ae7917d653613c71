/*
 * Plays Infinite mode turn by turn and checks the turn number, the rows it brings, the block
 * colours, the ships and the ways a game can end. Play stages a field and enters the screen; the
 * fixture's Settle then brings the first turn and EndTurn the later ones. Results are read from
 * the fixture's event log, the popups' arguments, PlayerPrefs and the recorded analytics. A stored
 * best or count has to be written before Play, so that the board meets it as the record of earlier
 * games.
 */
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Gameplay;

public class InfiniteBoardTests
{
    /// <summary>
    /// Ships come on cycle turns, and no test here plays near 1000 turns, so a row holds only what
    /// the pool gives. The ship test puts its own values over both settings.
    /// </summary>
    private readonly BoardFixture f = new(("Infinite_SpaceShip_Create_Percentage", 0), ("Infinite_SpaceShip_Create_TrunCycle", 1000));
    private readonly RecordingAnalytics analytics = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture is already built when the recorder
    /// is handed to the shared manager, and no board has been made yet.
    /// </summary>
    public InfiniteBoardTests() => CFireBaseManager.Get.Analytics = analytics;

    /// <summary>
    /// With startLine 0 the field has no rows of its own: pieces come from the pool, one row a
    /// turn. The board is returned before its first turn has run, so a test that needs turn 1 calls
    /// Settle next.
    /// </summary>
    private InfiniteBoard Play(params string[] pool)
    {
        f.Stage(20001, startLine: 0, pool, balls: 5);
        return f.Enter<InfiniteBoard>(ScreenElement.ScreenInfinitePlay, 11);
    }

    private static string InfiniteId => GPGSManager.Get.Ids.InfiniteLeaderboard;

    /// <summary>
    /// Both pool rows hold two pieces, so the new row has two whichever is drawn. The block's
    /// number comes from the turn and not from the pool's digit: a "1" drawn on turn 7 counts 7.
    /// </summary>
    [Fact]
    public void Every_turn_brings_one_pool_row_numbered_with_the_turn()
    {
        PlayerPrefs.SetInt(InfiniteId, 9);
        var board = Play("1.1......", "....T...1");
        // The stored best is announced on entry, before the first turn has settled.
        Assert.Equal(9, f.Log.Of(GameEventType.UIBestTurn).Single().GetInt(0));
        f.Settle();
        Assert.Equal(1, board.TurnCount);
        var firstRow = BoardFixture.Grid(board).Where(c => c.Key.Y == 1).Select(c => c.Value).ToArray();
        Assert.Equal(2, firstRow.Length);
        Assert.All(firstRow, t => Assert.Equal(1, t.gameObject.GetComponent<Cell>()!.count));

        // Settle has played turn 1, so six ends of turn lead to turn 7.
        for (int turn = 2; turn <= 7; turn++) f.EndTurn();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, f.Log.Of(GameEventType.UITurn).Select(a => a.GetInt(0)));
        var newest = BoardFixture.Grid(board).Where(c => c.Key.Y == 1).Select(c => c.Value.gameObject.GetComponent<Cell>()!).ToArray();
        Assert.All(newest, c => Assert.Equal(7, c.count));
        // Every block is coloured against the current turn.
        Assert.Equal(new[] { 2, 3, 5, 6, 7 }, newest[0].stageCellProperty!.grade);
    }

    /// <summary>
    /// At 12 and 20 the last grade is the turn itself and the others lie about a fifth of it apart:
    /// 20 gives 5, 9, 13, 17, then 20. Turn 4 has too few numbers below it for five different
    /// grades, so they run from 2 to 6, past the turn.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(12, new[] { 3, 5, 8, 10, 12 })]
    [InlineData(20, new[] { 5, 9, 13, 17, 20 })]
    public void Block_colours_are_graded_against_the_turn(int turn, int[] grades)
    {
        var board = Play("1........");
        var property = new Salvo.Game.Tables.StageProperty();
        // The turn is set by hand, as the grades are worked out from TurnCount; the property
        // passed in only receives them.
        board.TurnCount = turn;
        board.SetInfiniteGrade(property);
        Assert.Equal(grades, property.grade);
    }

    [Fact]
    public void The_ball_reset_item_neither_counts_the_turn_nor_brings_a_row()
    {
        var board = Play("1........");
        f.Settle();
        int pieces = board.cells.Count;
        EventManager.Get.SendGameEvent(GameEventType.BtnResetBall);
        f.Settle(1.5f);
        // The reset announces the turn again with its old number. Two entries of 1 show that the
        // turn was restarted and not counted; a single entry would mean that nothing had
        // restarted.
        Assert.Equal(new[] { 1, 1 }, f.Log.Of(GameEventType.UITurn).Select(a => a.GetInt(0)));
        Assert.Equal(pieces, board.cells.Count);
    }

    /// <summary>Brings the lowest piece within two rows of the floor, so the next end of turn loses.</summary>
    private void Endanger(StageBoard board)
    {
        // One piece near the floor is enough to lose, so the first active one in the board's list
        // is moved, without comparing heights. Inactive pieces are passed over.
        var lowest = board.cells.First(t => t.gameObject.activeInHierarchy);
        lowest.position = lowest.position with { Y = f.FloorY + 2f * f.Gm.Block_Distance };
    }

    /// <summary>
    /// The game survives 2 turns: a best of 1 is raised to 2, while a best of 50 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(50, 50)]
    public void The_game_ends_at_the_bottom_with_the_turns_survived_and_the_best_turn(int bestBefore, int bestAfter)
    {
        PlayerPrefs.SetInt(InfiniteId, bestBefore);
        PlayerPrefs.SetInt("InfiniteCount", 4);
        var board = Play("1........");
        f.Settle();
        f.EndTurn();
        Endanger(board);
        // This end of turn loses, so it adds nothing to the count: Settle made turn 1, the EndTurn
        // before made turn 2, and 2 is the score.
        f.EndTurn();

        Assert.Equal(2, board.TurnCount);
        Assert.Equal(new object?[] { 2, bestAfter }, f.Popup(StageBoard.ScorePopupName).LastArgs);
        Assert.Equal(bestAfter, PlayerPrefs.GetInt(InfiniteId));
        Assert.Equal(5, PlayerPrefs.GetInt("InfiniteCount"));
        Assert.Equal(1, f.Log.Count(GameEventType.ResultFailed));
        // No reset item is owned here, so the loss goes straight to the score without an offer.
        Assert.Equal(0, f.TimesShown(StageBoard.ResetLastTurnPopupName));
        var played = analytics.Events.Single(e => e.Name == "InfinitePlay").Values;
        Assert.Equal(2L, played["Score"]);
        Assert.False(f.Gm.isPlayGame);
    }

    [Fact]
    public void With_a_reset_item_the_first_loss_offers_the_reset_once()
    {
        f.Gm.playerInfo!.dictionaryItem[nameof(ItemType.Item_Reset)] = 1;
        var board = Play("1........");
        f.Settle();
        Endanger(board);
        f.EndTurn();
        // Only the first two arguments are compared, because the third is the decline action, a
        // delegate with no expected value to set beside it.
        Assert.Equal(new object?[] { 0, 0 }, f.Popup(StageBoard.ResetLastTurnPopupName).LastArgs.Take(2));
        Assert.Equal(0, f.TimesShown(StageBoard.ScorePopupName));

        EventManager.Get.SendGameEvent(GameEventType.BtnResetTurn);
        f.Settle(2f);
        // Taking the turn back leaves the count at 1, so the second loss below scores 1.
        Assert.Equal(1, board.TurnCount);
        Endanger(board);
        f.EndTurn();
        // Still one showing in total: the second loss brings the score popup and no new offer.
        Assert.Equal(1, f.TimesShown(StageBoard.ResetLastTurnPopupName));
        Assert.Equal(new object?[] { 1, 1 }, f.Popup(StageBoard.ScorePopupName).LastArgs);
    }

    [Theory]
    // lost how, a reset item owned (then the offer is declined)
    [InlineData("balls", false)]
    [InlineData("balls", true)]
    [InlineData("bottom", true)]
    public void Losing_every_ball_or_declining_the_reset_ends_with_the_turns_never_a_stage_failure(string how, bool resetItem)
    {
        PlayerPrefs.SetInt(InfiniteId, 1);
        if (resetItem) f.Gm.playerInfo!.dictionaryItem[nameof(ItemType.Item_Reset)] = 1;
        var board = Play("1........");
        f.Settle();
        f.EndTurn();
        f.EndTurn();
        // The event is sent directly, so the game ends in mid-turn with no ball really lost and no
        // piece near the floor.
        if (how == "balls") EventManager.Get.SendGameEvent(GameEventType.LostBallGameOver);
        else
        {
            Endanger(board);
            f.EndTurn();
        }
        f.Settle();
        // With an item owned, the end is held back until the offer is answered, so the score popup
        // must not have been shown before the decline runs.
        if (resetItem)
        {
            var offer = f.Popup(StageBoard.ResetLastTurnPopupName);
            Assert.Equal(0, f.TimesShown(StageBoard.ScorePopupName));
            // The offer's decline (its "no", its back key or its running out) hands the end back to the board.
            Assert.IsAssignableFrom<Action>(offer.LastArgs[2])();
        }

        // Three turns were begun (Settle and two ends of turn), and the stored best of 1 gives way
        // to 3 by whichever road the game ends.
        Assert.Equal(new object?[] { 3, 3 }, f.Popup(StageBoard.ScorePopupName).LastArgs);
        Assert.Equal(3, PlayerPrefs.GetInt(InfiniteId));
        Assert.Equal(0, f.TimesShown(StageBoard.FailedPopupName));
        Assert.Equal(1, f.Log.Count(GameEventType.ResultFailed));
        Assert.Equal(3L, analytics.Events.Single(e => e.Name == "InfinitePlay").Values["Score"]);
    }

    /// <summary>
    /// Turns 2 to 11 with a cycle of 5 include two cycle turns, 5 and 10, so 100 per cent gives two
    /// ships and -1 gives none on the same turns.
    /// </summary>
    [Theory]
    [InlineData(100, 2)]
    [InlineData(-1, 0)]
    public void Ships_come_on_cycle_turns_by_the_percentage(int percentage, int ships)
    {
        // PostProcess is given a whole set of settings, so the current ones are copied and two
        // keys replaced; the others keep their values.
        var settings = new Dictionary<string, int>(Salvo.Game.Tables.TableSettings.Get.Values!)
        {
            ["Infinite_SpaceShip_Create_Percentage"] = percentage,
            ["Infinite_SpaceShip_Create_TrunCycle"] = 5,
        };
        Salvo.Game.Tables.TableSettings.Get.PostProcess(settings);
        // An empty row brings no blocks, so nothing can come down to the floor and end the game
        // during the ten turns.
        var board = Play(".........");
        f.Settle();
        var turnsWithShip = new List<int>();
        for (int turn = 2; turn <= 11; turn++)
        {
            int before = Ships();
            f.EndTurn();
            if (Ships() > before) turnsWithShip.Add(board.TurnCount);
        }
        Assert.Equal(ships, turnsWithShip.Count);
        Assert.All(turnsWithShip, t => Assert.Equal(0, t % 5));
        Assert.All(f.Host.World.Objects.Where(o => o.activeInHierarchy).Select(o => o.GetComponent<SpaceShip>()).OfType<SpaceShip>(), s => Assert.True(s.IsInfinite));
    }

    // Ships in flight: spare ones wait asleep on the shelf.
    private int Ships() => f.Host.World.Objects.Count(o => o.GetComponent<SpaceShip>() != null && !o.IsDestroyed && o.activeInHierarchy);
}
