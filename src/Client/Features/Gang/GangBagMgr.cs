namespace Client.Features.Gang;

/// <summary>
/// Mirrors the gift bags of the player's guild: every bag (the own ones in a second list, the same records), the
/// sends left per type, the bags the player may take a copy of and the own bags whose energy it may claim. It checks
/// a send (109224, answered 109135), a take (109225, answered 109136) and a claim (109226, answered 109139) locally
/// before it asks, caches the receivers of a bag (109227, answered 109137) until another copy is taken, applies the
/// bag pushes (109138) and the sends left (109140), counts the bags down once a second (a bag that runs out is asked
/// for anew, 109228) and works out the price factor from the campaign 104 parameter and the guild buildings'
/// privilege 202. A sub-manager of <see cref="GangManager"/>. Main thread only.
/// </summary>
public class GangBagMgr : GameSystem
{
    public const int BASE_DISCOUNT = 10000;

    /// <summary>The campaign type whose parameter is the bag price, in parts per ten thousand.</summary>
    public const int GangBagDiscountCamp = 104;


    private readonly GangManager _gang;
    private readonly ClientServices _services;
    private readonly MainPlayer? _player;
    private readonly Func<ErrorMgr?> _errors;
    private readonly List<GangBagTimeInfo> _othersGangBagInfoList = new();
    private readonly List<GangBagTimeInfo> _selfGangBagInfoList = new();
    private readonly List<GangBagGetInfo> _gangBagGetInfoList = new();
    private readonly List<long> _canGetGangBagIdList = new();
    private readonly List<long> _canGetGangBagHealthIdList = new();
    private readonly Comparison<GangBagTimeInfo> _order;
    private readonly Callback _onTick;
    private List<GangBagGiveInfo> _givedGangBagList = new();
    private TimerEvent? _timer;

    internal GangBagMgr(GangManager gang, ClientServices services, MainPlayer? player, Func<ErrorMgr?>? errors = null)
    {
        ArgumentNullException.ThrowIfNull(gang);
        ArgumentNullException.ThrowIfNull(services);
        _gang = gang;
        _services = services;
        _player = player;
        _errors = errors ?? (() => services.Manager<ErrorMgr>());
        _order = CompareBags;
        _onTick = Tick;
    }

    public event Callback? OnAllGangBagInfoChangedEvent;

    public event Callback<GangBagTag, GangBagInfoChangeType, long>? OnSingleGangBagInfoChangedEvent;

    public event Callback<long>? OnGetGangBagGetInfoEvent;

    /// <summary>Raised with the energy and the member count of an answered claim.</summary>
    public event Callback<int, int>? OnGetGangBagHealthRewardEvent;

    /// <summary>Raised with the coin of a taken copy.</summary>
    public event Callback<int>? OnGetReceiveGangBagRewardEvent;

    /// <summary>Raised once a second while at least one bag has time left.</summary>
    public event Callback? OnGangBagTickEvent;

    public event Callback? OnCanGetGangBagChanged;

    public event Callback? OnCanGetGangBagHealthChanged;

    public event Callback? OnCanSendGangBagChanged;

    public event Callback? OnGangBagDiscountChangeEvent;

    /// <summary>Raised with the bag type of an accepted send.</summary>
    public event Callback<int>? OnGangBagSendSuccssedEvent;

    public IReadOnlyList<GangBagTimeInfo> OthersGangBagInfoList => _othersGangBagInfoList;

    public IReadOnlyList<GangBagTimeInfo> SelfGangBagInfoList => _selfGangBagInfoList;

    public bool CanGetGangBag { get; private set; }

    public bool CanGetGangBagHealth { get; private set; }

    /// <summary>The campaign's price, in parts per ten thousand.</summary>
    public int ActivityDiscountNum { get; private set; } = BASE_DISCOUNT;

    /// <summary>The buildings' price, in parts per ten thousand.</summary>
    public int BuildDiscountNum { get; private set; } = BASE_DISCOUNT;

    /// <summary>The price factor: 1 without discounts.</summary>
    public float DiscountNum { get; private set; } = 1f;

    private GangBagConfigs? Configs => _services.FindConfig()?.GangBagConfig;

    private long OwnId => _player?.PlayerInfo.PlayerId ?? 0;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        if (_services.FindProtocol() is { } protocol)
        {
            Subscribe<ResGiveGangBagMessage>(protocol.OnResGiveGangBagMessage, ResGiveGangBag);
            Subscribe<ResReceiveGangBagMessage>(protocol.OnResReceiveGangBagMessage, ResReceiveGangBag);
            Subscribe<ResViewGangBagReceiveDetailMessage>(protocol.OnResViewGangBagReceiveDetailMessage, ResViewGangBagReceiveDetail);
            Subscribe<ResGangBagInfoMessage>(protocol.OnResGangBagInfoMessage, ResGangBagInfo);
            Subscribe<ResReceiveGangBagHealthMessage>(protocol.OnResReceiveGangBagHealthMessage, ResReceiveGangBagHealth);
            Subscribe<ResGangBagGiveInfosMessage>(protocol.OnResGangBagGiveInfosMessage, ResGangBagGiveInfos);
        }

        Callback onDetail = OnGangDetailChanged;
        Callback onSelf = OnSelfInfoChanged;
        Callback<long> onQuit = _ => OnQuitGang();
        Subscribe(_gang, g => g.OnGangDetailChangeEvent += onDetail, g => g.OnGangDetailChangeEvent -= onDetail);
        Subscribe(_gang, g => g.OnSelfInfoChangedEvent += onSelf, g => g.OnSelfInfoChangedEvent -= onSelf);
        Subscribe(_gang, g => g.OnQuitGangEvent += onQuit, g => g.OnQuitGangEvent -= onQuit);
        _services.FindAccount()?.FollowCampaigns(this, type =>
        {
            if (type is -1 or GangBagDiscountCamp)
            {
                UpdateActivityDiscount();
            }
        });
        _timer = _services.FindTimers()?.Add(0f, _onTick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        ClearBags();
        CanGetGangBag = false;
        CanGetGangBagHealth = false;
        ActivityDiscountNum = BASE_DISCOUNT;
        BuildDiscountNum = BASE_DISCOUNT;
        DiscountNum = 1f;
    }

    public override void Destroy()
    {
        _timer?.Cancel();
        _timer = null;
    }

    /// <summary>The price of a bag type in Soul after the discounts; 0 without its row.</summary>
    public int GetGangBagPrice(int type)
        => Configs?.FindConfigById(type) is { } row ? MathUtil.RoundToInt(row.SoulCost * DiscountNum) : 0;

    public GangBagGiveBagResult RequestGiveGangBag(int type) => SendOnSuccess(IsCanGiveGangBag(type), () => new ReqGiveGangBagMessage { Type = type });

    /// <summary>The send check: a send of the type left, then the Soul for the price (the VIP level is the send dialog's own check).</summary>
    public GangBagGiveBagResult IsCanGiveGangBag(int type)
    {
        if (!CheckGangBagCount(type))
        {
            return GangBagGiveBagResult.AlreadySendBagType;
        }

        if (Configs?.FindConfigById(type) is null)
        {
            Log.Warning("Gang bag type " + type.ToString(CultureInfo.InvariantCulture) + " has no row.");
            return GangBagGiveBagResult.AlreadySendBagType;
        }

        return (_player?.PlayerInfo.Soul ?? 0) < GetGangBagPrice(type) ? GangBagGiveBagResult.NotEnoughSoul : GangBagGiveBagResult.Success;
    }

    public bool CheckGangBagCount(int type) => GetGangBagGiveInfo(type) is { LastNum: > 0 };

    public GangBagGiveInfo? GetGangBagGiveInfo(int type) => _givedGangBagList.Find(g => g.Type == type);

    /// <summary>Whether the player's VIP level (its player value, which the VIP mirror follows) reaches the type's.</summary>
    public bool CheckGangBagVipLv(int type) => (_player?.PlayerInfo.VipLevel ?? 0) >= GetGangBagVipLv(type);

    public int GetGangBagVipLv(int type) => Configs?.FindConfigById(type)?.VipLevel ?? 0;

    public GangBagGetBagResult RequestReceiveGangBag(long bagId) => SendOnSuccess(IsCanReceiveGangBag(bagId), () => new ReqReceiveGangBagMessage { BagId = bagId });

    /// <summary>The take check, in order: listed, not taken, a copy left, time left; then the sender always, others only without the leave penalty.</summary>
    public GangBagGetBagResult IsCanReceiveGangBag(long bagId)
    {
        if (GetOthersGangBagTimeInfoById(bagId) is not { } time)
        {
            return GangBagGetBagResult.GangBagNotExist;
        }

        var bag = time.BagInfo;
        if (bag.Received != 0)
        {
            return GangBagGetBagResult.AlreadyGetGangBag;
        }

        // a type without its row has no copy to give
        if (bag.ReceivedCopy >= (Configs?.FindConfigById(bag.Type)?.BagCopy ?? 0))
        {
            return GangBagGetBagResult.NoGangBagCopy;
        }

        if (time.BagRemainTime <= 0f)
        {
            return GangBagGetBagResult.NoTimeLeft;
        }

        if (bag.Owner == OwnId)
        {
            return GangBagGetBagResult.Success;
        }

        return _gang.SelfActivityInfo is { ExitGangCanReceiveGangBag: not 0 } ? GangBagGetBagResult.Success : GangBagGetBagResult.QuitGangTimePenalty;
    }

    public GangBagGetHealthResult RequestReceiveGangBagHealth(long bagId)
        => SendOnSuccess(IsCanReceiveHealth(bagId), () => new ReqReceiveGangBagHealthMessage { BagId = bagId });

    // a local check's result; its request goes only on success (0 in every check's enumeration)
    private T SendOnSuccess<T>(T result, Func<Wire.Message> request)
        where T : struct, Enum
    {
        if (EqualityComparer<T>.Default.Equals(result, default))
        {
            _services.Send(request());
        }

        return result;
    }

    public GangBagGetHealthResult IsCanReceiveHealth(long bagId)
        => GetSelfGangBagTimeInfoById(bagId) is { } time ? ReceiveHealthResult(time) : GangBagGetHealthResult.GangBagNotExist;

    public static GangBagGetHealthResult ReceiveHealthResult(GangBagTimeInfo time)
    {
        ArgumentNullException.ThrowIfNull(time);
        return time.BagInfo.OwnerCanReceiveHealthCopy < 1 ? GangBagGetHealthResult.NoHealthCanGet
            : time.BagRemainTime <= 0f ? GangBagGetHealthResult.NoTimeLeft
            : GangBagGetHealthResult.Success;
    }

    /// <summary>The receivers of a bag: from the cache while no copy was taken since, else asked of the server.</summary>
    public void RequestGangBagGetInfo(long bagId)
    {
        if (FindGangBagGetInfoById(bagId) is { } cached && cached.IsInfoValid(this))
        {
            OnGetGangBagGetInfoEvent?.Invoke(bagId);
            return;
        }

        _services.Send(new ReqViewGangBagReceiveDetailMessage { BagId = bagId });
    }

    public GangBagRequestResult RequestGangBagInfo(long bagId)
    {
        if (GetOthersGangBagTimeInfoIndexById(bagId) < 0)
        {
            return GangBagRequestResult.GangBagNotExist;
        }

        _services.Send(new ReqGangBagInfoMessage { BagId = bagId });
        return GangBagRequestResult.Success;
    }

    public GangBagGetInfo? FindGangBagGetInfoById(long bagId) => _gangBagGetInfoList.Find(g => g.BagID == bagId);

    public int FindGangBagGetInfoIndexById(long bagId) => _gangBagGetInfoList.FindIndex(g => g.BagID == bagId);

    public GangBagTimeInfo? GetGangBagTimeInfo(long bagId, GangBagTag tag)
        => tag == GangBagTag.SelfGangBag ? GetSelfGangBagTimeInfoById(bagId) : GetOthersGangBagTimeInfoById(bagId);

    public GangBagTimeInfo? GetOthersGangBagTimeInfoById(long bagId) => Find(_othersGangBagInfoList, bagId);

    public GangBagTimeInfo? GetSelfGangBagTimeInfoById(long bagId) => Find(_selfGangBagInfoList, bagId);

    public int GetOthersGangBagTimeInfoIndexById(long bagId) => IndexOf(_othersGangBagInfoList, bagId);

    public int GetSelfGangBagTimeInfoIndexById(long bagId) => IndexOf(_selfGangBagInfoList, bagId);

    private static GangBagTimeInfo? Find(List<GangBagTimeInfo> list, long bagId)
    {
        var index = IndexOf(list, bagId);
        return index < 0 ? null : list[index];
    }

    private static int IndexOf(List<GangBagTimeInfo> list, long bagId)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].BagId == bagId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Sets the campaign's part of the price (parts per ten thousand; -1, no campaign, reads 10000).</summary>
    internal void UpdateActivityDiscount()
    {
        var value = _services.FindAccount()?.OpenedSystemParam(GangBagDiscountCamp, -1) ?? -1;
        SetDiscount(value == -1 ? BASE_DISCOUNT : value, BuildDiscountNum);
    }

    /// <summary>Sets the buildings' part of the price (parts per ten thousand).</summary>
    internal void SetBuildDiscount(int value) => SetDiscount(ActivityDiscountNum, value);

    private void SetDiscount(int activity, int build)
    {
        if (activity == ActivityDiscountNum && build == BuildDiscountNum)
        {
            return;
        }

        ActivityDiscountNum = activity;
        BuildDiscountNum = build;
        var factor = activity * 1e-4f * (build * 1e-4f);
        if (factor != DiscountNum)
        {
            DiscountNum = factor;
            OnGangBagDiscountChangeEvent?.Invoke();
        }
    }

    // of two bags, the one whose sender may claim energy first when only one may; else the smaller id; equal ids are equal
    private static int CompareBags(GangBagTimeInfo a, GangBagTimeInfo b)
    {
        var claimA = ReceiveHealthResult(a) == GangBagGetHealthResult.Success;
        var claimB = ReceiveHealthResult(b) == GangBagGetHealthResult.Success;
        return claimA != claimB ? (claimA ? -1 : 1) : a.BagId.CompareTo(b.BagId);
    }

    private void OnGangDetailChanged()
    {
        _othersGangBagInfoList.Clear();
        _selfGangBagInfoList.Clear();
        _canGetGangBagIdList.Clear();
        _canGetGangBagHealthIdList.Clear();
        var now = _services.SystemTime();
        foreach (var bag in _gang.GangDetail?.GetBags() ?? [])
        {
            var time = new GangBagTimeInfo(bag, now);
            if (bag.Owner == OwnId)
            {
                _selfGangBagInfoList.Add(time);
                UpdateIdList(GangBagTag.SelfGangBag, GangBagInfoChangeType.Add, time.BagId);
            }

            _othersGangBagInfoList.Add(time);
            UpdateIdList(GangBagTag.OthersGangBag, GangBagInfoChangeType.Add, time.BagId);
        }

        _selfGangBagInfoList.Sort(_order);
        _othersGangBagInfoList.Sort(_order);
        _givedGangBagList = _gang.SelfActivityInfo?.GetGangBagGiveInfos() ?? new List<GangBagGiveInfo>();
        OnAllGangBagInfoChangedEvent?.Invoke();
    }

    private void OnSelfInfoChanged()
    {
        _givedGangBagList = _gang.SelfActivityInfo?.GetGangBagGiveInfos() ?? new List<GangBagGiveInfo>();
        OnCanSendGangBagChanged?.Invoke();
    }

    // the bags, the records of what was taken and given, and the claimable ids
    private void ClearBags()
    {
        _othersGangBagInfoList.Clear();
        _selfGangBagInfoList.Clear();
        _gangBagGetInfoList.Clear();
        _givedGangBagList = new List<GangBagGiveInfo>();
        _canGetGangBagIdList.Clear();
        _canGetGangBagHealthIdList.Clear();
    }

    private void OnQuitGang()
    {
        ClearBags();
        SetFlag(GangBagTag.OthersGangBag, false);
        SetFlag(GangBagTag.SelfGangBag, false);
    }

    private void ResGangBagInfo(ResGangBagInfoMessage message)
    {
        if (message.Bag is not { } bag)
        {
            Log.Warning("A guild bag push without its bag is ignored.");
            return;
        }

        if (bag.SurplusTime <= 0)
        {
            if (bag.Owner == OwnId)
            {
                RemoveBag(_selfGangBagInfoList, GangBagTag.SelfGangBag, bag.BagId);
            }

            RemoveBag(_othersGangBagInfoList, GangBagTag.OthersGangBag, bag.BagId);
            return;
        }

        var time = new GangBagTimeInfo(bag, _services.SystemTime());
        if (bag.Owner == OwnId)
        {
            PutBag(_selfGangBagInfoList, GangBagTag.SelfGangBag, time);
        }

        PutBag(_othersGangBagInfoList, GangBagTag.OthersGangBag, time);
    }

    private void RemoveBag(List<GangBagTimeInfo> list, GangBagTag tag, long bagId)
    {
        var index = IndexOf(list, bagId);
        if (index < 0)
        {
            return;
        }

        list.RemoveAt(index);
        UpdateIdList(tag, GangBagInfoChangeType.Remove, bagId);
        OnSingleGangBagInfoChangedEvent?.Invoke(tag, GangBagInfoChangeType.Remove, bagId);
    }

    private void PutBag(List<GangBagTimeInfo> list, GangBagTag tag, GangBagTimeInfo time)
    {
        var index = IndexOf(list, time.BagId);
        var change = index < 0 ? GangBagInfoChangeType.Add : GangBagInfoChangeType.Update;
        if (index < 0)
        {
            list.Add(time);
        }
        else
        {
            list[index] = time;
        }

        if (tag == GangBagTag.SelfGangBag && change == GangBagInfoChangeType.Add)
        {
            if (GetGangBagGiveInfo(time.BagInfo.Type) is { LastNum: > 0 } give)
            {
                give.LastNum--;
                OnCanSendGangBagChanged?.Invoke();
            }
            else
            {
                DebugLog.Error("Gang bag type " + time.BagInfo.Type.ToString(CultureInfo.InvariantCulture) + " is invalid!");
            }
        }

        UpdateIdList(tag, change, time.BagId);
        list.Sort(_order);
        OnSingleGangBagInfoChangedEvent?.Invoke(tag, change, time.BagId);
    }

    private void UpdateIdList(GangBagTag tag, GangBagInfoChangeType change, long bagId)
    {
        var ids = tag == GangBagTag.SelfGangBag ? _canGetGangBagHealthIdList : _canGetGangBagIdList;
        var may = change != GangBagInfoChangeType.Remove && (tag == GangBagTag.SelfGangBag
            ? IsCanReceiveHealth(bagId) == GangBagGetHealthResult.Success
            : IsCanReceiveGangBag(bagId) == GangBagGetBagResult.Success);
        if (may)
        {
            if (!ids.Contains(bagId))
            {
                ids.Add(bagId);
            }
        }
        else
        {
            ids.Remove(bagId);
        }

        SetFlag(tag, ids.Count > 0);
    }

    private void SetFlag(GangBagTag tag, bool value)
    {
        if (tag == GangBagTag.SelfGangBag)
        {
            if (value != CanGetGangBagHealth)
            {
                CanGetGangBagHealth = value;
                OnCanGetGangBagHealthChanged?.Invoke();
            }
        }
        else if (value != CanGetGangBag)
        {
            CanGetGangBag = value;
            OnCanGetGangBagChanged?.Invoke();
        }
    }

    private void ResViewGangBagReceiveDetail(ResViewGangBagReceiveDetailMessage message)
    {
        var tag = message.Owner == OwnId ? GangBagTag.SelfGangBag : GangBagTag.OthersGangBag;
        if (GetGangBagTimeInfo(message.BagId, tag) is not { } time)
        {
            return;
        }

        if (FindGangBagGetInfoById(message.BagId) is { } cached)
        {
            cached.InfoList = message.GetReceiveInfos();
        }
        else
        {
            _gangBagGetInfoList.Add(new GangBagGetInfo(time, tag, message.GetReceiveInfos()));
        }

        OnGetGangBagGetInfoEvent?.Invoke(message.BagId);
    }

    private void ResGiveGangBag(ResGiveGangBagMessage message)
    {
        if (message.Res != 0)
        {
            _errors()?.SendErrorEvent(SystemType.GangBag, (int)GangBagOperationType.GiveGangBag, message.Res);
            return;
        }

        OnGangBagSendSuccssedEvent?.Invoke(message.BagType);
    }

    private void ResReceiveGangBag(ResReceiveGangBagMessage message)
    {
        if (message.Res != 0)
        {
            _errors()?.SendErrorEvent(SystemType.GangBag, (int)GangBagOperationType.GetGangBag, message.Res);
            return;
        }

        OnGetReceiveGangBagRewardEvent?.Invoke(message.Gold);
    }

    private void ResReceiveGangBagHealth(ResReceiveGangBagHealthMessage message)
        => OnGetGangBagHealthRewardEvent?.Invoke(message.Health, message.MemberNum);

    private void ResGangBagGiveInfos(ResGangBagGiveInfosMessage message)
    {
        _givedGangBagList = message.GetGangBagGiveInfos();
        OnCanSendGangBagChanged?.Invoke();
    }

    /// <summary>One second of every countdown: the others list, then the own list (a bag in both runs out once).</summary>
    internal void Tick()
    {
        var now = _services.SystemTime();
        var any = Step(_othersGangBagInfoList, now);
        any |= Step(_selfGangBagInfoList, now);
        if (any)
        {
            OnGangBagTickEvent?.Invoke();
        }
    }

    private bool Step(List<GangBagTimeInfo> list, float now)
    {
        var any = false;
        for (var i = 0; i < list.Count; i++)
        {
            var time = list[i];
            if (time.BagRemainTime <= 0f)
            {
                continue;
            }

            any = true;
            if (time.Update(now))
            {
                RequestGangBagInfo(time.BagId);
            }
        }

        return any;
    }
}
