/*
 * Checks where UiGrid puts its children when Reposition is called. One test covers fill direction
 * and pivot with exact positions, the other covers hidden children and a custom order. Both set
 * the grid up and add the children first, then call Reposition and read the results.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiGridTests
{
    // five children in 100 x 50 cells, three to a line
    [Theory]
    [InlineData(UiGridArrangement.Horizontal, UiPivot.TopLeft, new[] { 0f, 0f, 100f, 0f, 200f, 0f, 0f, -50f, 100f, -50f })]
    [InlineData(UiGridArrangement.Vertical, UiPivot.TopLeft, new[] { 0f, 0f, 0f, -50f, 0f, -100f, 100f, 0f, 100f, -50f })]
    // centred: the block spans columns 0..2 and rows 0..1, so it shifts by (-100, +25)
    [InlineData(UiGridArrangement.Horizontal, UiPivot.Center, new[] { -100f, 25f, 0f, 25f, 100f, 25f, -100f, -25f, 0f, -25f })]
    public void Cells_fill_lines_from_the_pivot(UiGridArrangement arrangement, UiPivot pivot, float[] xy)
    {
        using var ui = new UiTestScene();
        var gridNode = ui.Add("grid");
        var grid = gridNode.AddComponent<UiGrid>();
        grid.Arrangement = arrangement;
        grid.Pivot = pivot;
        grid.MaxPerLine = 3;
        grid.CellWidth = 100f;
        grid.CellHeight = 50f;
        var children = Enumerable.Range(0, 5).Select(i => ui.Add("c" + i, gridNode)).ToArray();

        grid.Reposition();

        for (var i = 0; i < children.Length; i++)
        {
            // The array holds x, y pairs, so child 3 reads entries 6 and 7. With three to a line
            // it opens the second line: (0, -50) when filling across, (100, 0) when filling down.
            Assert.Equal(new Vector3(xy[i * 2], xy[(i * 2) + 1], 0f), children[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void Inactive_children_are_skipped_and_custom_sort_orders()
    {
        using var ui = new UiTestScene();
        var gridNode = ui.Add("grid");
        var grid = gridNode.AddComponent<UiGrid>();
        grid.CellWidth = 10f;
        var a = ui.Add("30", gridNode);
        var hidden = ui.Add("20", gridNode);
        var c = ui.Add("10", gridNode);
        hidden.SetActive(false);
        grid.Sorting = UiGridSorting.Custom;
        // Orders by the number in the name, so the child added last comes first.
        grid.CustomSort = static (x, y) => int.Parse(x.Name, System.Globalization.CultureInfo.InvariantCulture).CompareTo(int.Parse(y.Name, System.Globalization.CultureInfo.InvariantCulture));

        grid.Reposition();

        Assert.Equal<Node>([c, a], grid.PlacedChildren);
        // The hidden child takes up no cell: this one lands in the second column at 10, not the
        // third at 20.
        Assert.Equal(10f, a.Transform.LocalPosition.X);
    }
}
