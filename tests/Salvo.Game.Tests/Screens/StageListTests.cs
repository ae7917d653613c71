/*
 * Tests the lobby's stage list: what each cell shows, how rows are laid out and reused, and which
 * clicks enter a stage. Progress is set on a LobbyWorld first and the lobby opened afterwards, so
 * the list is built from that progress. Stages count from 1 and fill rows of five that count from
 * 0, so stage n sits in row (n - 1) / 5 at cell (n - 1) % 5. Clicks and drags go through the
 * host's pointer or the world's Click, and frames must run before their effects can be seen.
 */
using System.Numerics;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;

namespace Salvo.Game.Tests.Screens;

public class StageListTests
{
    [Fact]
    public void Cells_show_each_stage_state_its_stars_and_an_untaken_bonus_ship()
    {
        using var w = new LobbyWorld(stages: 23);
        // Each pair is a stage and its stars. Seven stages are cleared, which makes 8 the next to
        // play, and the stars add up to 3+1+2+3+1+2+3 = 15, the total checked below.
        w.Clear((1, 3), (2, 1), (3, 2), (4, 3), (5, 1), (6, 2), (7, 3));
        w.Gm.SetStageReward(8, true); // stage 8's bonus ship has paid
        var lobby = w.OpenLobby();

        // (stage, state, stars lit, ship shown)
        var expected = new (int Stage, StageState State, int Stars, bool Ship)[]
        {
            (1, StageState.Clear, 3, false), (2, StageState.Clear, 1, false), (4, StageState.Clear, 3, true),
            (7, StageState.Clear, 3, false), (8, StageState.Play, 0, false), (9, StageState.NoPlay, 0, false),
            (12, StageState.NoPlay, 0, true), (23, StageState.NoPlay, 0, false),
        };
        // Stages 4 and 12 show a ship and 8 does not, because its reward was set above. Stage 4
        // also shows that clearing a stage does not by itself take the ship away.
        foreach (var (stage, state, stars, ship) in expected)
        {
            var cell = w.Cell(stage);
            Assert.Equal(stage, cell.Number);
            Assert.Equal(stage.ToString(), cell.StageNumber!.text);
            Assert.Equal(state, cell.State);
            Assert.Equal(stars, cell.StarsShown);
            Assert.Equal(ship, cell.SpaceShipImage!.gameObject.activeSelf);
            Assert.Equal(state != StageState.NoPlay, cell.StageButton!.interactable);
            string sprite = state switch { StageState.Clear => "Stage_button_02", StageState.Play => "Stage_button_01", _ => "Stage_button_03" };
            Assert.Equal(sprite, cell.StageStateImage!.sprite!.name);
        }
        Assert.Equal("15", lobby.StarText);
        Assert.Equal("Stage 8", w.Child("BottomCenter/Btn_play/stage").GetComponent<Text>()!.text);
        Assert.Equal("Play", w.Child("BottomCenter/Btn_play/Text").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The row count is the stage count divided by five, rounded up, and at least 1. Seven stages
    /// give two rows, the last with two cells showing.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]   // fewer than a row: one row, the cells past the last stage hidden
    [InlineData(5, 1, 5)]
    [InlineData(7, 2, 2)]   // a part row still shows its stages
    [InlineData(0, 1, 0)]   // no stages: still one (empty) row
    public void The_list_has_a_row_per_five_stages_and_hides_cells_past_the_last(int stages, int rows, int cellsInLastRow)
    {
        using var w = new LobbyWorld(stages);
        var lobby = w.OpenLobby();
        Assert.Equal(rows, lobby.StageList!.totalCount);
        // Only rows near the view have objects, so the last row is scrolled to and given a frame
        // before it is fetched.
        lobby.StageList.ScrollToCell(rows - 1, 0);
        w.Host.Tick();
        var last = w.Row(rows - 1)!;
        int shown = last.stageElement.Count(c => c!.gameObject.activeSelf);
        Assert.Equal(cellsInLastRow, shown);
        // With 7 stages the last row has index 1, so its cells must read 6 and 7. With no stages
        // the loop does not run.
        for (int i = 0; i < shown; i++) Assert.Equal((rows - 1) * 5 + i + 1, last.stageElement[i]!.Number);
    }

    [Fact]
    public void The_next_stage_to_play_is_in_view_when_the_lobby_opens()
    {
        using var w = new LobbyWorld(stages: 60);
        // Clearing 1 to 41 makes 42 the next stage: 41 / 5 gives row 8 and the remainder 1 gives
        // the second cell.
        for (int n = 1; n <= 41; n++) w.Clear((n, 2));
        var lobby = w.OpenLobby();
        var list = lobby.StageList!;
        Assert.InRange(8, list.firstVisibleIndex, list.lastVisibleIndex); // stage 42 is in row 8
        var cell = w.Row(8)!.stageElement[1]!;
        Assert.Equal(42, cell.Number);
        // Fully inside the list's viewport, not cut by its edge.
        var view = RectTransformUtility.ScreenRect((RectTransform)w.Child("Stage Scroll/Viewport"));
        var tile = RectTransformUtility.ScreenRect((RectTransform)cell.StageStateImage!.transform);
        Assert.True(tile.yMin >= view.yMin && tile.yMax <= view.yMax, $"tile {tile} outside view {view}");
    }

    [Fact]
    public void Dragging_the_list_recycles_a_few_rows_and_each_shows_its_own_stages()
    {
        using var w = new LobbyWorld(stages: 100);
        var lobby = w.OpenLobby();
        var list = lobby.StageList!;
        Assert.Equal(0, list.firstVisibleIndex);
        // Taken before any dragging, as the baseline for the check that rows are reused.
        int rowObjects = list.rowObjectCount;

        // Drag upwards with the pointer, starting on a stage cell, a few times.
        var start = LobbyWorld.Centre(w.Child("Stage Scroll/Viewport"));
        var seen = new HashSet<int>();
        for (int drag = 0; drag < 4; drag++)
        {
            // Each drag moves 40 units in each of ten steps. The visible rows are checked after
            // every step, so a row that shows stale numbers only in mid-scroll is caught too.
            w.Host.PointerDown(start);
            w.Host.Tick();
            for (int step = 1; step <= 10; step++)
            {
                w.Host.PointerMove(start - new Vector2(0, 40 * step));
                w.Host.Tick();
                for (int r = list.firstVisibleIndex; r <= list.lastVisibleIndex; r++)
                {
                    var row = w.Row(r)!;
                    seen.Add(r);
                    Assert.Equal("StageLine" + r, row.gameObject.name);
                    Assert.Equal(r, row.Index);
                    // Row 3, for example, must read 16 to 20. With 100 stages every row is full,
                    // so no cell needs to be skipped.
                    for (int i = 0; i < StageLine.CellCount; i++)
                        Assert.Equal((r * 5 + i + 1).ToString(), row.stageElement[i]!.StageNumber!.text);
                }
            }
            // Released where the last move ended, 10 steps of 40, so letting go adds no jump of
            // its own.
            w.Host.PointerUp(start - new Vector2(0, 400));
            w.Host.Tick();
        }
        w.Host.RunSeconds(2); // let the fling coast out
        Assert.True(list.firstVisibleIndex >= 8, $"first row in view {list.firstVisibleIndex}");
        Assert.True(seen.Count >= 10);
        // Rows are reused: only about a screenful of row objects ever exists.
        Assert.InRange(list.rowObjectCount, rowObjects, rowObjects + 2);
        // Leaves time for a fade to finish, so a stage entered by mistake would be visible by now.
        w.Host.RunSeconds(1);
        Assert.Null(w.PlayScreen); // a drag that began on a stage is not a click on it
    }

    [Theory]
    [InlineData(2)] // a cleared stage can be played again
    [InlineData(4)] // the next stage
    public void A_click_on_an_open_stage_enters_it_behind_the_fade(int stage)
    {
        using var w = new LobbyWorld(stages: 23);
        // Stages 1 to 3 are cleared, so 2 is a replay and 4 is the next stage to play.
        w.Clear((1, 3), (2, 1), (3, 2));
        w.OpenLobby();
        w.Click(w.Cell(stage).StageStateImage!.transform);
        Assert.True(UIFadeWidget.IsIngNow);
        Assert.Null(w.PlayScreen); // the screen changes only once the fade is dark
        Assert.Equal(ScreenElement.ScreenLobby, ScreenManager.Get().CurScreenElement);

        // Long enough for the fade to turn dark and the screen to change behind it.
        w.Host.RunSeconds(0.6f);
        Assert.Equal(ScreenElement.ScreenStagePlay, ScreenManager.Get().CurScreenElement);
        var play = Assert.IsType<ScreenStagePlay>(w.PlayScreen);
        Assert.Equal(new object?[] { stage }, play.GetArgs());
        Assert.False(w.Lobby.gameObject.activeSelf);
    }

    [Fact]
    public void A_locked_stage_does_nothing_when_clicked()
    {
        using var w = new LobbyWorld(stages: 23);
        w.Clear((1, 3));
        w.OpenLobby();
        // With only stage 1 cleared the next stage is 2, so 5 is still locked.
        w.Click(w.Cell(5).StageStateImage!.transform);
        Assert.False(UIFadeWidget.IsIngNow);
        // Well beyond the 0.6 seconds in which an open stage is entered, so a late screen change
        // would be seen.
        w.Host.RunSeconds(2);
        Assert.Null(w.PlayScreen);
        Assert.Equal(ScreenElement.ScreenLobby, ScreenManager.Get().CurScreenElement);
        Assert.True(w.Lobby.gameObject.activeInHierarchy);
    }
}
