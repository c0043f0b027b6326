using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Gang;

/// <summary>
/// Mirrors the guild wishes: the player's own wish, the running wishes of the other members (in the order of the
/// last wish list, 109257), the wish catalogue (109264) and whether the own wish was claimed. It checks a publish
/// (109258), a give (109260) and a claim (109262) before it asks, counts the wishes' time down once a second and
/// keeps the red dot. The answers change nothing here: the state moves only with the next wish list. Main thread only.
/// </summary>
public class GangWishMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly List<GangPray> _memberPrayInfoList = new();
    private readonly List<int> _relativeItem = new();
    private readonly List<WireItemInfo> _wishItemInfoList = new();
    private readonly Callback _onTick;
    private TimerEvent? _tickEvent;
    private long _curPayPlayerId;
    private bool _hasNotice;

    public GangWishMgr(ClientServices services)
    {
        _services = services;
        _onTick = Tick;
        SelfPray = new GangPray(services.SystemTime);
    }

    /// <summary>Whether a new wish may be published now.</summary>
    public enum PublishState
    {
        Success = 0,
        TimeNotReach = 1,
        RewardNotGet = 2,
        ItemNotEnough = 3,
        InvalidItem = 4,
    }

    /// <summary>Whether the player may give to a member's wish.</summary>
    public enum GivenState
    {
        Success = 0,
        Given = 1,
        HasNoItem = 2,
        OverFlow = 3,
        GiveSelf = 4,
        InvalidPay = 5,
        InvalidTime = 6,
    }

    public event Callback? InitEvent;

    public event Callback? PrayListChangedEvent;

    public event Callback? OnPublishSuccessEvent;

    /// <summary>A give was answered: the member's player id and whether it went through.</summary>
    public event Callback<long, bool>? OnGivePrayItemEvent;

    public event Callback? OnShowHit;

    public event Callback? TickEvent;

    /// <summary>The own wish has just run out.</summary>
    public event Callback? PublishStateChangedEvent;

    public GangPray SelfPray { get; }

    public IReadOnlyList<GangPray> MemberPrayInfoList => _memberPrayInfoList;

    public IReadOnlyList<WireItemInfo> WishItemInfoList => _wishItemInfoList;

    /// <summary>The wanted items of the member wishes, one a wish in the same order.</summary>
    public IReadOnlyList<int> RelativeItems => _relativeItem;

    public bool IsGettedReward { get; private set; }

    public bool IsWish => _memberPrayInfoList.Count > 0;

    public bool IsSystemOpen => Gang?.HasGang == true;

    /// <summary>Whether there is something to do here (the red dot); raises <see cref="OnShowHit"/> when it changes.</summary>
    public bool HasNotice
    {
        get => _hasNotice;
        private set => FieldChange.Raise(ref _hasNotice, value, OnShowHit);
    }

    private GangManager? Gang => _services.Manager<GangManager>();

    private ItemManager? Items => _services.Manager<ItemManager>();

    private long SelfId => _services.Manager<MainPlayer>()?.PlayerInfo?.PlayerId ?? 0;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        if (_services.FindProtocol() is { } protocol)
        {
            Subscribe<ResGangPrayListMessage>(protocol.OnResGangPrayListMessage, ResGangPrayList);
            Subscribe<ResPublishGangPrayMessage>(protocol.OnResPublishGangPrayMessage, ResPublishGangPray);
            Subscribe<ResGivePrayItemMessage>(protocol.OnResGivePrayItemMessage, ResGivePrayItem);
            Subscribe<ResRewardGangPrayMessage>(protocol.OnResRewardGangPrayMessage, ResRewardGangPray);
            Subscribe<ResGangGivenInfoMessage>(protocol.OnResGangGivenInfoMessage, ResGangGivenInfo);
        }

        if (Items is { } items)
        {
            Callback<WireItemInfo, int> changed = OnItemInfoChanged;
            Subscribe(items, i => i.OnItemInfoChangedEvent += changed, i => i.OnItemInfoChangedEvent -= changed);
        }

        if (Gang is { } gang)
        {
            Callback<long> quit = _ => Clear();
            Callback<long, GangMenberChangeType> member = UpdateMemberInfo;
            Subscribe(gang, g => g.OnQuitGangEvent += quit, g => g.OnQuitGangEvent -= quit);
            Subscribe(gang, g => g.OnGangMemberInfoChangeEvent += member, g => g.OnGangMemberInfoChangeEvent -= member);
        }

        _tickEvent = _services.FindTimers()?.Add(0f, _onTick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            Clear();
        }
    }

    public override void Destroy()
    {
        _tickEvent?.Cancel();
        _tickEvent = null;
    }

    /// <summary>Asks for the wish list when the player is in a guild.</summary>
    public void InitGangPrayList()
    {
        if (IsSystemOpen)
        {
            ReqGangPrayList();
        }
    }

    /// <summary>The publish check for a chosen item (0 refused as no choice); sends the wish when it passes.</summary>
    public PublishState PublishPrayItem(int itemId)
    {
        if (itemId == 0)
        {
            return PublishState.InvalidItem;
        }

        var state = CanPublish(itemId);
        if (state == PublishState.Success)
        {
            ReqPublishPray(itemId);
        }

        return state;
    }

    /// <summary>Whether a wish for the item may be published now; item 0 asks only whether a new wish may be published.</summary>
    public PublishState CanPublish(int itemId)
    {
        if (SelfPray.OverTimeLeft > 0f)
        {
            return PublishState.TimeNotReach;
        }

        if (!IsGettedReward && SelfPray.ItemCount > 0)
        {
            return PublishState.RewardNotGet;
        }

        return itemId == 0 || Items?.HasItem(itemId) == true ? PublishState.Success : PublishState.ItemNotEnough;
    }

    /// <summary>Gives one copy to the member's wish when the check passes; otherwise nothing.</summary>
    public void GivePrayItem(long playerId)
    {
        if (CanGiven(playerId) == GivenState.Success)
        {
            ReqGivePrayItem(playerId);
        }
    }

    public GivenState CanGiven(long playerId) => GetGangPray(playerId) is { } pray ? GivenResult(pray) : GivenState.InvalidPay;

    /// <summary>Whether the player may give to a member's wish, first match wins.</summary>
    public GivenState GivenResult(GangPray pray)
    {
        ArgumentNullException.ThrowIfNull(pray);
        var self = SelfId;
        if (pray.Info.PlayerId == self)
        {
            return GivenState.GiveSelf;
        }

        if (pray.Info.GetGivePrayPlayerIds().Contains(self))
        {
            return GivenState.Given;
        }

        if (Items?.HasItem(pray.ItemId) != true)
        {
            return GivenState.HasNoItem;
        }

        if (pray.ItemCount == pray.MaxItemCount)
        {
            return GivenState.OverFlow;
        }

        return pray.OverTimeLeft <= 0f ? GivenState.InvalidTime : GivenState.Success;
    }

    /// <summary>Claims the own wish when it may be claimed; otherwise nothing.</summary>
    public void RewardItem()
    {
        if (CanGetReward())
        {
            ReqRewardItem();
        }
    }

    /// <summary>Whether the own wish may be claimed: full while it runs, one copy or more once it ran out, and not claimed.</summary>
    public bool CanGetReward()
    {
        if (IsGettedReward)
        {
            return false;
        }

        return SelfPray.OverTimeLeft > 0f ? SelfPray.ItemCount == SelfPray.MaxItemCount : SelfPray.ItemCount > 0;
    }

    public GangPray? GetGangPray(long playerId)
    {
        var found = FindGangPray(playerId);
        if (found is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find GangPray:{0}", playerId));
        }

        return found;
    }

    public GangPray? FindGangPray(long playerId) => _memberPrayInfoList.Find(p => p.Info.PlayerId == playerId);

    public void ReqGangPrayList() => _services.Send(new ReqGangPrayListMessage());

    public void ReqPublishPray(int itemId) => _services.Send(new ReqPublishGangPrayMessage { ItemId = itemId });

    public void ReqGivePrayItem(long playerId)
    {
        _curPayPlayerId = playerId;
        _services.Send(new ReqGivePrayItemMessage { PlayerId = playerId });
    }

    public void ReqRewardItem() => _services.Send(new ReqRewardGangPrayMessage());

    /// <summary>One second of the wishes' countdowns (the timer's work; tests call it).</summary>
    internal void Tick()
    {
        if (!IsSystemOpen)
        {
            return;
        }

        for (var i = 0; i < _memberPrayInfoList.Count;)
        {
            _memberPrayInfoList[i].UpdateTime();
            if (_memberPrayInfoList[i].OverTimeLeft <= 0f)
            {
                _memberPrayInfoList.RemoveAt(i);
                PrayListChangedEvent?.Invoke();
                continue;
            }

            i++;
        }

        var running = SelfPray.OverTimeLeft > 0f;
        SelfPray.UpdateTime();
        if (running && SelfPray.OverTimeLeft <= 0f)
        {
            PublishStateChangedEvent?.Invoke();
        }

        TickEvent?.Invoke();
    }

    private void ResGangPrayList(ResGangPrayListMessage message)
    {
        _relativeItem.Clear();
        _memberPrayInfoList.Clear();
        var self = SelfId;
        foreach (var info in message.GetGangPrayList())
        {
            if (info.PlayerId == self)
            {
                SelfPray.Info = info;
                continue;
            }

            var pray = new GangPray(_services.SystemTime) { Info = info };
            _memberPrayInfoList.Add(pray);
            _relativeItem.Add(pray.ItemId);
            DebugLog.Trace(string.Format(CultureInfo.InvariantCulture, "ResGangPrayListMessage payInfo:{0} itemId:{1}", info.PlayerId, pray.ItemId));
        }

        IsGettedReward = message.IsReward == 1;
        UpdateNotice();
        InitEvent?.Invoke();
    }

    private void ResPublishGangPray(ResPublishGangPrayMessage message)
    {
        if (message.Result == 0)
        {
            OnPublishSuccessEvent?.Invoke();
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "ResPublishGangPrayMessage Result:{0}", message.Result));
    }

    private void ResGivePrayItem(ResGivePrayItemMessage message) => OnGivePrayItemEvent?.Invoke(_curPayPlayerId, message.Result == 0);

    private void ResRewardGangPray(ResRewardGangPrayMessage message)
    {
        if (message.Result == 0)
        {
            InitEvent?.Invoke();
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "ResRewardGangPrayMessage Result:{0}", message.Result));
    }

    private void ResGangGivenInfo(ResGangGivenInfoMessage message)
    {
        _wishItemInfoList.Clear();
        _wishItemInfoList.AddRange(message.GetItemList());
    }

    private void OnItemInfoChanged(WireItemInfo item, int count)
    {
        if (IsSystemOpen && item is not null && _relativeItem.Contains(item.ItemId))
        {
            UpdateNotice();
        }
    }

    private void UpdateMemberInfo(long playerId, GangMenberChangeType type)
    {
        if (type != GangMenberChangeType.Remove)
        {
            return;
        }

        var index = _memberPrayInfoList.FindIndex(p => p.Info.PlayerId == playerId);
        if (index >= 0)
        {
            _memberPrayInfoList.RemoveAt(index);
        }

        PrayListChangedEvent?.Invoke();
    }

    private void UpdateNotice() => HasNotice = CanGetReward() || _memberPrayInfoList.Exists(p => GivenResult(p) == GivenState.Success);

    private void Clear()
    {
        _hasNotice = false;
        IsGettedReward = false;
        _wishItemInfoList.Clear();
        _memberPrayInfoList.Clear();
        _relativeItem.Clear();
        SelfPray.Clear();
    }

    /// <summary>The client's view of one wish: the record as last received and its time left on the server's clock.</summary>
    public sealed class GangPray
    {
        private readonly Func<float> _clock;
        private GangPrayInfo _info = new();
        private float _overTime;

        public GangPray(Func<float> clock)
        {
            ArgumentNullException.ThrowIfNull(clock);
            _clock = clock;
        }

        /// <summary>The wish as last received; setting it starts its countdown from its time left.</summary>
        public GangPrayInfo Info
        {
            get => _info;
            set
            {
                ArgumentNullException.ThrowIfNull(value);
                _info = value;
                _overTime = value.PrayLeftTime + _clock();
                OverTimeLeft = value.PrayLeftTime;
            }
        }

        /// <summary>Seconds left; 0 when the wish has run out or there is none.</summary>
        public float OverTimeLeft { get; private set; }

        public int ItemId => _info.GangPrayItem?.ItemId ?? 0;

        public int ItemCount => _info.GangPrayItem?.ItemCount ?? 0;

        public int MaxItemCount => _info.GangPrayItem?.MaxCount ?? 0;

        /// <summary>Counts the time left down while it is above 0; a wish received with 0 stays at 0.</summary>
        public void UpdateTime()
        {
            if (OverTimeLeft > 0f)
            {
                OverTimeLeft = Math.Max(0f, _overTime - _clock());
            }
        }

        public void Clear()
        {
            _info = new GangPrayInfo();
            _overTime = 0f;
            OverTimeLeft = 0f;
        }
    }
}
