using Client.Features.Store.Vip;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Client.Features.Store.Exchange;

/// <summary>
/// Keeps today's exchange counters the server sends (207101): how many gold and energy exchanges were made and are
/// allowed; a change of the VIP privileges sets the allowances to the new level's. The exchange itself (its costs,
/// checks, request and panel) is not built yet.
/// </summary>
public class ExchangeMgr : GameSystem
{
    private readonly Protocol _protocol;
    private readonly MessageDelegate _onExchangeInfo;
    private readonly Callback _onVipPrivilegeChange;
    private readonly VipMgr? _vip;
    private ExchangeInfo? _exchangeInfo;

    public ExchangeMgr()
        : this(UmbraNetWork.Instance!.Protocol, GameManager.RawInstance?.VipMgr)
    {
    }

    /// <summary>A manager over its own message source and VIP mirror (tests).</summary>
    internal ExchangeMgr(Protocol protocol, VipMgr? vip)
    {
        _protocol = protocol;
        _onExchangeInfo = OnExchangeInfo;
        _onVipPrivilegeChange = OnVipPrivilegeChange;
        Subscribe(_protocol, s => s.OnResExchangeInfoMessage += _onExchangeInfo, s => s.OnResExchangeInfoMessage -= _onExchangeInfo);
        _vip = vip;
        if (_vip is not null)
        {
            Subscribe(_vip, s => s.OnVipPrivilegeChangeEvent += _onVipPrivilegeChange, s => s.OnVipPrivilegeChangeEvent -= _onVipPrivilegeChange);
        }
    }

    /// <summary>Raised when the counters changed.</summary>
    public event Callback? OnExchangeInfoChange;

    /// <summary>The last counters received; null until the first.</summary>
    public ExchangeInfo? ExchangeInfo => _exchangeInfo;

    /// <summary>Today's exchanges of <paramref name="type"/> still allowed (0 before the counters arrive).</summary>
    public int GetLeftExchangeTimes(ExchangeType type) => _exchangeInfo is not { } info
        ? 0
        : type == ExchangeType.ExchangeGold ? info.GoldTotalTimes - info.GoldTimes : info.HealthTotalTimes - info.HealthTimes;

    // the day's allowances are the current VIP level's privileges
    private void OnVipPrivilegeChange()
    {
        if (_exchangeInfo is not { } info || _vip is null)
        {
            return;
        }

        var gold = _vip.GetVipInfo(PrivilegeID.BuyGold).Value;
        var health = _vip.GetVipInfo(PrivilegeID.BuyHealth).Value;
        if (gold == info.GoldTotalTimes && health == info.HealthTotalTimes)
        {
            return;
        }

        info.GoldTotalTimes = gold;
        info.HealthTotalTimes = health;
        OnExchangeInfoChange?.Invoke();
    }

    private void OnExchangeInfo(Message message)
    {
        if (message is ResExchangeInfoMessage { ExchangeInfo: { } info })
        {
            _exchangeInfo = info;
            OnExchangeInfoChange?.Invoke();
        }
    }
}
