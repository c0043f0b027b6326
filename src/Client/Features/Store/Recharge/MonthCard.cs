namespace Client.Features.Store.Recharge;

/// <summary>
/// One card the store sells (month, permanent or privilege card) as the player holds it: the purchases, the
/// remaining validity in seconds with the client-clock mark at which it runs out, and the left days last
/// published; the daily rewards of its card row and the extra rewards of its commodity, built on first request.
/// </summary>
public sealed class MonthCard
{
    public const int SecondsPerDay = 86400;

    private readonly Func<ConfigManager?> _config;
    private readonly Func<int, RechargeBaseInfo?> _commodity;
    private List<RewardItem>? _dailyRewardList;
    private List<RewardItem>? _extraRewardList;

    public MonthCard(int commodityId, float validity, int purchasedTimes, MonthCardType type)
        : this(commodityId, validity, purchasedTimes, type, static () => ConfigManager.RawInstance, static id => GameManager.RawInstance?.RechargeMgr.GetRechargeBaseInfo(id))
    {
    }

    internal MonthCard(int commodityId, float validity, int purchasedTimes, MonthCardType type, Func<ConfigManager?> config, Func<int, RechargeBaseInfo?> commodity)
    {
        CommodityId = commodityId;
        Validity = validity;
        PurchasedTimes = purchasedTimes;
        Type = type;
        _config = config;
        _commodity = commodity;
    }

    /// <summary>The card kinds; <see cref="None"/> is not a card.</summary>
    public enum MonthCardType
    {
        Normal = 1,
        Permanent = 2,
        Privilege = 3,
        None = 4,
    }

    public int CommodityId { get; }

    public MonthCardType Type { get; }

    /// <summary>0 until the card was bought or granted.</summary>
    public int PurchasedTimes { get; set; }

    /// <summary>Remaining validity in seconds; 0 or below is not running.</summary>
    public float Validity { get; set; }

    /// <summary>The client-clock time at which the validity reaches 0.</summary>
    public float MonthCardTimeLeft { get; set; }

    /// <summary>The left days last published.</summary>
    public int MonthCardLeftDay { get; set; }

    public int LeftDay => GetLeftDay(Validity);

    /// <summary>The kinds that run out.</summary>
    public bool IsValidityCard => Type is MonthCardType.Normal or MonthCardType.Privilege;

    /// <summary>Cannot be bought again now: a permanent card once bought, a privilege card while it runs; a month card never.</summary>
    public bool IsExpiry => Type switch
    {
        MonthCardType.Permanent => PurchasedTimes > 0,
        MonthCardType.Privilege => Validity > 0,
        _ => false,
    };

    /// <summary>
    /// Left days of a validity: the rounded seconds (halves away from zero) in whole days, 0 inside the last day
    /// and one more than the whole days before it (one second short of a day is 0, exactly a day is 2).
    /// </summary>
    public static int GetLeftDay(float validity)
    {
        var days = MathUtil.RoundToInt(validity) / SecondsPerDay;
        return days == 0 ? 0 : days + 1;
    }

    /// <summary>The card's daily rewards from its card row (by the kind's number), by item id.</summary>
    public List<RewardItem> GetDailyRewardList()
    {
        if (_dailyRewardList is null)
        {
            _dailyRewardList = new List<RewardItem>(_config()?.MonthCardConfig?.GetConfigById((int)Type)?.RewardItem ?? []);
            _dailyRewardList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        }

        return _dailyRewardList;
    }

    /// <summary>The commodity's extra rewards, by item id.</summary>
    public List<RewardItem> GetExtraRewardList()
    {
        if (_extraRewardList is null)
        {
            _extraRewardList = new List<RewardItem>();
            foreach (var item in _commodity(CommodityId)?.GetExtraReward() ?? [])
            {
                if (item is not null)
                {
                    _extraRewardList.Add(new RewardItem(item.ItemId, item.ItemCount));
                }
            }

            _extraRewardList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        }

        return _extraRewardList;
    }
}
