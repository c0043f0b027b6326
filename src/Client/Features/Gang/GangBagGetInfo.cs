namespace Client.Features.Gang;

/// <summary>The cached receivers of one bag, kept sorted by coin, most first, and the list the bag was found in when they came.</summary>
public sealed class GangBagGetInfo
{
    private static readonly Comparison<GangBagReceiveInfo> ByGold = static (a, b) => b.Gold.CompareTo(a.Gold);
    private List<GangBagReceiveInfo> _infoList = new();

    public GangBagGetInfo(GangBagTimeInfo bag, GangBagTag tag, List<GangBagReceiveInfo> receivers)
    {
        ArgumentNullException.ThrowIfNull(bag);
        BagID = bag.BagId;
        BagType = bag.BagInfo.Type;
        Tag = tag;
        InfoList = receivers;
    }

    public long BagID { get; }

    public int BagType { get; }

    public GangBagTag Tag { get; }

    /// <summary>The receivers; setting the list sorts it in place.</summary>
    public List<GangBagReceiveInfo> InfoList
    {
        get => _infoList;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _infoList = value;
            _infoList.Sort(ByGold);
        }
    }

    /// <summary>Whether the bag is still listed and no copy was taken since the receivers came.</summary>
    public bool IsInfoValid(GangBagMgr bags)
    {
        ArgumentNullException.ThrowIfNull(bags);
        return bags.GetGangBagTimeInfo(BagID, Tag) is { } bag && bag.BagInfo.ReceivedCopy == _infoList.Count;
    }
}
