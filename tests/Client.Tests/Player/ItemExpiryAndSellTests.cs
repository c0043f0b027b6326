/*
 * Tests the time-dependent and limit-dependent rules of the bag on a small item table of its own.
 * Time moves only when a test raises the world's clock, and expiry is looked at when the test
 * calls Tick, so the moment of each request can be checked to the second. Requests to the server
 * are read back from the world's list of sent messages, which grows over the whole test.
 */
using Client.Player;
using Wire.Messages;
using ItemInfo = Wire.Messages.ItemInfo;

namespace Client.Tests.Player;

/// <summary>The bag's expiry requests with their back-off, the sell checks and the stack limits.</summary>
public sealed class ItemExpiryAndSellTests : IDisposable
{
    // 1001 sells at 100 and stacks to 50; 1002 sells at 1,500,000,000
    private const string Items = "i\nID,ItemName,ItemType,ItemBaseType,Maxcount,Price\nint,int,int,int,int,int\n,,,,,\n\n1001,1,0,0,50,100\n1002,1,0,0,99,1500000000\n1003,1,0,0,99,0\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("itemConfig", Items));

    public void Dispose() => _world.Dispose();

    private List<int> ExpiryRequests => _world.Sent.OfType<ReqItemValidityOverMessage>().Select(m => m.ItemId).ToList();

    /// <summary>
    /// Delivers the stack as a full list, since that message can carry a validity. The clock is a
    /// long and the field an int, hence the cast.
    /// </summary>
    private void Timed(int id, int count, long validity)
    {
        var message = new ResItemInfoMessage();
        message.GetItemInfos().Add(new ItemInfo { ItemId = id, ItemCount = count, Validity = (int)validity });
        _world.Deliver(message);
    }

    [Fact]
    public void An_expired_stack_is_asked_for_once_then_again_only_after_a_doubling_wait_until_the_server_removes_it()
    {
        Timed(1001, 3, _world.Now - 10);
        var askedAt = new List<long>();
        for (var second = 0; second < 40; second++)
        {
            // The list is cumulative, so a longer list after the tick means that this second sent
            // a request.
            var before = ExpiryRequests.Count;
            _world.Items.Tick();
            if (ExpiryRequests.Count > before)
            {
                askedAt.Add(second);
            }

            _world.Now++;
        }

        // at once, after 10 s, after 20 s more
        Assert.Equal([0L, 10L, 30L], askedAt);
        Assert.All(ExpiryRequests, id => Assert.Equal(1001, id));

        _world.BagChange(1001, 0);
        // The run of 400 seconds goes well beyond second 70, when a fourth request would have been
        // due had the stack stayed.
        for (var second = 0; second < 400; second++)
        {
            _world.Items.Tick();
            _world.Now++;
        }

        Assert.Equal(3, ExpiryRequests.Count);
        Assert.Empty(_world.Items.TimeItemIds);
    }

    [Fact]
    public void A_stack_expiring_exactly_now_is_not_yet_asked_for_and_a_server_extension_moves_its_moment()
    {
        // The comparison is strict: a validity equal to the current second has not yet run out.
        Timed(1001, 3, _world.Now);
        _world.Items.Tick();
        Assert.Empty(ExpiryRequests);

        // the server extended the item: the stored stack takes the new moment, so it is not treated as expired
        _world.BagChange(1001, 3, (int)_world.Now + 3600);
        _world.Now += 60;
        _world.Items.Tick();
        Assert.Empty(ExpiryRequests);
        // The clock has moved 60 seconds since the extension, so they are taken off again to get
        // the moment that was pushed.
        Assert.Equal((int)_world.Now - 60 + 3600, _world.Items.GetItemInfo(1001)!.Validity);

        // This lands 60 seconds past the extended moment, and the request goes out on the first
        // tick.
        _world.Now += 3600;
        _world.Items.Tick();
        Assert.Equal([1001], ExpiryRequests);
    }

    /// <summary>
    /// Gold may reach 2,000,000,000 but not pass it: 1,999,999,900 plus 100 is accepted, and
    /// 1,999,999,950 plus 100 is refused. The bag holds five of 1001, so selling six is too many,
    /// and 2001 has neither a row nor a stack here.
    /// </summary>
    [Theory]
    [InlineData(1001, 1, 1_999_999_950, SellItemResult.ExceedMaxGold)]
    [InlineData(1001, 1, 1_999_999_900, SellItemResult.Success)]
    [InlineData(1002, 2, 0, SellItemResult.ExceedMaxGold)] // 3,000,000,000 overflows 32 bits
    [InlineData(1001, 0, 0, SellItemResult.SellAmountTooSmall)]
    [InlineData(1001, 6, 0, SellItemResult.SellAmountTooLarge)]
    [InlineData(2001, 1, 0, SellItemResult.InvalidItemId)]
    public void A_sale_is_checked_in_order_and_only_a_passing_one_is_sent(int itemId, int count, int gold, SellItemResult expected)
    {
        _world.BaseInfo(10, gold);
        _world.Bag((1001, 5), (1002, 5));

        Assert.Equal(expected, _world.Items.ReqSellItem(itemId, count));

        var sent = _world.Sent.OfType<ReqSellMessage>().ToList();
        if (expected == SellItemResult.Success)
        {
            var request = Assert.Single(sent);
            Assert.Equal((1001, 1, 100), (request.Sid, request.Num, request.Price));
            Assert.Equal((1001, 1), (_world.Items.SellItemInfo.ItemId, _world.Items.SellItemInfo.ItemCount));
        }
        else
        {
            Assert.Empty(sent);
        }
    }

    /// <summary>
    /// The row of 1001 allows 50: 45 plus 5 just fits, 45 plus 6 does not, and 51 is too many even
    /// with none owned.
    /// </summary>
    [Theory]
    [InlineData(45, 5, false)]
    [InlineData(45, 6, true)]
    [InlineData(0, 51, true)]
    public void The_stack_limit_counts_what_is_owned_and_what_would_come(int owned, int more, bool exceeds)
    {
        _world.Bag((1001, owned), (1002, 1));

        Assert.Equal(exceeds, _world.Items.IsExceedMaxCount(1001, more));
        // The item that fits comes first, so the check has to go on through the list to find 1001.
        var list = new List<ItemInfo> { new() { ItemId = 1002, ItemCount = 1 }, new() { ItemId = 1001, ItemCount = more } };
        Assert.Equal(exceeds, _world.Items.HasFullItem(list, out var full));
        Assert.Equal(exceeds ? 1001 : null, full?.ItemId);
    }
}
