/*
 * Tests a scrolling list that shows many data with a few reused rows: the first and last cached
 * rows are pinned to the ends of the data, and the ring rows between them move along with the
 * view. The List helper builds the list in a vertical view 500 high with rows of 100, and SetData
 * then fills it. Scrolling reaches the rows and the current index on the next Frame, whereas
 * setting Index moves the view at once. Each datum equals its own position, so a row's place and
 * its content can be checked against the same number.
 */
using System.Numerics;
using Client.Core;
using Client.Ui.Widgets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Widgets;

public class AdvancedListContentTests
{
    /// <summary>
    /// The clip shows 500 / 100 = 5 rows. Two spare rows on each side make a ring of 9, and the two
    /// pinned rows bring the cache to 11.
    /// </summary>
    [Fact]
    public void A_clip_of_500_with_rows_of_100_and_two_spare_rows_caches_eleven_rows_nine_of_them_in_the_ring()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);

        Assert.Equal(5, list.ContentItemN);
        Assert.Equal(11, list.CacheItemList.Count);
        Assert.Equal(9, list.RingItems.Count);
        Assert.Equal("topItem", list.CacheItemList[0].Name);
        Assert.Equal("bottomItem", list.CacheItemList[10].Name);
        Assert.Equal(Enumerable.Range(0, 11).Select(i => -100f * i), list.CacheItemList.Select(r => r.Transform.LocalPosition.Y));
    }

    /// <summary>
    /// Fewer data than the 11 cached rows leave the surplus row inactive, and the pinned last row
    /// is then the tenth one, not the one named bottomItem.
    /// </summary>
    [Fact]
    public void Ten_data_use_ten_rows_with_the_last_pinned_to_the_last_datum_and_the_ring_between()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);
        list.SetData(Data(10));

        Assert.Equal(10, list.UsingCacheItemNum);
        Assert.False(list.CacheItemList[10].Node.ActiveSelf);
        Assert.Equal(0, Index(list.CacheItemList[0]));
        Assert.Equal(9, Index(list.CacheItemList[9]));
        Assert.Equal(Enumerable.Range(1, 8), list.RingItems.Select(Index));
        Assert.Equal(Enumerable.Range(0, 10).Cast<object?>(), list.CacheItemList.Take(10).Select(r => ((Row)r).Shown));
    }

    /// <summary>
    /// With no datum between the first and the last the ring is empty, so scrolling by 300 and
    /// running a frame must leave the rows where they are.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 0)]
    public void One_or_two_data_use_only_the_pinned_rows_and_the_per_frame_step_does_nothing(int count, int active, int ring)
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);
        list.SetData(Data(count));
        f.Scroll.MoveRelative(new Vector2(0f, 300f));
        f.Frame();

        Assert.Equal(active, list.CacheItemList.Count(r => r.Node.ActiveSelf));
        Assert.Equal(ring, list.RingItems.Count);
        Assert.Equal(count - 1, Index(list.CacheItemList[count - 1]));
    }

    /// <summary>
    /// The outcome of an empty list depends on what came before. With no earlier data the 11 rows
    /// stay active and each logs a warning; after real data they are hidden, and the index and the
    /// scroll position go back to 0.
    /// </summary>
    [Fact]
    public void An_empty_list_first_changes_nothing_and_warns_for_every_row_and_after_data_it_empties_the_list_and_the_view()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        f.Engine.Context.LogRepeats.Interval = TimeSpan.Zero;
        var list = List(f);
        list.SetData(Data(0));
        Assert.Equal(11, f.Engine.Log.Lines.Count(e => e.Level == LogLevel.Warning && e.Message.EndsWith("is out of bound!", StringComparison.Ordinal)));
        Assert.True(f.Engine.Log.Contains(LogLevel.Warning, "Item 3 index 3 is out of bound!"));
        Assert.All(list.CacheItemList, r => Assert.True(r.Node.ActiveSelf));

        list.SetData(Data(100));
        list.Index = 30;
        f.Frame();
        list.SetData(Data(0));

        Assert.All(list.CacheItemList, r => Assert.False(r.Node.ActiveSelf));
        Assert.Empty(list.RingItems);
        Assert.Equal(0, list.Index);
        Assert.Equal(0f, f.PanelNode.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_same_list_grown_in_place_is_laid_out_again_so_the_last_row_moves_to_the_new_end()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);
        var data = Data(8);
        list.SetData(data);
        Assert.Equal(7, Index(list.CacheItemList[7]));

        // Appends 8 to 14 to the same list object, so SetData cannot tell the change from the
        // reference. The rows in use go from 8 to 11, and the last pin moves from datum 7 to datum
        // 14.
        data.AddRange(Data(7).Select(x => (object?)((int)x! + 8)));
        list.SetData(data);

        Assert.Equal(11, list.UsingCacheItemNum);
        Assert.Equal(14, Index(list.CacheItemList[10]));
        Assert.Equal(14, ((Row)list.CacheItemList[10]).Shown);
    }

    [Fact]
    public void An_index_past_the_last_page_scrolls_to_the_very_end_and_the_current_index_does_nothing()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);
        list.SetData(Data(50));

        // 50 rows of 100 under a clip of 500: the end is 4 500 down
        list.Index = 48;
        // The last page begins at 50 - 5 = 45, so 48 is lowered to that.
        Assert.Equal(45, list.Index);
        Assert.Equal(4500f, f.PanelNode.Transform.LocalPosition.Y, 2);

        // No frame runs after this small move, so the index is still 45 and setting it to 45 again
        // must not pull the view back to 4500.
        f.Scroll.MoveRelative(new Vector2(0f, -10f));
        list.Index = 45;
        Assert.Equal(4490f, f.PanelNode.Transform.LocalPosition.Y, 2);

        list.Index = 10;
        Assert.Equal(1000f, f.PanelNode.Transform.LocalPosition.Y, 2);
    }

    /// <summary>
    /// The expected row is the smaller of the asked one and count - 5, as in 3000 - 5 = 2995. The
    /// large count matters because offsets near 299 500 are coarse in a float, and a value read
    /// back slightly short of a row boundary could give the row before.
    /// </summary>
    [Theory]
    [InlineData(3000, 2999, 2995)]
    [InlineData(3000, 2995, 2995)]
    [InlineData(3000, 1234, 1234)]
    [InlineData(50, 49, 45)]
    public void After_a_jump_the_next_frame_reads_the_same_first_row_back_from_the_view(int count, int asked, int first)
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);
        list.SetData(Data(count));

        list.Index = asked;
        f.Frame();

        Assert.Equal(first, list.Index);
    }

    [Fact]
    public void Scrolling_many_rows_in_one_frame_moves_each_ring_row_by_as_many_ring_lengths_as_needed()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);
        list.SetData(Data(50));

        // The ring starts on rows 1 to 9 and is 9 rows long. Row 9 moves one length to 18, while
        // rows 1 to 8 move two lengths to 19 to 26.
        f.Scroll.MoveRelative(new Vector2(0f, 2000f));
        f.Frame();

        // 20 rows down: each ring row ends at most two cells above the view, so the ring covers 18 to 26
        Assert.Equal(20, list.Index);
        // Sorted, because the rows change places in the ring: the one now first in the data was
        // the last one before.
        Assert.Equal(Enumerable.Range(18, 9), list.RingItems.Select(Index).Order());
        Assert.All(list.RingItems, r => Assert.Equal(Index(r), ((Row)r).Shown));
        Assert.Equal(49, Index(list.CacheItemList[10]));
    }

    [Fact]
    public void One_datum_replaced_refills_the_rows_that_show_it_and_an_index_outside_is_ignored()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        var list = List(f);
        list.SetData(Data(20));

        // The view has not moved, so datum 3 is still shown by cached row 3. The next two calls
        // are one past the end and one before the start, and neither may change the length of 20.
        list.SetData(3, 300);
        list.SetData(20, 2000);
        list.SetData(-1, -10);

        Assert.Equal(300, ((Row)list.CacheItemList[3]).Shown);
        Assert.Equal(20, list.GetDataLength());
    }

    [Fact]
    public void A_content_without_a_scroll_view_above_logs_the_error_whatever_the_debug_switch()
    {
        using var f = new ListFixture(UiScrollMovement.Vertical, 300f, 500f);
        // Switched off before the node is activated, since the error is logged when the component
        // wakes.
        Global.DEBUG = false;
        var loose = new Node("loose");
        loose.SetActive(false);
        var list = loose.AddComponent<AdvancedListContent>();
        loose.SetActive(true);

        Assert.True(f.Engine.Log.Contains(LogLevel.Error, "AdvenceListContent"));
        list.SetData(Data(5));
        Assert.Empty(list.CacheItemList);
    }

    /// <summary>
    /// Takes the index from the row's position, not from its data, so layout and content are
    /// checked separately: y = -900 gives 9. It holds only for the row height of 100 set in List.
    /// </summary>
    private static int Index(BaseListItem row) => -(int)MathF.Truncate(row.Transform.LocalPosition.Y / 100f);

    private static List<object?> Data(int n) => Enumerable.Range(0, n).Select(i => (object?)i).ToList();

    private static AdvancedListContent List(ListFixture f)
    {
        // The node stays inactive until templetItem is set, so the component wakes with its
        // template in place; the frame afterwards lets it finish its setup.
        f.ListNode.SetActive(false);
        var template = f.Row("row", 280f, 100f);
        var row = template.AddComponent<Row>();
        var list = f.ListNode.AddComponent<AdvancedListContent>();
        list.templetItem = row;
        f.ListNode.SetActive(true);
        f.Frame();
        return list;
    }

    /// <summary>
    /// Keeps the last datum handed to the row, which lets a test see whether the row was really
    /// refilled after it moved.
    /// </summary>
    private sealed class Row : BaseListItem
    {
        public object? Shown { get; private set; }

        public override void OnSetItemData(int index, object? obj)
        {
            base.OnSetItemData(index, obj);
            Shown = obj;
        }
    }
}
