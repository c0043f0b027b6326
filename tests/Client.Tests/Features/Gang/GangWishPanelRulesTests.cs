using Client.Features.Gang;

namespace Client.Tests.Features.Gang;

/// <summary>The wish panels' rules: the preview's rows of six, the progress fill and the publish grid's order.</summary>
public sealed class GangWishPanelRulesTests
{
    [Theory]
    [InlineData(0, 1)] // an empty catalogue still has one empty row
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(12, 2)]
    [InlineData(13, 3)]
    public void The_preview_has_a_row_for_every_six_items_and_at_least_one(int items, int rows)
        => Assert.Equal(rows, GangWishPreviewPanel.RowCount(items));

    [Theory]
    [InlineData(0, 5, 0f)]
    [InlineData(1, 5, 0.2f)]
    [InlineData(5, 5, 1f)]
    [InlineData(3, 0, 0f)] // nothing wanted reads empty
    public void The_progress_fills_given_over_wanted(int given, int wanted, float fill)
        => Assert.Equal(fill, GangWishPanel.Fill(given, wanted), 3);

    [Theory]
    [InlineData(1001, 1002, -1)]
    [InlineData(1002, 1001, 1)]
    [InlineData(1001, 1001, 0)] // equal ids compare equal
    public void The_publish_grid_sorts_by_item_id(int a, int b, int order)
        => Assert.Equal(order, GangWishPublishPanel.CompareById(a, b));
}
