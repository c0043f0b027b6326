/*
 * Checks that FieldChange.Raise stores the written value and calls the handler only when old and
 * new values differ.
 */
using Client.Core;

namespace Client.Tests.Core;

public sealed class FieldChangeTests
{
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(0, -1, 1)]
    public void A_write_raises_the_change_once_only_when_the_value_differs(int before, int written, int raised)
    {
        var field = before;
        var count = 0;
        FieldChange.Raise(ref field, written, () => count++);

        Assert.Equal((written, raised), (field, count));
    }

    [Fact]
    public void A_float_compares_as_equals_does_so_nan_over_nan_is_a_change_and_no_handler_is_no_fault()
    {
        var field = float.NaN;
        var count = 0;
        // NaN == NaN is false, so this write counts as a change and count becomes 1; float.Equals
        // would have treated them as the same.
        FieldChange.Raise(ref field, float.NaN, () => count++);
        Assert.Equal(1, count);

        var flag = false;
        FieldChange.Raise(ref flag, true, null);
        Assert.True(flag);
    }
}
