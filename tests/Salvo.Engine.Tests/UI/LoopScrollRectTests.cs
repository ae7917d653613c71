/*
 * Checks a list that keeps row objects only for the part in view and reuses them while scrolling.
 * The constructor builds a 200-unit view over 100 rows of 50 units and leaves the first fill to
 * each test, which calls `RefillCells` before reading rows. Tests then move the content, drag or
 * change the count, and compare the visible indices with what each row was last told to show. The
 * rows-made counter shows whether objects were reused.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class LoopScrollRectTests
{
    private readonly UIScene ui = new();
    private int rowsMade;
    private readonly LoopScrollRect list;

    /// <summary>A row that remembers the index it shows.</summary>
    private sealed class RowProbe : Behaviour, ILoopScrollCell
    {
        /// <summary>
        /// Starts at -1, which matches no row, so a row that was never told its index fails the
        /// check in `Shown`.
        /// </summary>
        public int Index = -1;
        public int Calls;
        public void ScrollCellIndex(int index)
        {
            Index = index;
            Calls++;
            gameObject.name = "Row" + index;
        }
    }

    public LoopScrollRectTests()
    {
        // A 200 × 200 list of 50-high rows: four rows fill the view.
        var template = new Template("Row", root =>
        {
            // Runs when a row object is built, not when one is reused, so the counter measures
            // real creations.
            rowsMade++;
            root.rectTransform!.sizeDelta = new Vector2(200, 50);
            root.AddComponent<Image>();
            root.AddComponent<RowProbe>();
        }) { IsUI = true };
        list = ui.Add<Image>("Stage Scroll", ui.Root, 0, 0, 200, 200).gameObject.AddComponent<LoopScrollRect>();
        list.gameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", list.transform).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        list.content = content;
        list.horizontal = false;
        list.rowTemplate = template;
        list.totalCount = 100;
    }

    /// <summary>The indices the rows in view show, checked against their placement.</summary>
    private int[] Shown()
    {
        var result = new List<int>();
        // A negative first index ends the loop at once and gives an empty array. The placement
        // check assumes a vertical list with a pitch of 50 and no padding, so tests with other
        // layouts read rows directly.
        for (int i = list.firstVisibleIndex; i >= 0 && i <= list.lastVisibleIndex; i++)
        {
            var row = list.GetRow(i)!;
            Assert.True(row.gameObject.activeSelf);
            Assert.Equal(i, row.GetComponent<RowProbe>()!.Index);
            Assert.Equal(-50 * i, row.anchoredPosition.Y, 3);
            result.Add(i);
        }
        return result.ToArray();
    }

    [Fact]
    public void Only_the_rows_in_view_exist_and_scrolling_reuses_them()
    {
        list.RefillCells();
        Assert.Equal(new[] { 0, 1, 2, 3 }, Shown());
        Assert.Equal(5000, list.content!.rect.height, 3);
        Assert.Equal(4, rowsMade);

        // Row 10 starts at 10 × 50 = 500, so the view covers 500 to 700. The 25 units added next
        // make it 525 to 725, which cuts into row 14.
        list.ScrollToCell(10, 0);
        Assert.Equal(new[] { 10, 11, 12, 13 }, Shown());
        list.content.anchoredPosition += new Vector2(0, 25); // half a row further: five rows show
        ui.Host.Tick();
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, Shown());

        // The steps add 6000 units in all, while the last resting offset is 5000 - 200 = 4800, so
        // the list is driven well past its end.
        for (int step = 0; step < 200; step++)
        {
            list.content.anchoredPosition += new Vector2(0, 30);
            ui.Host.Tick();
        }
        Assert.Equal(new[] { 99 }, Shown()); // pushed past the end
        ui.Host.Run(60);
        Assert.Equal(new[] { 96, 97, 98, 99 }, Shown()); // and sprung back
        // Five is the most a 200-unit view can touch when it starts partway through a row. The
        // next check shows that the made rows are all still held.
        Assert.True(rowsMade <= 5, $"{rowsMade} rows made");
        Assert.Equal(rowsMade, list.rowObjectCount);
    }

    [Fact]
    public void Dragging_the_list_brings_later_rows_in()
    {
        list.RefillCells();
        ui.Host.PointerDown(UIScene.Screen(0, -50));
        ui.Host.Tick();
        // Seven moves of 20 make 140 units, of which the first is spent on starting the drag. At
        // offset 120 the view covers 120 to 320, from inside row 2 to inside row 6.
        for (int y = -30; y <= 90; y += 20)
        {
            ui.Host.PointerMove(UIScene.Screen(0, y));
            ui.Host.Tick();
        }
        // 120 units of travel after the drag began: rows 2 to 6 in view.
        Assert.Equal(120, list.scrollOffset, 1);
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, Shown());
    }

    [Fact]
    public void Refill_starts_at_a_row_and_refresh_follows_a_new_count()
    {
        list.RefillCells(20);
        Assert.Equal(new[] { 20, 21, 22, 23 }, Shown());
        var probe = list.GetRow(21)!.GetComponent<RowProbe>()!;
        int calls = probe.Calls;
        list.RefreshCells();
        Assert.Equal(calls + 1, probe.Calls); // told again, same row object
        Assert.Same(probe, list.GetRow(21)!.GetComponent<RowProbe>());

        list.totalCount = 3; // fewer than fill the view: the list goes back to the top
        list.RefreshCells();
        Assert.Equal(new[] { 0, 1, 2 }, Shown());
        Assert.Equal(0, list.scrollOffset, 3);
        // A start row beyond the count is also brought back to the top, since three rows need only
        // 150 of the 200 units.
        list.RefillCells(50);
        Assert.Equal(new[] { 0, 1, 2 }, Shown());
    }

    [Fact]
    public void ScrollToCell_with_a_speed_moves_there_over_unscaled_time()
    {
        list.RefillCells();
        // With game time stopped, any movement must come from unscaled time. At 1000 units per
        // second, 0.25 s gives 250, the start of row 5; the target of 500 is reached after 0.5 s
        // and not overshot.
        Time.timeScale = 0;
        list.ScrollToCell(10, 1000);
        ui.Host.RunSeconds(0.25f, 0.05f);
        Assert.Equal(250, list.scrollOffset, 1);
        Assert.Equal(5, list.firstVisibleIndex);
        ui.Host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(500, list.scrollOffset, 1);
        Assert.Equal(new[] { 10, 11, 12, 13 }, Shown());
    }

    [Fact]
    public void A_horizontal_list_runs_left_to_right()
    {
        list.horizontal = true;
        list.vertical = false;
        list.rowSize = 50; // columns 50 wide whatever the row template says
        list.RefillCells(5);
        Assert.Equal(5, list.firstVisibleIndex);
        Assert.Equal(8, list.lastVisibleIndex);
        Assert.Equal(250, list.GetRow(5)!.anchoredPosition.X, 3);
        Assert.Equal(50, list.GetRow(5)!.rect.width, 3);
        Assert.Equal(-250, list.content!.anchoredPosition.X, 3);
        // The offset goes from 250 to 310, which lies inside column 6 (300 to 350).
        list.content.anchoredPosition -= new Vector2(60, 0); // content moves left: later columns come in
        ui.Host.Tick();
        Assert.Equal(6, list.firstVisibleIndex);
        Assert.Equal(6, list.GetRow(6)!.GetComponent<RowProbe>()!.Index);
    }

    [Fact]
    public void Spacing_and_padding_place_the_rows()
    {
        list.spacing = 10;
        list.paddingStart = 20;
        list.paddingEnd = 5;
        list.totalCount = 10;
        list.RefillCells();
        // Ten rows have nine gaps, giving 615 in all. Rows repeat every 60 units after the
        // padding, so they start at 20, 80, 140 and 200.
        Assert.Equal(20 + 5 + 10 * 50 + 9 * 10, list.content!.rect.height, 3);
        Assert.Equal(-20, list.GetRow(0)!.anchoredPosition.Y, 3);
        Assert.Equal(-80, list.GetRow(1)!.anchoredPosition.Y, 3);
        Assert.Equal(2, list.lastVisibleIndex); // row 3 starts at 200, the view's bottom edge: not in view
    }
}
