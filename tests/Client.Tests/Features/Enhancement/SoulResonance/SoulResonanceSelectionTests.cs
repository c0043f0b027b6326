/*
 * Checks the pick list behind the selection panel, which holds at most three ids in the order they
 * were picked, and the colour lookup of a group row. Each test fills the list through Init and
 * counts the events that the following picks and drops raise.
 */
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;

namespace Client.Tests.Features.Enhancement.SoulResonance;

/// <summary>The working selection of the selection panel and the group rows' colours.</summary>
public sealed class SoulResonanceSelectionTests
{
    private readonly SelectSoulResonanceMgr _select = new();
    private int _events;

    public SoulResonanceSelectionTests() => _select.SelectEvent += () => _events++;

    [Fact]
    public void A_fourth_pick_drops_the_oldest()
    {
        // Init raises no event, so the four counted below come from the four picks, the last of
        // which also pushes out 1.
        _select.Init([]);
        foreach (var id in new[] { 1, 2, 3, 4 })
        {
            _select.Select(id);
        }

        Assert.Equal([2, 3, 4], _select.SoulResonanceList);
        Assert.Equal(4, _events);
    }

    [Fact]
    public void Picking_a_picked_id_or_dropping_one_not_picked_changes_nothing_and_raises_nothing()
    {
        _select.Init([5, 6]);
        Assert.Equal(0, _events);

        _select.Select(5);
        _select.UnSelect(7);
        Assert.Equal([5, 6], _select.SoulResonanceList);
        Assert.Equal(0, _events);

        _select.UnSelect(5);
        Assert.Equal([6], _select.SoulResonanceList);
        Assert.Equal(1, _events);
    }

    [Fact]
    public void The_confirmation_carries_its_flag_and_a_full_login_empties_the_pick()
    {
        var seen = new List<bool>();
        _select.ConfirmSelectEvent += seen.Add;
        _select.Init([1]);

        _select.ConfirmSelect(false);
        _select.ConfirmSelect(true);
        // A login with false keeps the pick; the one with true below clears it.
        _select.OnLogin(false);
        Assert.Equal([1], _select.SoulResonanceList);
        _select.OnLogin(true);

        Assert.Equal([false, true], seen);
        Assert.Empty(_select.SoulResonanceList);
    }

    /// <summary>
    /// 4 leaves 0 and gives 65; 5, 6 and 7 leave 1, 2 and 3 and give 62 to 64. In C# -1 % 4 is -1,
    /// which matches no colour and gives 0.
    /// </summary>
    [Theory]
    [InlineData(4, 65)]
    [InlineData(5, 62)]
    [InlineData(6, 63)]
    [InlineData(7, 64)]
    [InlineData(-1, 0)]
    public void A_group_rows_colour_follows_its_id_modulo_four(int groupId, int colorId)
        => Assert.Equal(colorId, SoulResonanceGroupItem.GetColorId(groupId));
}
