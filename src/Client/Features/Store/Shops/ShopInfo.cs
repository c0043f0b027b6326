namespace Client.Features.Store.Shops;

/// <summary>
/// The client's state of one shop: its stock in the server's order, the campaign discount, the refresh countdown
/// (exactly 0 once due, until the next stock restarts it) and what a manual refresh may cost. The countdown follows
/// the system time, so time paused or in the background counts.
/// </summary>
public sealed class ShopInfo
{
    private readonly Func<float> _systemTime;
    private float _refreshTime;

    public ShopInfo(ShopType type, Func<float> systemTime)
    {
        ArgumentNullException.ThrowIfNull(systemTime);
        Type = type;
        _systemTime = systemTime;
    }

    public ShopType Type { get; set; }

    public List<ShopItemInfo> ItemList { get; set; } = new();

    /// <summary>Campaign discount in parts per ten thousand; 10000 is full price.</summary>
    public int DiscountNum { get; set; } = ShopMgr.BASE_DISCOUNT;

    /// <summary>Seconds until the next automatic refresh; exactly 0 once due.</summary>
    public float RefreshCD { get; private set; }

    /// <summary>The general shop's level; 0 until first computed.</summary>
    public int Level { get; set; }

    public bool IsEnableSoulRefresh { get; set; }

    public bool IsFreeRefresh { get; set; }

    /// <summary>Starts the countdown from the server's seconds; a negative value is logged and taken as 0.</summary>
    public void InitRefreshCD(int refreshCD)
    {
        if (refreshCD < 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "{0} shop Refresh CD error: {1}", Type, refreshCD));
            refreshCD = 0;
        }

        RefreshCD = refreshCD;
        _refreshTime = refreshCD + _systemTime();
    }

    /// <summary>Brings a running countdown up to the current system time; one that reached 0 stays 0.</summary>
    public void UpdateRefreshCD()
    {
        if (RefreshCD > 0f)
        {
            RefreshCD = MathF.Max(0f, _refreshTime - _systemTime());
        }
    }

    /// <summary>The first stock entry with <paramref name="index"/>; none (logged) when the stock holds none.</summary>
    public ShopItemInfo? GetItemByIndex(int index)
    {
        foreach (var item in ItemList)
        {
            if (item.Index == index)
            {
                return item;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid item index: {0}", index));
        return null;
    }
}
