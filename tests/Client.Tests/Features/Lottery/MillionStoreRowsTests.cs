using Client.Features.Lottery;

namespace Client.Tests.Features.Lottery;

/// <summary>The points store's rows of two: how many rows a list on sale makes and how many items each row holds.</summary>
public sealed class MillionStoreRowsTests
{
    [Theory]
    [InlineData(0, 1)] // an empty list still has row 0
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    public void The_last_row_is_the_count_less_one_halved(int onSale, int rows)
        => Assert.Equal(rows, MillionStorePanel.RowCount(onSale));

    [Theory]
    [InlineData(3, 0, 2, 2)]
    [InlineData(3, 1, 2, 1)] // three ids: row 1 holds one item and hides the second
    [InlineData(4, 1, 2, 2)]
    [InlineData(5, 2, 2, 1)]
    [InlineData(0, 0, 2, 0)] // none on sale: an empty row
    [InlineData(7, 1, 3, 3)] // three a row: ids 3 to 5
    [InlineData(7, 2, 3, 1)]
    public void A_row_holds_the_ids_from_its_start_up_to_the_end_of_the_list(int onSale, int row, int perRow, int items)
        => Assert.Equal(items, MillionItemGroup.ItemsInRow(onSale, row, perRow));
}
