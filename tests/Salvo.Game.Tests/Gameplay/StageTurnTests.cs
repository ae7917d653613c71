/*
 * Follows a board through its turns: scoring, clearing, losing, continuing, taking a turn back,
 * and the items, ships and invaders that act in between. Tests lay a small map, let the first turn
 * begin with Settle, hit pieces directly instead of flying balls at them, and then send the event
 * under test through EventManager. Results are read from the board, from the grid, and from the
 * events and popups the fixture recorded. The first Settle and each normal EndTurn slide the field
 * down a row, so the coordinates used later in a test are the map's places moved by those slides.
 * Many tests clear the log first so that only later events count.
 */
using System.Numerics;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;

namespace Salvo.Game.Tests.Gameplay;

public class StageTurnTests
{
    private readonly BoardFixture f = new();

    /// <summary>
    /// The coordinates are where the piece stands now, after the slides so far. Fewer hits than the
    /// piece's count only damage it.
    /// </summary>
    private static void Break(StageBoard board, int x, int y, int hits = 1) =>
        BoardFixture.Grid(board)[(x, y)].gameObject.GetComponent<IHitableByBall>()!.Hit(hits);

    /// <summary>
    /// Last throws when no score has been sent since the log was cleared, so a missing UIScore
    /// event fails the test as well.
    /// </summary>
    private static int ScoreSent(EventLog log) => log.Of(GameEventType.UIScore).Last().GetInt(0);

    [Fact]
    public void The_nth_piece_broken_in_a_turn_is_worth_n_times_the_step_on_top_of_the_total()
    {
        f.Stage(1, startLine: 2, new[] { ".........", "11111...." });
        var board = f.Play(1);
        f.Settle();

        Break(board, 0, 3);
        f.EndTurn();
        Assert.Equal(10, board.totalPoint);

        f.Log.Clear();
        for (int x = 1; x <= 4; x++) Break(board, x, 4);
        // The total is 10 from the turn before. The four breaks add 10, 20, 30 and 40, so the
        // score sent goes 20, 40, 70, 110: the step starts again with each turn.
        Assert.Equal(new[] { 20, 40, 70, 110 }, f.Log.Of(GameEventType.UIScore).Select(a => a.GetInt(0)));
        Assert.Equal(100, board.nowTurnPoint);
        // Holds the four pieces of this turn; the one broken in the turn before is no longer
        // counted.
        Assert.Equal(4, board.removecells.Count);
    }

    /// <summary>
    /// A threshold counts as reached when it is met exactly: 500 gives two stars and 800 three,
    /// while 799 still gives two. A clear below the first threshold gives one.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(500, 2)]
    [InlineData(799, 2)]
    [InlineData(800, 3)]
    public void A_clear_earns_stars_by_the_thresholds(int points, int stars)
    {
        f.Stage(1, startLine: 1, new[] { "....1...." }, star2: 500, star3: 800);
        var board = f.Play(1);
        f.Settle();
        // Set 10 short, because the single break that follows adds 10: for 799 the total is set to
        // 789.
        board.totalPoint = points - 10;
        Break(board, 4, 2);
        // Breaking the last block is not enough; the clear is judged when the turn ends.
        Assert.Equal(0, f.TimesShown(StageBoard.SuccessPopupName));

        f.EndTurn();
        var popup = f.Popup(StageBoard.SuccessPopupName);
        // Score, stars, stage number and the gold won, which is 0 without a ship.
        Assert.Equal(new object?[] { points, stars, 1, 0 }, popup.LastArgs);
        Assert.Equal(1, f.Log.Count(GameEventType.ResultSuccess));
        Assert.False(board.isGamePlay);
        Assert.Equal(stars, f.Gm.ClearStageStarCount(1));
        Assert.True(f.Gm.playerInfo!.StageClear);
    }

    [Fact]
    public void Steel_and_pick_ups_left_on_a_used_up_map_are_a_clear()
    {
        // Both map rows are placed at the start, so the map is used up and only the block in
        // column 4 keeps the stage from being clear.
        f.Stage(1, startLine: 2, new[] { "S..F..SA.", "....1...." });
        var board = f.Play(1);
        f.Settle();
        Assert.Equal(0, f.TimesShown(StageBoard.SuccessPopupName));

        Break(board, 4, 3);
        f.EndTurn();
        Assert.Equal(1, f.TimesShown(StageBoard.SuccessPopupName));
    }

    [Fact]
    public void Steel_blocks_slide_with_the_first_turn_only()
    {
        // The bottom map row is laid in grid row 1, so the first slide takes its steel and its
        // block to row 2.
        f.Stage(1, startLine: 1, new[] { "1........", "1........", "S...1...." });
        var board = f.Play(1);
        f.Settle();
        var grid = BoardFixture.Grid(board);
        Assert.True(grid.ContainsKey((0, 2)), "steel moved with the first slide");

        f.EndTurn();
        grid = BoardFixture.Grid(board);
        Assert.True(grid.ContainsKey((0, 2)), "steel stays once a turn has ended");
        // The block from that same map row goes on to row 3 with the second slide.
        Assert.True(grid.ContainsKey((4, 3)));
    }

    /// <summary>
    /// The limit lies at 2.25 rows above the floor, measured before the slide, so 2.0 loses and 2.3
    /// plays on.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.3f, false)]
    public void The_field_is_lost_when_its_lowest_piece_ends_a_turn_within_two_and_a_quarter_rows(float rows, bool lost)
    {
        f.Stage(1, startLine: 1, new[] { "...1.....", "...1.....", "....1...." });
        var board = f.Play(1);
        f.Settle();
        float pitch = f.Gm.Block_Distance;
        // The list keeps the lowest piece first, so moving this one by hand sets the distance that
        // the loss check sees.
        var lowest = board.cells[0];
        lowest.position = lowest.position with { Y = f.FloorY + rows * pitch };

        EventManager.Get.SendGameEvent(GameEventType.EndTurn);
        // Long enough for the slide to finish but too short for the popup, which the next wait of
        // 0.2 brings up.
        f.Settle(0.55f);
        // Either way the field moves once more.
        Assert.Equal(f.FloorY + (rows - 1) * pitch, lowest.position.Y, 3);
        Assert.Equal(0, f.TimesShown(StageBoard.ResetLastTurnPopupName));

        f.Settle(0.2f);
        Assert.Equal(lost ? 1 : 0, f.TimesShown(StageBoard.ResetLastTurnPopupName));
        Assert.Equal(!lost, board.isGamePlay);
        // The first Settle already gave one turn start; a lost field must not start a second.
        Assert.Equal(lost ? 1 : 2, f.Log.Count(GameEventType.InGame_Start_Turn));
        if (!lost)
        {
            // 1.3 rows above the floor after the slide: the danger shows.
            Assert.NotNull(board.WarningEffect);
            Assert.True(board.WarningEffect!.activeSelf);
        }
    }

    [Fact]
    public void The_first_failure_offers_the_reset_then_failures_show_the_failed_result_with_the_continues_used()
    {
        f.Stage(4, startLine: 2, new[] { "...1.....", "....1....", "...1....." });
        var board = f.Play(4);
        f.Settle();

        EventManager.Get.SendGameEvent(GameEventType.LostBallGameOver);
        // The arguments are the continues used so far, 0, and the stage number, 4.
        Assert.Equal(new object?[] { 0, 4 }, f.Popup(StageBoard.ResetLastTurnPopupName).LastArgs);
        Assert.Equal(0, f.Log.Count(GameEventType.ResultFailed));

        // The reset is offered once. The second failure goes straight to the failed result and is
        // the first to send ResultFailed.
        EventManager.Get.SendGameEvent(GameEventType.LostBallGameOver);
        Assert.Equal(1, f.Log.Count(GameEventType.ResultFailed));
        Assert.Equal(new object?[] { 0, 4 }, f.Popup(StageBoard.FailedPopupName).LastArgs);
        Assert.Equal(1, f.TimesShown(StageBoard.ResetLastTurnPopupName));

        EventManager.Get.SendGameEvent(GameEventType.Continue);
        f.Settle(2f);
        EventManager.Get.SendGameEvent(GameEventType.LostBallGameOver);
        // The continue in between has been counted, so the first argument is now 1.
        Assert.Equal(new object?[] { 1, 4 }, f.Popup(StageBoard.FailedPopupName).LastArgs);
    }

    /// <summary>Map row r holds one block of 2 in column r mod 9, so every row can be told apart.</summary>
    private static string[] Rows(int count) => Enumerable.Range(0, count).Select(r =>
    {
        var line = ".........".ToCharArray();
        line[r % 9] = '2';
        return new string(line);
    }).ToArray();

    [Fact]
    public void A_continue_drops_the_top_four_rows_lifts_the_rest_three_and_requeues_two_map_rows()
    {
        f.Stage(1, startLine: 6, Rows(10), balls: 7);
        var board = f.Play(1);
        f.Settle();
        // Map rows 3..9 stand in grid rows 1..7.
        Assert.Equal(3, board.stageLine);
        // Map row 9 has its block in column 0 and stands in grid row 7. One hit takes it from 2 to
        // 1 without breaking it, so no points are added.
        Break(board, 0, 7); // a damaged piece: given back by the replay
        board.totalPoint = 50;

        f.Log.Clear();
        EventManager.Get.SendGameEvent(GameEventType.Continue);
        f.Settle(0.6f);
        var grid = BoardFixture.Grid(board);
        // Grid rows 0 to 3 are dropped, and with them map rows 3 to 5. Map rows 6 to 9 stood in
        // grid rows 4 to 7 and move up three, to 1 to 4.
        Assert.Equal(new[] { (6, 1), (7, 2), (8, 3), (0, 4) }, grid.Keys.OrderBy(k => k.Y).ToArray());
        Assert.Equal(2, grid[(0, 4)].gameObject.GetComponent<Cell>()!.count);
        // The index goes back from 3 to 5, so map row 4 is the next to come and row 3 follows it.
        Assert.Equal(5, board.stageLine);
        Assert.Equal(4, board.cells.Count);
        // A continue keeps the score: the total set above is sent again unchanged.
        Assert.Equal(50, ScoreSent(f.Log));
        Assert.Equal(1, f.Log.Count(GameEventType.ResetLastTurn));

        f.Settle(1.5f);
        Assert.True(board.isGamePlay);
        Assert.Equal(1, board.ContinueCount);
        // The launcher is ready again with the seven balls the stage began with.
        Assert.Equal(7, board.player!.balls.Count);
        Assert.True(board.player.isTurnStart);

        f.EndTurn();
        Assert.True(BoardFixture.Grid(board).ContainsKey((ColumnOf(4), 1)), "map row 4 comes again");
    }

    private static int ColumnOf(int mapRow) => mapRow % 9;

    [Fact]
    public void Resetting_the_last_turn_lifts_the_field_one_row_and_gives_back_damage_but_not_breaks()
    {
        f.Stage(1, startLine: 2, new[] { ".........", "..3......", "....1...." });
        var board = f.Play(1);
        f.Settle();
        // One hit on the block of 3 leaves 2; the next line breaks the block of 1, which earns 10
        // points.
        Break(board, 2, 2);
        Break(board, 4, 3);
        Assert.Equal(10, board.nowTurnPoint);
        var damaged = BoardFixture.Grid(board)[(2, 2)];

        f.Log.Clear();
        EventManager.Get.SendGameEvent(GameEventType.BtnResetTurn);
        f.Settle(2f);

        var grid = BoardFixture.Grid(board);
        // The damaged block goes back from row 2 to row 1. The broken one does not return, though
        // its points are taken away.
        Assert.Equal(new[] { (2, 1) }, grid.Keys.ToArray());
        // The piece is kept and repaired, not replaced by a new one.
        Assert.Same(damaged, grid[(2, 1)]);
        Assert.Equal(3, damaged.gameObject.GetComponent<Cell>()!.count);
        Assert.Equal(0, board.nowTurnPoint);
        Assert.Equal(0, ScoreSent(f.Log));
        Assert.True(board.isGamePlay);
    }

    [Fact]
    public void A_turn_ended_by_the_ball_reset_item_brings_no_row_and_keeps_the_field_still()
    {
        f.Stage(1, startLine: 1, new[] { "1........", "1........", "...A1...." }, balls: 3);
        var board = f.Play(1);
        f.Settle();
        // Takes the add-ball pick-up, which brings the roster from 3 to 4 at the next turn start.
        BoardFixture.Grid(board)[(3, 2)].gameObject.GetComponent<IHitableByBall>()!.Hit(1);
        var before = BoardFixture.Rows(board, 5);
        int line = board.stageLine;

        EventManager.Get.SendGameEvent(GameEventType.BtnResetBall);
        f.Settle(1.5f);

        Assert.Equal(1, f.Log.Count(GameEventType.BtnDownBall));
        Assert.Equal(2, f.Log.Count(GameEventType.InGame_Start_Turn));
        Assert.Equal(line, board.stageLine);
        // The pick-up that was hit is blanked in the expected rows; the rest must stand exactly
        // where it stood.
        Assert.Equal(before.Select(r => r.Replace('A', '.')), BoardFixture.Rows(board, 5));
        Assert.Equal(4, board.player!.balls.Count);
        // The flag has to be down again, or the next normal turn would also bring no row.
        Assert.False(board.isResetBall);

        f.EndTurn();
        Assert.Equal(line - 1, board.stageLine);
    }

    /// <summary>
    /// In 2000 tries a percentage of 0 means 1 in 100, about 20 ships; 30 means 31 in 100, about
    /// 620; 99 means a ship each time. The ranges leave room for chance. With a bonus of 0, or with
    /// the stage's reward already taken, no ship comes even at 99.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 5, 45)]
    [InlineData(30, 10, false, 540, 700)]
    [InlineData(99, 10, false, 2000, 2000)]
    [InlineData(99, 0, false, 0, 0)]
    [InlineData(99, 10, true, 0, 0)]
    public void The_bonus_ship_comes_with_chance_percentage_plus_one_in_a_hundred(int percentage, int bonusMin, bool rewardTaken, int least, int most)
    {
        // Copies the current settings and changes one key, so the others keep their values when
        // the whole set is processed again.
        var settings = new Dictionary<string, int>(TableSettingsValues()) { ["SpaceShip_Create_Percentage"] = percentage };
        Salvo.Game.Tables.TableSettings.Get.PostProcess(settings);
        f.Stage(1, startLine: 1, new[] { "....1....", "....1...." }, bonusMin: bonusMin, bonusMax: bonusMin + 5);
        var board = f.Play(1);
        if (rewardTaken) f.Gm.playerInfo!.dictionaryStageReward[1] = true;
        f.Settle();

        int ships = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Both flags are cleared before each try, because a ship that has come would otherwise
            // stop the later ones and the count would end at 1.
            board.isSpaceShip = false;
            board.isSpaceShipCreate = false;
            board.CreateSpaceShip();
            if (board.isSpaceShip) ships++;
        }
        Assert.InRange(ships, least, most);
        if (ships == 0) return;

        // One per game: once a ship has come, no other follows while it lasts or after it left.
        board.isSpaceShip = false;
        board.isSpaceShipCreate = false;
        while (!board.isSpaceShip) board.CreateSpaceShip();
        EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Delete);
        // The ship's leaving clears this flag, and the 200 tries that follow must not set it
        // again.
        Assert.False(board.isSpaceShipCreate);
        for (int i = 0; i < 200; i++) board.CreateSpaceShip();
        Assert.False(board.isSpaceShipCreate);
        var ship = Assert.IsType<SpaceShip>(Salvo.Engine.Core.World.Current.FindObjectOfType<SpaceShip>());
        Assert.Equal((bonusMin, bonusMin + 5), (ship.GoldMin, ship.GoldMax));
        // A ship moving right starts at column 0 and one moving left at column 8, the last of the
        // nine, both on the top line.
        float expectedX = ship.Direction.X > 0 ? f.Gm.Line_X_Position : f.Gm.Line_X_Position + 8 * f.Gm.Block_Distance;
        Assert.Equal(new Vector3(expectedX, f.Gm.Line_Y_Position, 0), ship.transform.position);
    }

    private static IReadOnlyDictionary<string, int> TableSettingsValues() => Salvo.Game.Tables.TableSettings.Get.Values!;

    [Fact]
    public void Item_and_ship_events_reach_the_score_the_balls_and_the_gold()
    {
        f.Stage(1, startLine: 1, new[] { "....1....", "....1...." });
        var board = f.Play(1);
        f.Settle();
        f.Log.Clear();

        EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Point);
        Assert.Equal(Salvo.Game.Tables.TableSettings.Get.SpaceShip_Point, ScoreSent(f.Log));
        EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Addball);
        EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Infinitye_Addball, 0);
        // The two ship events add up in one count of balls still to be given.
        Assert.Equal(Salvo.Game.Tables.TableSettings.Get.SpaceShip_AddBall + Salvo.Game.Tables.TableSettings.Get.Setting("Infinite_SpaceShip_AddBall", 0), board.ballToAddCount);
        EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Gold, 17);
        Assert.Equal(17, board.GetGold);

        var block = BoardFixture.Grid(board)[(4, 2)].gameObject.GetComponent<Cell>()!;
        block.SetCount(9);
        EventManager.Get.SendGameEvent(GameEventType.BtnBreaker);
        // Half of 9, with the odd one kept: 5 remain.
        Assert.Equal(5, block.count);

        int roster = board.player!.balls.Count;
        EventManager.Get.SendGameEvent(GameEventType.BtnAddBall, 3, true);
        // These balls join the roster at once, with no turn in between.
        Assert.Equal(roster + 3, board.player.balls.Count);
        EventManager.Get.SendGameEvent(GameEventType.BtnShieldBall);
        Assert.Equal(BallState.ShieldBall, board.player.ballState);
    }

    [Fact]
    public void Invaders_drift_together_and_turn_back_at_the_sides()
    {
        f.Stage(1, startLine: 1, new[] { "....1....", "I.......I" });
        var board = f.Play(1);
        f.Settle(2f); // invaders start to sway 1.5 s after they came
        var left = board.cellInvaderList[0].transform;
        var right = board.cellInvaderList[1].transform;
        // Moved to the middle so that only the left invader is beyond a side when the direction is
        // checked.
        right.position = right.position with { X = 0 };
        board.DirectionX = -0.1f;
        // Just past the left side while drifting left, so a single frame must turn the direction
        // to the right.
        left.position = left.position with { X = f.Gm.Line_X_Position - 0.01f };
        f.Host.Tick();
        Assert.InRange(board.DirectionX, 0.01f, 0.2f);

        float x = right.position.X;
        f.Host.Run(3);
        // The right invader touched no side, yet it moves right as well: the direction belongs to
        // the board and not to one invader.
        Assert.True(right.position.X > x);
        right.position = right.position with { X = f.Gm.Line_X_Position + 8 * f.Gm.Block_Distance + 0.01f };
        f.Host.Tick();
        Assert.InRange(board.DirectionX, -0.2f, -0.01f);
    }
}
