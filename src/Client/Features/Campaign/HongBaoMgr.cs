namespace Client.Features.Campaign;

/// <summary>
/// The red-packet event. Mirrors the list of all current packets (826101, kept in packet order: open ones the player
/// has not received from first, then open ones received, then closed ones), the result of opening one (826103), the
/// player's own records with totals (826106, newest first) and the receive times left (826107); and the event's
/// campaign records of entrance 7 of the extended campaigns, which tell whether the event runs and feed the record
/// panel's campaign list. Sends openings (826102: type 1 from the main list, else 0) and the record request (826105).
/// Main thread only.
/// </summary>
public sealed class HongBaoMgr : GameSystem
{
    public const int TextNoShareLeft = 101479;
    public const int TextNoTimesTopVip = 101478;
    public const int TextNoTimesMoreVip = 101477;

    private readonly ClientServices _services;
    private readonly Func<CampSpecialMgr?> _camps;
    private readonly Func<PlayerBaseInfo?> _player;
    private readonly Func<int> _vipMaxLevel;
    private readonly Action<string> _tip;
    private readonly Callback<CampVoExtend> _onCampChanged;
    private readonly Callback _onActivitiesChanged;
    private readonly Callback<CampType> _onCampDeleted;
    private readonly List<MainRedPacketInfo> _receiveList = new();
    private readonly List<MainRedPacketInfo> _sendList = new();
    private readonly List<MainRedPacketInfo> _mainList = new();
    private readonly List<HongBaoActive> _activeList = new();
    private CampSpecialMgr? _subscribedCamps;
    private SelfRedPacketInfo? _self = new();
    private RedPacketInfo? _singleNew = new();

    public HongBaoMgr(ClientServices services)
        : this(services, () => services.FindGame()?.CampSpecialMgr, () => services.FindGame()?.MainPlayer?.PlayerInfo, () => MaxVipLevel(services), text => services.FindAlerts()?.OpenSimpleTips(text))
    {
    }

    /// <summary>A service over its own extended campaigns, player record, highest VIP level and tips (tests).</summary>
    internal HongBaoMgr(ClientServices services, Func<CampSpecialMgr?> camps, Func<PlayerBaseInfo?> player, Func<int> vipMaxLevel, Action<string> tip)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _camps = camps;
        _player = player;
        _vipMaxLevel = vipMaxLevel;
        _tip = tip;
        _onCampChanged = OnSingleCampChanged;
        _onActivitiesChanged = OnActivitiesChanged;
        _onCampDeleted = OnCampDeleted;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResRedPacketListMessage, m => OnResRedPacketListMsg((ResRedPacketListMessage)m));
            Subscribe(protocol.OnResOpenRedPacketMessage, m => OnResOpenRedPacketMsg((ResOpenRedPacketMessage)m));
            Subscribe(protocol.OnResOpenRedPacketRecordMessage, m => OnResOpenRedPacketRecordMsg((ResOpenRedPacketRecordMessage)m));
            Subscribe(protocol.OnResReceiveCountMessage, m => OnResReceiveCountMsg((ResReceiveCountMessage)m));
        }
    }

    /// <summary>After an open reply (twice for a packet with no share left) and a refresh: the main list is to be redrawn.</summary>
    public event Callback? InitEvent;

    /// <summary>After the player's records arrived.</summary>
    public event Callback? ReciveAndSendEvent;

    /// <summary>The event closed (its campaign records are gone).</summary>
    public event Callback? OnHongBaoCloseEvent;

    /// <summary>The event's records are present after a change of the extended campaigns.</summary>
    public event Callback? OnHongBaoOpenEvent;

    /// <summary>A packet was opened: the lists open the detail panel.</summary>
    public event Callback? OnOpenDetailEvent;

    /// <summary>The event's campaign records were copied.</summary>
    public event Callback? OnHongBaoActiveEvent;

    /// <summary>The receive times changed.</summary>
    public event Callback? OnUpdateTimesEvent;

    /// <summary>Whether a packet can be received may have changed (the entrance's red dot).</summary>
    public event Callback? CanGetHongBaoChageEvent;

    public int TotalCount { get; set; }

    public int LeftCount { get; set; }

    public bool IsOpen { get; set; }

    /// <summary>The player's own totals; null after a clear or a record reply without them.</summary>
    public SelfRedPacketInfo? HongBaoSelfList => _self;

    public List<MainRedPacketInfo> HongBaoReceiveList => _receiveList;

    public List<MainRedPacketInfo> HongBaoSendList => _sendList;

    /// <summary>The packet of the last open reply.</summary>
    public RedPacketInfo? HongBaoSingleNew
    {
        get => _singleNew;
        set => _singleNew = value;
    }

    public List<MainRedPacketInfo> HongBaoMainPacketList => _mainList;

    public List<HongBaoActive> HongBaoActiveList => _activeList;

    /// <summary>The list the player is looking at; the open request and the detail openers read it.</summary>
    public HongBaoClickType CurClickTpe { get; set; }

    public CampEntranceType EntranceType { get; private set; }

    public override void Init()
    {
        EntranceType = CampEntranceType.HongBao;
        var camps = _camps();
        if (camps is not null && _subscribedCamps is null)
        {
            _subscribedCamps = camps;
            Subscribe(camps, c => c.SingleCampVoChangedEvent += _onCampChanged, c => c.SingleCampVoChangedEvent -= _onCampChanged);
            Subscribe(camps, c => c.OnActivitiesChangeEvent += _onActivitiesChanged, c => c.OnActivitiesChangeEvent -= _onActivitiesChanged);
            Subscribe(camps, c => c.OnDeleteActivityEvent += _onCampDeleted, c => c.OnDeleteActivityEvent -= _onCampDeleted);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            IsOpen = false;
            Clear();
        }
    }

    public override void Destroy()
    {
        _subscribedCamps = null;
        Clear();
    }

    /// <summary>Opens a packet; from the main list it asks as such (type 1), from the records as 0.</summary>
    public void ReqOpenRedPacket(int hongbaoId)
        => _services.Send(new ReqOpenRedPacketMessage { RedPacketId = hongbaoId, RedPacketType = CurClickTpe == HongBaoClickType.Main ? 1 : 0 });

    public void ReqReceviRecord() => _services.Send(new ReqOpenRedPacketRecordMessage());

    /// <summary>Sends nothing: puts the main list back in packet order and has it redrawn.</summary>
    public void ReqRefesh()
    {
        SortMain();
        InitEvent?.Invoke();
    }

    /// <summary>Whether a packet can be received now: a receive left and an open packet the player has not received from.</summary>
    public bool IsCanGetHongbao() => LeftCount > 0 && IsCanGetHongBao();

    public bool IsCanGetHongBao() => _mainList.Exists(p => p.State == 0 && !p.SelfRecive);

    public List<MainRedPacketInfo>? GetItemListByType(HongBaoClickType type) => type switch
    {
        HongBaoClickType.Send => _sendList,
        HongBaoClickType.Recive => _receiveList,
        HongBaoClickType.Main => _mainList,
        _ => null,
    };

    /// <summary>The index of the first packet with that id in the list of that type; 0 when absent.</summary>
    public int ShowRewardItem(int hongBaoId, HongBaoClickType type)
    {
        var list = GetItemListByType(type) ?? [];
        return Math.Max(0, list.FindIndex(p => p.Id == hongBaoId));
    }

    /// <summary>The player's share of the packet, or null.</summary>
    public CollectorInfo? IsInRewardList(RedPacketInfo packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var id = PlayerId;
        return packet.GetCollectorList().Find(c => c.Id == id);
    }

    /// <summary>Whether the player is among the packet's receivers.</summary>
    public bool IsSelfInList(RedPacketInfo packet) => IsInRewardList(packet) is not null;

    /// <summary>Whether the player is NOT among the packet's receivers (the sense the packet order and the cells read).</summary>
    public bool IsSelfInList(MainRedPacketInfo packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var id = PlayerId;
        return !packet.CollectorList.Exists(c => c.Id == id);
    }

    /// <summary>Packet order: of two open packets, the one not received from first; otherwise by state.</summary>
    public int SortRankTeam(MainRedPacketInfo left, MainRedPacketInfo right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        if (left.State == 0 && right.State == 0)
        {
            var l = IsSelfInList(left);
            var r = IsSelfInList(right);
            return l == r ? 0 : l ? -1 : 1;
        }

        return left.State.CompareTo(right.State);
    }

    /// <summary>Time order: newest first; equal times compare equal.</summary>
    public static int SortTime(MainRedPacketInfo left, MainRedPacketInfo right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        return right.SendTime.CompareTo(left.SendTime);
    }

    private long PlayerId => _player()?.PlayerId ?? 0;

    // the highest level of the VIP level table
    private static int MaxVipLevel(ClientServices services)
    {
        var max = 0;
        foreach (var row in services.FindConfig()?.VipLevelConfig?.ConfigList ?? [])
        {
            max = Math.Max(max, row.VipLevel);
        }

        return max;
    }

    private void Clear()
    {
        _self = null;
        _singleNew = null;
        _receiveList.Clear();
        _sendList.Clear();
        _mainList.Clear();
        _activeList.Clear();
        TotalCount = 0;
        LeftCount = 0;
        CurClickTpe = HongBaoClickType.None;
    }

    private MainRedPacketInfo Copy(RedPacketInfo p)
        => new(p.Id, p.SenderName ?? string.Empty, p.TotalGold, p.LeftGold, p.TotalReceiveCount, p.LeftReceiveCount, p.SenderCharacterId, p.SenderStageLevel, p.SenderGrowthLv, p.State, p.SendTime, p.GetCollectorList(), p.SenderId, IsSelfInList(p));

    private void Overwrite(MainRedPacketInfo entry, RedPacketInfo p)
        => entry.UpdateInfo(p.Id, p.SenderName ?? string.Empty, p.TotalGold, p.LeftGold, p.TotalReceiveCount, p.LeftReceiveCount, p.SenderCharacterId, p.SenderStageLevel, p.SenderGrowthLv, p.State, p.SendTime, p.GetCollectorList(), p.SenderId, IsSelfInList(p));

    // a reply's packets in order: entries overwritten by index, appended past the end; longer lists are cut to the reply
    // when asked (the main list holds exactly the reply's packets)
    private void Merge(List<MainRedPacketInfo> list, List<RedPacketInfo> reply, bool trim)
    {
        for (var i = 0; i < reply.Count; i++)
        {
            if (i < list.Count)
            {
                Overwrite(list[i], reply[i]);
            }
            else
            {
                list.Add(Copy(reply[i]));
            }
        }

        if (trim && list.Count > reply.Count)
        {
            list.RemoveRange(reply.Count, list.Count - reply.Count);
        }
    }

    private void SortMain() => _mainList.Sort(SortRankTeam);

    private void OnResRedPacketListMsg(ResRedPacketListMessage message)
    {
        var reply = message.GetAllRedPacketList();
        if (Global.DEBUG)
        {
            Log.Info("收到OnResRedPacketListMsg");
            Log.Info("全部红包个数" + reply.Count.ToString(CultureInfo.InvariantCulture));
        }

        Merge(_mainList, reply, true);
        SortMain();
        CanGetHongBaoChageEvent?.Invoke();
    }

    private void OnResOpenRedPacketMsg(ResOpenRedPacketMessage message)
    {
        if (Global.DEBUG)
        {
            Log.Info("收到OnResOpenRedPacketMsg");
        }

        var packet = message.RedPacketInfo;
        _singleNew = packet;
        if (packet is not null)
        {
            foreach (var entry in _mainList)
            {
                if (entry.Id == packet.Id)
                {
                    Overwrite(entry, packet);
                }
            }
        }

        InitEvent?.Invoke();
        switch (message.Result)
        {
            case 1:
                break;
            case 2:
                _tip(LanUtil.GetLanStr(TextNoShareLeft));
                InitEvent?.Invoke();
                break;
            case 3:
                var level = _player()?.VipLevel ?? 0;
                var max = _vipMaxLevel();
                if (level == max)
                {
                    _tip(LanUtil.GetLanStr(TextNoTimesTopVip));
                }
                else if (level < max)
                {
                    _tip(LanUtil.GetLanStr(TextNoTimesMoreVip));
                }

                break;
            default:
                OnOpenDetailEvent?.Invoke();
                CanGetHongBaoChageEvent?.Invoke();
                break;
        }
    }

    private void OnResOpenRedPacketRecordMsg(ResOpenRedPacketRecordMessage message)
    {
        if (Global.DEBUG)
        {
            Log.Info("收到OnResOpenRedPacketRecordMsg");
            if (message.SelfRedPacketInfo is null)
            {
                Log.Info("SelfRedPacketInfo  is null");
            }
        }

        _self = message.SelfRedPacketInfo;
        var received = message.GetReceiveRedPacket();
        var sent = message.GetSendRedPacket();
        if (received.Count == 0)
        {
            _receiveList.Clear();
        }

        if (sent.Count == 0)
        {
            _sendList.Clear();
        }

        // stale entries past the reply's count are cut, so a record list never shows a packet the server dropped
        Merge(_receiveList, received, true);
        Merge(_sendList, sent, true);
        _receiveList.Sort(SortTime);
        _sendList.Sort(SortTime);
        ReciveAndSendEvent?.Invoke();
    }

    private void OnResReceiveCountMsg(ResReceiveCountMessage message)
    {
        if (Global.DEBUG)
        {
            Log.Info("收到OnResReceiveCountMsg");
        }

        TotalCount = message.TotalCount;
        LeftCount = message.LeftCount;
        OnUpdateTimesEvent?.Invoke();
    }

    // the event runs while entrance 7 holds records; its first sub list feeds the record panel's campaign list
    private void OnActivitiesChanged()
    {
        var groups = _camps()?.GetInfoDicByEntranceType(EntranceType);
        if (groups is null || groups.Count == 0)
        {
            IsOpen = false;
            OnHongBaoCloseEvent?.Invoke();
            return;
        }

        var first = groups.Values.First();
        for (var i = 0; i < first.Count; i++)
        {
            var record = first[i];
            if (i < _activeList.Count)
            {
                _activeList[i].UpdateInfo(record.Id, record.Name, record.Ext1, record.Ext2);
            }
            else
            {
                _activeList.Add(new HongBaoActive(record.Id, record.Name, record.Ext1, record.Ext2));
            }
        }

        // stale entries past the records' count are cut
        if (_activeList.Count > first.Count)
        {
            _activeList.RemoveRange(first.Count, _activeList.Count - first.Count);
        }

        OnHongBaoActiveEvent?.Invoke();
        IsOpen = true;
        OnHongBaoOpenEvent?.Invoke();
    }

    private void OnSingleCampChanged(CampVoExtend record)
    {
        if (_activeList.Count == 0)
        {
            return;
        }

        foreach (var entry in _activeList)
        {
            if (entry.Id == record.Id)
            {
                entry.UpdateInfo(record.Id, record.Name, record.Ext1, record.Ext2);
            }
        }

        OnHongBaoActiveEvent?.Invoke();
    }

    private void OnCampDeleted(CampType type)
    {
        if (type == CampType.HongBao)
        {
            IsOpen = false;
            OnHongBaoCloseEvent?.Invoke();
        }
    }
}
