/*
 * Checks how UIWrapContent shows a long list with few rows, by moving rows far from the view to
 * the other end and filling them with a new index. Start adds the rows and the component, records
 * each fill as a pair of row number and real index, and runs one frame. Tests then move the scroll
 * view or change MaxIndex and compare fills, positions, active flags and bounds. Index i sits 100
 * x i units along the list, downwards when vertical and to the right when horizontal.
 */
using System.Numerics;
using Client.Ui.Widgets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Widgets;

public class UIWrapContentTests
{
    [Fact]
    public void Three_indexes_make_three_rows_at_0_1_and_2_that_never_wrap_and_the_view_springs_back_at_the_end()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 400f);
        var (list, fills) = Start(f, maxIndex: null);
        list.MaxIndex = 2;

        Assert.Equal(3, list.ActiveItemCount);
        // The recording began before the first frame, so start and the MaxIndex change together
        // fill each index just once.
        Assert.Equal([0, 1, 2], fills.Select(x => x.Real));
        Assert.Equal([0f, -100f, -200f], list.ItemList.Take(3).Select(t => t.LocalPosition.Y));
        // Rows beyond the active count may stay in ItemList, but then they have to be inactive.
        Assert.All(list.ItemList.Skip(3), t => Assert.False(t.Node.ActiveSelf));

        // dragging far down the list: every wrap target lies outside 0 to 2
        fills.Clear();
        f.Scroll.MoveRelative(new Vector2(0f, 800f));
        Assert.Empty(fills);
        Assert.Equal([0f, -100f, -200f], list.ItemList.Take(3).Select(t => t.LocalPosition.Y));
        Assert.True(f.Scroll.RestrictWithinPanel);
    }

    [Fact]
    public void A_hundred_and_one_indexes_use_ten_rows_and_a_long_jump_is_absorbed_in_one_pass()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 400f);
        var (list, fills) = Start(f, maxIndex: 100);
        Assert.Equal(10, list.ActiveItemCount);
        Assert.Equal(Enumerable.Range(0, 10), fills.Select(x => x.Real));

        // the clip centre lands at y -5000 of the list in one move: rows reach from 4 600 to 5 500 units down
        fills.Clear();
        f.Scroll.MoveRelative(new Vector2(0f, 5000f));
        // Rows move by whole spans of 10 x 100 = 1000 units: row 0 goes five spans to index 50,
        // row 6 only four to 46. Sorting keeps the fill order out of the check.
        Assert.Equal([46, 47, 48, 49, 50, 51, 52, 53, 54, 55], fills.Select(x => x.Real).Order());
        // Ten fills for ten rows: a row that crosses several spans is filled once, at its final
        // index, not at each span on the way.
        Assert.Equal(10, fills.Count);
        Assert.False(f.Scroll.RestrictWithinPanel);

        // only the rows within the 400-unit clip plus one row each side stay active: 48 to 52
        var active = list.ItemList.Where(t => t.Node.ActiveSelf).Select(t => -(int)MathF.Round(t.LocalPosition.Y / 100f)).Order();
        // Indexes are worked back from the y positions. Row 47 is 300 units from the centre at
        // 5000 and is already inactive.
        Assert.Equal([48, 49, 50, 51, 52], active);

        // at the very end the last row shows 100, and past it nothing wraps and the view is told to spring back
        fills.Clear();
        // The centre is now at 9800, so rows around it would reach past index 100; those wraps
        // must not happen, while the one to 100 must.
        f.Scroll.MoveRelative(new Vector2(0f, 4800f));
        Assert.Contains(100, fills.Select(x => x.Real));
        Assert.DoesNotContain(fills, x => x.Real > 100);
        // The centre moves to 10 400, beyond the last row at 10 000.
        f.Scroll.MoveRelative(new Vector2(0f, 600f));
        Assert.True(f.Scroll.RestrictWithinPanel);
    }

    [Fact]
    public void Minus_one_leaves_every_row_inactive_with_empty_bounds_and_nothing_filled()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 400f);
        var (list, fills) = Start(f, maxIndex: -1);

        Assert.Equal(0, list.ActiveItemCount);
        Assert.Empty(fills);
        Assert.All(list.ItemList, t => Assert.False(t.Node.ActiveSelf));
        // With no index there is no strip to measure, so the result is the default rectangle
        // rather than the size of the inactive row.
        Assert.Equal(default, list.CalculateRelativeWidgetBounds(f.PanelNode.Transform));
    }

    /// <summary>
    /// Each strip covers 101 rows of 100 units. Row 0 is centred on 0 and row 100 on 10 000, so
    /// with half a row at each end it runs from -50 to 10 050; in a vertical list this extends
    /// towards negative y.
    /// </summary>
    [Theory]
    [InlineData(UiScrollMovement.Vertical, -50f, -10050f, 50f, 50f)]
    [InlineData(UiScrollMovement.Horizontal, -50f, -50f, 10050f, 50f)]
    public void The_content_bounds_are_the_strip_of_every_index_and_the_scroll_view_uses_them(UiScrollMovement movement, float x0, float y0, float x1, float y1)
    {
        using var f = new ListFixture(movement, 400f, 400f);
        var (list, _) = Start(f, maxIndex: 100);
        f.Scroll.ContentBoundsSource = list;

        Assert.Equal(new UiRect(x0, y0, x1, y1), list.CalculateRelativeWidgetBounds(f.PanelNode.Transform));
        Assert.Equal(new UiRect(x0, y0, x1, y1), f.Scroll.Bounds);

        // scrolled by 3 rows the strip stays where it is in the scroll view's space
        f.Scroll.MoveRelative(movement == UiScrollMovement.Vertical ? new Vector2(0f, 300f) : new Vector2(-300f, 0f));
        // Both moves go three rows forward: a vertical list is pushed up and a horizontal one to
        // the left. The bounds must not follow the rows that wrapped.
        Assert.Equal(new UiRect(x0, y0, x1, y1), list.CalculateRelativeWidgetBounds(f.PanelNode.Transform));
    }

    [Fact]
    public void A_pressed_row_is_never_culled_and_is_culled_once_released()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 400f);
        var (list, _) = Start(f, maxIndex: 100);
        var first = list.ItemList[0];
        // The pressed node is a button inside the row, not the row itself, so the list has to
        // recognise a press on a descendant.
        UiInput.Current.PressedNode = f.Row("button", 20f, 20f, first.Node);

        // row 0 (y 0) is outside the band once the clip centre is 400 units down
        f.Scroll.MoveRelative(new Vector2(0f, 400f));
        Assert.True(first.Node.ActiveSelf);
        // Row 1 is 300 units from the centre, nearer than row 0 at 400, and is culled all the
        // same; only the press keeps row 0 active. Neither is far enough away to wrap in a ten-row
        // list.
        Assert.False(list.ItemList[1].Node.ActiveSelf);

        UiInput.Current.PressedNode = null;
        // A move of one unit makes the list go over its rows again after the release.
        f.Scroll.MoveRelative(new Vector2(0f, 1f));
        Assert.False(first.Node.ActiveSelf);
    }

    [Fact]
    public void The_same_count_refills_nothing_a_forced_refill_repeats_the_indexes_and_a_shrink_resets_the_view()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 400f);
        var (list, fills) = Start(f, maxIndex: 100);
        f.Scroll.ContentBoundsSource = list;
        f.Scroll.MoveRelative(new Vector2(0f, 1000f));
        fills.Clear();

        list.MaxIndex = 100;
        Assert.Empty(fills);

        // After scrolling, ItemList order is no longer index order, so the index of each row is
        // taken from its position.
        var before = list.ItemList.Take(list.ActiveItemCount).Select(t => -(int)MathF.Round(t.LocalPosition.Y / 100f)).ToArray();
        list.ForceUpdateItemList();
        Assert.Equal(before, fills.Select(x => x.Real));
        // The wrap number is the row's place in ItemList, whatever index the row shows at the
        // time.
        Assert.Equal(Enumerable.Range(0, 10), fills.Select(x => x.Wrap));

        // two rows fit in the clip: indexes from 0 again, and the view back at its start
        fills.Clear();
        list.MaxIndex = 1;
        Assert.Equal([0, 1], fills.Select(x => x.Real));
        // The view was 1000 units down the list, far past the two rows that are left, so the panel
        // and its clip offset both have to return to zero.
        Assert.Equal(Vector3.Zero, f.PanelNode.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, f.Panel.ClipOffset);
    }

    [Fact]
    public void An_unlimited_list_fills_every_row_first_and_then_each_row_that_moves_with_negative_indexes_too()
    {
        using var f = new ListFixture(UiScrollMovement.Horizontal, 400f, 100f);
        var (list, fills) = Start(f, maxIndex: null, unlimited: true, rows: 6);

        // six rows at 0 to 500, ext 300 around the clip centre at 0: rows 0 to 3 are filled where they are,
        // rows 4 and 5 (past 300) move one span of 600 to -200 and -100
        Assert.True(list.IsNoLimit);
        // Six fills for six rows: rows 4 and 5 are filled only at their new places, not also at
        // indexes 4 and 5.
        Assert.Equal(6, fills.Count);
        Assert.Equal([-2, -1, 0, 1, 2, 3], fills.Select(x => x.Real).Order());

        // scrolled right by 300 units the centre is at -300: the rows at 100, 200 and 300 move to -500, -400, -300
        fills.Clear();
        // Moving the content to the right brings in what lies left of index 0, so the new indexes
        // are negative.
        f.Scroll.MoveRelative(new Vector2(300f, 0f));
        Assert.Equal([-5, -4, -3], fills.Select(x => x.Real).Order());
        Assert.Equal(default, list.CalculateRelativeWidgetBounds(f.PanelNode.Transform));
    }

    [Theory]
    [InlineData(UiScrollMovement.Unrestricted)]
    [InlineData(UiScrollMovement.Custom)]
    public void Unrestricted_or_custom_movement_logs_the_error_and_never_fills(UiScrollMovement movement)
    {
        using var f = new ListFixture(movement, 300f, 400f);
        var (list, fills) = Start(f, maxIndex: 10);

        // Start does add a row here, so it is the movement type that leads to this error. ItemList
        // then stays empty and later moves have nothing to fill.
        Assert.True(f.Engine.Log.Contains(LogLevel.Error, "Can't find template child in mTrans"));
        Assert.Empty(fills);
        f.Scroll.MoveRelative(new Vector2(0f, 500f));
        Assert.Empty(fills);
        Assert.Empty(list.ItemList);
    }

    [Fact]
    public void New_rows_are_announced_once_and_the_initial_list_before_any_fill()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 400f);
        f.Row("row", 280f, 90f);
        var list = f.ListNode.AddComponent<UIWrapContent>();
        var events = new List<string>();
        // The handlers go on before the first frame, because the start of the list already raises
        // these events.
        list.OnInitItemList += () => events.Add("init " + list.ItemList.Count);
        list.OnAddItemEvent += t => events.Add("add");
        list.onInitializeItem += (_, _, real) => events.Add("fill " + real);
        list.maxIndex = 2;
        f.Frame();

        // The row made by hand is counted by the init event and not announced. Three indexes need
        // two more rows, hence two adds, and both come before the first fill.
        Assert.Equal(["init 1", "add", "add", "fill 0", "fill 1", "fill 2"], events);
        list.MaxIndex = 1;
        list.MaxIndex = 2;
        // Shrinking to two rows and growing back to three uses the existing third row again, so no
        // further add is raised.
        Assert.Equal(2, events.Count(e => e == "add"));
    }

    /// <summary>
    /// With maxIndex null and unlimited false, the index fields keep their defaults; unlimited wins
    /// over maxIndex. The limits are set through the fields before the first frame, so the list
    /// starts with them.
    /// </summary>
    private static (UIWrapContent List, List<(int Wrap, int Real)> Fills) Start(ListFixture f, int? maxIndex, bool unlimited = false, int rows = 1)
    {
        for (var i = 0; i < rows; i++)
        {
            var horizontal = f.Scroll.Movement == UiScrollMovement.Horizontal;
            // Rows are 90 units in size at a pitch of 100 along the scroll axis. Movements other
            // than Horizontal get the vertical arrangement.
            f.Row("row " + i, 90f, 90f, x: horizontal ? i * 100f : 0f, y: horizontal ? 0f : -i * 100f);
        }

        var list = f.ListNode.AddComponent<UIWrapContent>();
        var fills = new List<(int, int)>();
        list.onInitializeItem += (_, wrap, real) => fills.Add((wrap, real));
        if (unlimited)
        {
            list.minIndex = UIWrapContent.UNLIMITED_INDEX;
            list.maxIndex = UIWrapContent.UNLIMITED_INDEX;
        }
        else if (maxIndex is { } m)
        {
            list.maxIndex = m;
        }

        f.Frame();
        return (list, fills);
    }
}
