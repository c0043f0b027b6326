using Client.Core;

namespace Client.Tests.Core;

/// <summary>The can-improve lists the character badges read: listing follows the check, and "another one can" ignores the current id.</summary>
public sealed class CanImproveListTests
{
    [Theory]
    [InlineData(new int[0], 7, true, true, new[] { 7 })]
    [InlineData(new[] { 3 }, 7, true, true, new[] { 3, 7 })] // kept in the order they first passed
    [InlineData(new[] { 3, 7 }, 7, true, false, new[] { 3, 7 })] // listed once
    [InlineData(new[] { 3, 7, 9 }, 7, false, true, new[] { 3, 9 })]
    [InlineData(new[] { 3 }, 7, false, false, new[] { 3 })]
    public void A_check_lists_or_unlists_an_id_and_says_whether_the_list_changed(int[] before, int id, bool can, bool changed, int[] after)
    {
        var ids = new List<int>(before);
        Assert.Equal(changed, CanImproveList.Set(ids, id, can));
        Assert.Equal(after, ids);
    }

    [Theory]
    [InlineData(new int[0], 5, false)]
    [InlineData(new[] { 5 }, 5, false)]
    [InlineData(new[] { 4 }, 5, true)]
    [InlineData(new[] { 5, 4 }, 5, true)]
    [InlineData(new[] { 4, 6 }, 5, true)]
    public void Another_id_is_listed_unless_the_list_holds_only_the_current_one(int[] ids, int current, bool expected)
        => Assert.Equal(expected, CanImproveList.HasOther(ids, current));
}
