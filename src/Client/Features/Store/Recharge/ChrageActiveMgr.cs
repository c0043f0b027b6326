using Client.Features.Guidance;

namespace Client.Features.Store.Recharge;

/// <summary>
/// The new-server offers: the store's commodities of type 6, open from game start while the player has bought
/// none of them, counting down to the end time the server sends (312210) and closing at 0 or when one of them is
/// bought. The open state drives the unlock of the offers' entrance (system 167). The countdown runs on the real
/// unscaled clock, which runs before any battle has made the game clock. Main thread only.
/// </summary>
public class ChrageActiveMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly List<ChargeActive> _chrageActiveList = new();
    private readonly Callback _tick;
    private readonly Callback _onInit;
    private readonly Callback _onCommodityInfo;
    private readonly Callback<RechargeResult> _onRecharge;
    private RechargeMgr? _store;
    private TimerEvent? _timer;
    private bool _isCanChrageActive = true;
    private bool _isOpen;
    private bool _hasEndTime;
    private float _endTime;
    private float _openLeftTime;

    public ChrageActiveMgr(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _tick = Tick;
        _onInit = InitList;
        _onCommodityInfo = UpdateCanChrageActive;
        _onRecharge = OnRechargeSuccess;
    }

    /// <summary>The offer was opened; raised once for each offer commodity at game start.</summary>
    public event Callback? IsCanOpenChage;

    /// <summary>An offer commodity was bought.</summary>
    public event Callback? IsCanChrageActiveChage;

    /// <summary>A second passed while the offer is open; <see cref="OpenLeftTime"/> is up to date.</summary>
    public event Callback? TickEvent;

    /// <summary>The countdown reached 0.</summary>
    public event Callback? ClosePanelEvent;

    /// <summary>The offers, in the store's order.</summary>
    public IReadOnlyList<ChargeActive> ChrageActiveList => _chrageActiveList;

    /// <summary>Whether the player may still take an offer.</summary>
    public bool IsCanChrageActive
    {
        get => _isCanChrageActive;
        set => _isCanChrageActive = value;
    }

    /// <summary>Whether the offer is open (its entrance unlocked).</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            IsCanOpenChage?.Invoke();
        }
    }

    /// <summary>Seconds left until the end time, never below 0.</summary>
    public float OpenLeftTime => _openLeftTime;

    public override void Init()
    {
        _store = _services.Manager<RechargeMgr>();
        if (_store is not null)
        {
            Subscribe(_store, s => s.InitEvent += _onInit, s => s.InitEvent -= _onInit);
            Subscribe(_store, s => s.OnInitCommodityInfoEvent += _onCommodityInfo, s => s.OnInitCommodityInfoEvent -= _onCommodityInfo);
            Subscribe(_store, s => s.OnRechargeSuccessEvent += _onRecharge, s => s.OnRechargeSuccessEvent -= _onRecharge);
        }

        if (_services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResNewSeverRechEndTimeMessage, m => OnEndTime(m as ResNewSeverRechEndTimeMessage));
        }

        _timer = _services.FindTimers()?.Add(0f, _tick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        UpdateCanChrageActive();
        foreach (var info in _store?.AllCommodities ?? [])
        {
            if (info.CommodityType == (int)CommodityType.RechrageAvtive && _isCanChrageActive)
            {
                IsOpen = true;
            }
        }

        UpdateUnlock();
    }

    public override void Destroy()
    {
        _timer?.Cancel();
        _timer = null;
    }

    /// <summary>One second: the countdown to the end time while the offer is open and the end time is known; at 0 the offer closes.</summary>
    public void Tick()
    {
        if (!_isOpen || !_hasEndTime)
        {
            return;
        }

        _openLeftTime = Math.Max(0f, _endTime - _services.RealTime());
        if (_openLeftTime <= 0f)
        {
            ClosePanelEvent?.Invoke();
            _isOpen = false;
            UpdateUnlock();
        }

        TickEvent?.Invoke();
    }

    private void InitList()
    {
        _chrageActiveList.Clear();
        foreach (var info in _store?.AllCommodities ?? [])
        {
            if (info.CommodityType == (int)CommodityType.RechrageAvtive)
            {
                _chrageActiveList.Add(ChargeActive.Of(info));
            }
        }
    }

    private void UpdateCanChrageActive() => _isCanChrageActive = (_store?.FirstChargeCommodityInfos.Count ?? 0) == 0;

    private void OnEndTime(ResNewSeverRechEndTimeMessage? message)
    {
        if (message is null)
        {
            return;
        }

        _openLeftTime = Math.Max(0, message.RestTiem);
        _endTime = _services.RealTime() + message.RestTiem;
        _hasEndTime = true;
    }

    private void OnRechargeSuccess(RechargeResult result)
    {
        if (!result.isSuccess)
        {
            return;
        }

        foreach (var offer in _chrageActiveList)
        {
            if (offer.CommodityId == result.commodityId)
            {
                _isCanChrageActive = false;
                _isOpen = false;
                UpdateUnlock();
                IsCanChrageActiveChage?.Invoke();
            }
        }
    }

    private void UpdateUnlock() => _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.ChargeActivity, _isOpen, 0);
}
