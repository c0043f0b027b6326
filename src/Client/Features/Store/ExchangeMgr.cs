using Client.Core;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Client.Features.Store;

/// <summary>
/// Keeps today's exchange counters the server sends (207101): how many gold and energy exchanges were made and are
/// allowed. The exchange itself (its costs, checks, request and panel) is not built yet.
/// </summary>
public class ExchangeMgr : GameSystem
{
    private readonly MessageDelegate _onExchangeInfo;
    private ExchangeInfo? _exchangeInfo;

    public ExchangeMgr()
    {
        _onExchangeInfo = OnExchangeInfo;
        UmbraNetWork.Instance!.Protocol.OnResExchangeInfoMessage += _onExchangeInfo;
    }

    /// <summary>Raised when the counters changed.</summary>
    public event Callback? OnExchangeInfoChange;

    /// <summary>The last counters received; null until the first.</summary>
    public ExchangeInfo? ExchangeInfo => _exchangeInfo;

    /// <summary>Today's exchanges of <paramref name="type"/> still allowed (0 before the counters arrive).</summary>
    public int GetLeftExchangeTimes(ExchangeType type) => _exchangeInfo is not { } info
        ? 0
        : type == ExchangeType.ExchangeGold ? info.GoldTotalTimes - info.GoldTimes : info.HealthTotalTimes - info.HealthTimes;

    public override void Destroy()
    {
        if (UmbraNetWork.RawInstance is { } network)
        {
            network.Protocol.OnResExchangeInfoMessage -= _onExchangeInfo;
        }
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
