/*
 * Feeds full lists and single changes into the bag mirror and compares its three views: the
 * overall list, the list per tab, and the lookup by id. The constructor subscribes before any
 * delivery, so the recorded changes cover the whole test. A full list raises no change event, and
 * that is why the expected changes hold only what the later pushes did.
 */
using Client.Player;
using Tables.Player;
using Wire.Messages;
using ItemInfo = Wire.Messages.ItemInfo;

namespace Client.Tests.Player;

/// <summary>The bag mirror: the full list, pushed changes and the change event.</summary>
public sealed class ItemBagTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly List<(int Id, int Count, int Previous)> _changes = new();

    /// <summary>
    /// Copies the numbers at the moment of the event, because the stack object is shared and a
    /// later change rewrites its count.
    /// </summary>
    public ItemBagTests() => _world.Items.OnItemInfoChangedEvent += (item, previous) => _changes.Add((item.ItemId, item.ItemCount, previous));

    public void Dispose() => _world.Dispose();

    private ItemManager Bag => _world.Items;

    [Fact]
    public void A_new_stack_lands_at_the_end_of_the_list_and_in_its_tab_before_the_first_greater_id()
    {
        _world.Bag((2004, 1), (2001, 1), (1001, 3));
        Assert.Equal([2001, 2004], Bag.GetItemListByType(ItemBaseType.SoulPiece)!.Select(i => i.ItemId));

        _world.BagChange(2002, 5);

        Assert.Equal([2004, 2001, 1001, 2002], Bag.ItemList.Select(i => i.ItemId));
        Assert.Equal([2001, 2002, 2004], Bag.GetItemListByType(ItemBaseType.SoulPiece)!.Select(i => i.ItemId));
        Assert.Equal([(2002, 5, 0)], _changes);
        // A type without a tab gives null, whereas a tab that has been emptied gives an empty
        // list.
        Assert.Null(Bag.GetItemListByType((ItemBaseType)5));
    }

    [Fact]
    public void A_count_of_zero_removes_the_stack_everywhere_and_a_negative_count_acts_as_zero()
    {
        _world.Bag((2001, 4), (1001, 3));
        var stored = Bag.GetItemInfo(2001);

        _world.BagChange(2001, 0);
        _world.BagChange(1001, -3);

        // The event still fires on removal, with the new count clamped to 0 and the previous count
        // beside it: -3 over a stack of 3 is reported as 0 after 3.
        Assert.Equal([(2001, 0, 4), (1001, 0, 3)], _changes);
        Assert.Null(Bag.GetItemInfo(2001));
        Assert.Equal(0, Bag.GetItemCount(1001));
        Assert.Empty(Bag.ItemList);
        Assert.Empty(Bag.GetItemListByType(ItemBaseType.SoulPiece)!);
        Assert.NotNull(stored);
    }

    [Fact]
    public void A_change_of_a_stored_stack_updates_the_shared_object_and_keeps_its_validity()
    {
        var message = new ResItemInfoMessage();
        message.GetItemInfos().Add(new ItemInfo { ItemId = 1001, ItemCount = 1, Validity = 500 });
        _world.Deliver(message);
        var stored = Bag.GetItemInfo(1001)!;

        // The change is pushed without a validity, so the stored 500 has to remain.
        _world.BagChange(1001, 9);

        Assert.Same(stored, Bag.GetItemInfo(1001));
        Assert.Equal((9, 500), (stored.ItemCount, stored.Validity));
        Assert.Equal([(1001, 9, 1)], _changes);
    }

    [Fact]
    public void A_full_list_with_a_repeated_id_keeps_only_the_later_stack()
    {
        _world.Bag((1001, 1), (2001, 2), (1001, 7));

        // The first 1001 stack gives up its place too: the survivor stands where the later one
        // came, after 2001.
        Assert.Equal([(2001, 2), (1001, 7)], Bag.ItemList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(7, Bag.GetItemCount(1001));

        // Removing the id once must leave no remnant of the earlier duplicate in the list.
        _world.BagChange(1001, 0);
        Assert.DoesNotContain(Bag.ItemList, i => i.ItemId == 1001);
    }

    [Fact]
    public void Stacks_without_a_row_are_kept_from_the_full_list_but_skipped_by_changes()
    {
        _world.Bag((9999, 1));
        _world.BagChange(8888, 3);

        Assert.Equal(1, Bag.GetItemCount(9999));
        // The pushed change for an id without a row neither creates a stack nor raises an event.
        Assert.Equal(0, Bag.GetItemCount(8888));
        Assert.Empty(_changes);
    }
}
