/*
 * Checks what a stage looks like once its board is built: which map rows stand where, how pieces
 * are named, scaled and numbered, and what happens when the map cannot be read. Most tests
 * register a small text map with f.Stage, build it with f.Play and read the field back through
 * BoardFixture.Grid, keyed by column and row. Play alone shows the field as laid out; Settle lets
 * the first turn begin, which slides the field down one row and brings in the next map row.
 * Expected rows therefore differ by one before and after Settle.
 */
using System.Numerics;
using Salvo.Engine.Logging;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Gameplay;

public class StageSetUpTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no board or log is carried
    /// over from one to the next.
    /// </summary>
    private readonly BoardFixture f = new();

    /// <summary>Twelve map rows; row r holds one block in column r mod 9, so every row can be told apart.</summary>
    private static string[] TwelveRows()
    {
        var rows = new string[12];
        for (int r = 0; r < 12; r++)
        {
            var line = ".........".ToCharArray();
            line[r % 9] = '1';
            rows[r] = new string(line);
        }
        return rows;
    }

    /// <summary>
    /// Must stay the same rule as in TwelveRows, since the tests use it to tell which map row a
    /// block came from.
    /// </summary>
    private static int ColumnOfMapRow(int r) => r % 9;

    [Fact]
    public void The_last_map_rows_fill_the_field_bottom_up_and_the_first_turn_brings_the_next()
    {
        f.Stage(1, startLine: 5, TwelveRows());
        var board = f.Play(1);

        // stageLine is the index of the map row placed last. Five of the twelve rows are placed
        // from the bottom of the map, 11 down to 7.
        Assert.Equal(7, board.stageLine);
        var grid = BoardFixture.Grid(board);
        Assert.Equal(5, grid.Count);
        // With i = 0, map row 11 has its block in column 2 and stands in grid row 5; with i = 4,
        // map row 7 stands in grid row 1.
        for (int i = 0; i < 5; i++) Assert.True(grid.ContainsKey((ColumnOfMapRow(11 - i), 5 - i)), $"map row {11 - i} in grid row {5 - i}");
        // The lowest row first: the loss check relies on this order.
        Assert.Equal(board.GetPositionFromModel(ColumnOfMapRow(11), 5), board.cells[0].localPosition);

        f.Settle();
        Assert.Equal(6, board.stageLine);
        grid = BoardFixture.Grid(board);
        Assert.Equal(6, grid.Count);
        Assert.True(grid.ContainsKey((ColumnOfMapRow(6), 1)), "map row 6 entered row 0 and slid to row 1");
        Assert.True(grid.ContainsKey((ColumnOfMapRow(11), 6)));
        Assert.Equal(1, f.Log.Count(GameEventType.InGame_Start_Turn));
        Assert.True(board.isGamePlay);
    }

    [Fact]
    public void A_passed_pickup_leaves_the_field_at_the_turn_start_and_serves_a_later_row()
    {
        f.Stage(1, startLine: 1, new[] { "........W", ".........", "W........" });
        var board = f.Play(1);
        f.Settle();
        // The bottom map row was laid in grid row 1 and the first slide took it to row 2.
        var pick = BoardFixture.Grid(board)[(0, 2)].gameObject.GetComponent<Pickable>()!;
        // The hit marks the pick-up as passed. Without it the piece would stay and slide on to row
        // 3.
        pick.Hit(1);

        f.EndTurn();
        Assert.Equal(new[] { ".........", "........W", ".........", "........." }, BoardFixture.Rows(board, 4));
        // The row's pick-up is the passed one, put away and taken again rather than made anew.
        Assert.Same(pick.gameObject, BoardFixture.Grid(board)[(8, 1)].gameObject);
        // The mark must be cleared on reuse, or the piece would count as passed before a ball had
        // touched it.
        Assert.False(pick.GetPickableHit());
    }

    [Fact]
    public void A_map_shorter_than_the_start_line_is_placed_from_the_start_line_up_and_is_used_up()
    {
        f.Stage(1, startLine: 5, new[] { "1........", ".1......." });
        var board = f.Play(1);
        // Two rows cannot fill five: map row 1 goes to grid row 5, map row 0 to grid row 4, and -1
        // says that no map row is left.
        Assert.Equal(-1, board.stageLine);
        var grid = BoardFixture.Grid(board);
        Assert.Equal(new[] { (1, 5), (0, 4) }, grid.Keys.OrderByDescending(k => k.Y).ToArray());
    }

    [Fact]
    public void Pieces_are_named_by_template_and_column_and_scaled_to_the_field()
    {
        f.Stage(1, startLine: 1, new[] { "..1I.AF.." });
        var board = f.Play(1);
        // The scale figures below hold only while the screen scale is one.
        Assert.Equal(Vector3.One, f.Gm.ScreenScale);

        var grid = BoardFixture.Grid(board);
        var block = grid[(2, 1)];
        // The name is the template's name, Brick_Type_0, followed by the column, 2.
        Assert.Equal("Brick_Type_0_2", block.gameObject.name);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1), block.localScale);
        Assert.Equal(1, block.gameObject.GetComponent<Cell>()!.maxCount);
        Assert.Equal("Invader_4_3", grid[(3, 1)].gameObject.name);
        Assert.Equal(Vector3.One, grid[(3, 1)].localScale);
        Assert.Single(board.cellInvaderList);
        Assert.Equal(CellType.Ball_Add, grid[(5, 1)].gameObject.GetComponent<AddBall>()!.hitableType);
        Assert.Equal(CellType.Pickable_Fountain, grid[(6, 1)].gameObject.GetComponent<Pickable>()!.hitableType);

        Assert.Equal(new Vector3(0.25f, 0.25f, 1), board.player!.transform.localScale);
        Assert.Equal(f.Gm.PlayerPosY, board.player.transform.position.Y, 4);
        // Only the size of the drift is checked, as it may start to either side.
        Assert.InRange(MathF.Abs(board.DirectionX), 0.01f, 0.2f);
    }

    /// <summary>
    /// 7 times 1.5 is 10.5 and becomes 10; 5 times 0.5 is 2.5 and becomes 2.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 7, 10)]
    [InlineData(0.5f, 5, 2)]
    public void A_remote_stage_level_multiplies_every_number_truncated(float level, int mapNumber, int expected)
    {
        f.Stage(3, startLine: 1, new[] { "....." + mapNumber + "..." });
        // Set before Play, because the numbers are worked out while the board is built. The entry
        // is found by its stage number, 3.
        f.Gm.RC_GameStageLevelSetting = new Dictionary<int, GameLevelSetting> { [3] = new() { Stage = 3, StageLevel = level } };
        var board = f.Play(3);
        Assert.Equal(expected, BoardFixture.Grid(board)[(5, 1)].gameObject.GetComponent<Cell>()!.count);
    }

    /// <summary>
    /// The offer starts exactly at stage 200; 199 is the last stage without it.
    /// </summary>
    [Theory]
    [InlineData(199, 0)]
    [InlineData(200, 1)]
    public void Late_stages_offer_extra_balls_at_set_up(int stage, int offers)
    {
        f.Stage(stage, startLine: 1, new[] { "....1...." });
        f.Play(stage);
        Assert.Equal(offers, f.TimesShown(StageBoard.AddBallPopupName));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(null, true)]
    [InlineData("<StageMap/>", false)]
    [InlineData("<StageMap><StageLine", true)]
    public void A_stage_that_cannot_be_read_goes_back_to_the_lobby_with_a_message(string? map, bool behindFade)
    {
        // No map text: the stage has no record at all (the shipped table has no stage of this number);
        // otherwise its map has no rows or is not XML.
        const int number = 9000;
        if (map != null)
        {
            // The stage gets a usable record first, so that the map text is the only thing that
            // cannot be read.
            f.Stage(number, startLine: 1, new[] { "....1...." });
            f.Host.World.Resources.Register($"Stage/T{number}_Map", new Salvo.Engine.Assets.TextAsset($"T{number}_Map", System.Text.Encoding.UTF8.GetBytes(map)));
        }
        if (behindFade)
        {
            // As the lobby enters play: from the handler of a fade that is still running.
            UIFadeWidget.Instance!.StartFadeInOut(() => ScreenManager.Get().ScreenEnter(ScreenElement.ScreenStagePlay, number));
            f.Settle(1f);
            Assert.Equal(ScreenElement.ScreenStagePlay, ScreenManager.Get().CurScreenElement);
        }
        else f.Play(number);
        // Gives the fades and the way back to the lobby time to finish before the screen is
        // checked.
        f.Settle(3f);

        Assert.Equal(ScreenElement.ScreenLobby, ScreenManager.Get().CurScreenElement);
        Assert.Equal(1, f.TimesShown("UI_Lobby"));
        var message = Assert.IsType<UIMessage>(UIPopupManager.Get.ActiveModalPopup());
        Assert.Contains(number.ToString(), message.MessageText);
        Assert.True(f.Host.Log.Contains($"Stage {number} cannot be played", LogLevel.Error));
        // The failed set-up must not leave its board object in the scene behind the lobby.
        Assert.Null(GameObject.Find(StageBoard.BoardObjectName));
    }

    /// <summary>
    /// A game set up after start-ups of different lengths (the start-up waits on worker threads, so its
    /// length in frames varies): the same aim flies the same volley, ball for ball and frame for frame.
    /// </summary>
    [Fact]
    public void A_volley_flies_the_same_however_many_frames_came_before_the_set_up()
    {
        string? first = null;
        for (int idle = 0; idle < 6; idle++)
        {
            // Each round has its own fixture, so the idle frames are the only difference between
            // the six games.
            var fx = new BoardFixture();
            fx.Stage(1, startLine: 4, new[] { "..3...5..", ".9...T...", "...7..2..", "5......3." }, balls: 6);
            fx.Host.Run(idle);
            var board = fx.Play(1);
            Assert.True(fx.Host.RunUntil(() => board.player!.isTurnStart, 60 * 10));
            EventManager.Get.SendGameEvent(GameEventType.UIBallInput, 0.3f);
            EventManager.Get.SendGameEvent(GameEventType.UIBallShot, 0.3f);
            var flight = new System.Text.StringBuilder();
            // Stops after 1200 frames at the latest; the EndTurn check after the loop then fails
            // if the volley is still flying.
            for (int frame = 0; frame < 60 * 20 && fx.Log.Count(GameEventType.EndTurn) == 0; frame++)
            {
                fx.Host.Tick();
                // Only moving balls are written, and the R format keeps each float exact, so the
                // smallest drift shows. The line break after each frame makes the length of the
                // flight part of the comparison, and the total score is added at the end.
                foreach (var ball in board.player!.balls)
                    if (ball.isMoveBall) flight.Append(ball.transform.position.X.ToString("R")).Append(' ');
                flight.Append('\n');
            }
            Assert.Equal(1, fx.Log.Count(GameEventType.EndTurn));
            flight.Append(board.totalPoint);
            if (first == null) first = flight.ToString();
            else Assert.True(first == flight.ToString(), $"after {idle} idle frames the volley flew differently");
        }
    }
}
