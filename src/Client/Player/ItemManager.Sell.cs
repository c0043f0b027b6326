using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player;

// Stack limits and selling.
public partial class ItemManager
{
    private readonly WireItemInfo _sellItemInfo = new();

    /// <summary>The item id and count of the last sell request sent.</summary>
    public WireItemInfo SellItemInfo => _sellItemInfo;

    /// <summary>Whether owning <paramref name="increasedCount"/> more of the item would pass its stack limit.</summary>
    public bool IsExceedMaxCount(int itemId, int increasedCount)
    {
        var row = _config()?.Item?.FindConfigById(itemId);
        return row is not null && (long)GetItemCount(itemId) + increasedCount > row.Maxcount;
    }

    public bool IsFullItem(WireItemInfo info) => IsExceedMaxCount(info.ItemId, info.ItemCount);

    /// <summary>The first stack of <paramref name="list"/> that would pass its limit.</summary>
    public bool HasFullItem(IEnumerable<WireItemInfo> list, out WireItemInfo? fullItem)
    {
        foreach (var info in list)
        {
            if (IsFullItem(info))
            {
                fullItem = info;
                return true;
            }
        }

        fullItem = null;
        return false;
    }

    /// <summary>Checks a sale and sends it; the bag and the gold change only when the server pushes them.</summary>
    public SellItemResult ReqSellItem(int itemId, int sellCount)
    {
        var stored = GetItemInfo(itemId);
        var row = _config()?.Item?.FindConfigById(itemId);
        if (stored is null || row is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Sell invalid item: {0}.", itemId));
            return SellItemResult.InvalidItemId;
        }

        if (sellCount < 1)
        {
            return SellItemResult.SellAmountTooSmall;
        }

        if (stored.ItemCount < sellCount)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Sell item {0}: {1} asked, {2} owned.", itemId, sellCount, stored.ItemCount));
            return SellItemResult.SellAmountTooLarge;
        }

        var gold = (long)(_player()?.PlayerInfo.Gold ?? 0);
        if (gold + ((long)row.Price * sellCount) > MAX_GOLD)
        {
            DebugLog.Warning("Sell item exceed max gold!");
            return SellItemResult.ExceedMaxGold;
        }

        _sellItemInfo.ItemId = itemId;
        _sellItemInfo.ItemCount = sellCount;
        _send(new ReqSellMessage { Sid = itemId, Num = sellCount, Price = row.Price });
        return SellItemResult.Success;
    }
}
