/*
 * Retries a lost game connection and opens the first one for a login. A drop, or a call to
 * Reconnect, goes through OnNetDroped, which counts a try and sets a timer; ReconnectTry then
 * calls Connect. Once the link is open, OnReconnectConnected either sends the login again and
 * leaves the series running, or ends it through FinishReconnect. The shared state is
 * _reconnectCount: zero means that no series runs, and LoginTimeConnect waits frame by frame for
 * that zero before it sends its login.
 */
namespace Client.Login;

// Reconnection: the series of at most three tries, the rapid login and the unsent-message rule, and the
// login-time connect.
public sealed partial class LoginManager
{
    /// <summary>A new try is scheduled while the count is at most this, so a series makes at most three.</summary>
    public const int MAX_RECONNECT_COUNT = 2;

    public const float RECONNECT_RETRY_DELAY = 2.0f;

    private int _reconnectCount;
    private float _lastReconnectTime;
    private TimerEvent? _reconnectCallBack;
    private bool _isHandlingNetDrop;
    private bool _isLoginReconnect;
    private bool _isAutoReconnectDisabled;
    private bool _isReconnectAutoLogin;
    private bool _isAllowRapidLogin;
    private int _loginReceivedMessageCount;
    private int _inGameReceivedMessageCount;
    private Coroutine? _loginConnect;

    public bool IsReconnecting => _reconnectCount > 0;

    public bool IsReconnectAutoLogin => _isReconnectAutoLogin;

    public int ReconnectCount => _reconnectCount;

    public bool IsAutoReconnectEnabled => !_isAutoReconnectDisabled && (_lastState >= LoginState.Logining || _isLoginReconnect);

    /// <summary>
    /// Counts 0, 1 and 2 pass and 3 does not, so this turns false with the third try; a drop at
    /// that count ends the series.
    /// </summary>
    public bool IsAutoReconnect => !_isAutoReconnectDisabled && (_lastState > LoginState.Connected || _isLoginReconnect) && _reconnectCount < MAX_RECONNECT_COUNT + 1;

    /// <summary>The messages received in the game before the last drop (the rapid login's count).</summary>
    public int InGameReceivedMessageCount => _inGameReceivedMessageCount;

    /// <summary>Starts a new series at once.</summary>
    public void Reconnect()
    {
        _reconnectCount = 0;
        // With zero here the wait in OnNetDroped is 2 - Now: none at Now = 30, but 1.5 seconds at
        // Now = 0.5.
        _lastReconnectTime = 0f;
        OnNetDroped((_network?.FailedToSendMessageCount ?? 0) > 0);
    }

    private void OnNetDroped(bool hasMessage)
    {
        Disconnect();
        if (_isAutoReconnectDisabled || (_lastState <= LoginState.Connected && !_isLoginReconnect))
        {
            GameLog("Ignore network drop!");
            return;
        }

        // An event handler below may cause another drop; the nested call stops here so that it
        // does not count a second try.
        if (_isHandlingNetDrop)
        {
            return;
        }

        _isHandlingNetDrop = true;
        try
        {
            var scheduled = false;
            // A drop after the third try finds the count at 3: it goes back to zero, no timer is
            // set, and listeners get false as the second value.
            if (_reconnectCount >= MAX_RECONNECT_COUNT + 1)
            {
                _reconnectCount = 0;
            }
            else
            {
                CancelReconnectTimer();
                // Keeps tries 2 seconds apart, start to start: after a try at 10.0, a drop at 10.5
                // waits 1.5 seconds and a drop at 13.0 waits none.
                var delay = Math.Max(0f, RECONNECT_RETRY_DELAY - (Now - _lastReconnectTime));
                _reconnectCount++;
                _reconnectCallBack = TimerEventMgr.Instance?.Add(delay, ReconnectTry, TimeType.Unscaled);
                scheduled = _reconnectCallBack is not null;
            }

            GameLog(string.Format(CultureInfo.InvariantCulture, "Net droped! Auto reconnect: {0}, Has message: {1}, Time: {2}", scheduled, hasMessage, TimeText()));
            Raise(OnNetDropedEvent, hasMessage, scheduled, _isLoginReconnect);
        }
        finally
        {
            _isHandlingNetDrop = false;
        }
    }

    private void ReconnectTry()
    {
        _reconnectCallBack = null;
        // Decided on the first try only, and kept for the rest of the series. A login-time connect
        // that has never got past Connected skips this, so its open link just ends the series.
        if (_reconnectCount == 1 && !_isReconnectAutoLogin && _lastState > LoginState.Connected)
        {
            if (_lastState == LoginState.GameStart)
            {
                _isAllowRapidLogin = true;
                var received = _network?.ReceivedMessageCount ?? 0;
                // Leaves out the messages counted up to the login: 120 received with 20 at login
                // gives 100.
                _inGameReceivedMessageCount = received - _loginReceivedMessageCount;
                GameLog(string.Format(CultureInfo.InvariantCulture, "Try Rapid login: {0} - {1} = {2}.", received, _loginReceivedMessageCount, _inGameReceivedMessageCount));
            }
            else
            {
                _isAllowRapidLogin = false;
            }

            _isReconnectAutoLogin = true;
            _isAutoStartGame = LevelManager.Instance?.IsLoginLevel ?? true;
        }

        GameLog(string.Format(CultureInfo.InvariantCulture, "@@@Start reconnect: last state: {0}, is auto login: {1}, reconnect count {2}, Time: {3}", _lastState, _isReconnectAutoLogin, _reconnectCount, TimeText()));
        _lastReconnectTime = Now;
        Connect();
    }

    // the link opened while a series runs
    private void OnReconnectConnected()
    {
        if (_reconnectCount <= 0)
        {
            return;
        }

        if (_isReconnectAutoLogin)
        {
            if (PlatformUtil.IsEnabled())
            {
                SendPlatformLogin();
            }
            else
            {
                SendLogin();
            }

            return;
        }

        // Clears the count before the state changes, so state listeners already see IsReconnecting
        // as false.
        FinishReconnect(true);
        SetState(LoginState.Connected);
    }

    internal void FinishReconnect(bool success)
    {
        GameLog(string.Format(CultureInfo.InvariantCulture, "@@@Finish reconnect, cur login state: {0}, Time: {1}", _state, TimeText()));
        _reconnectCount = 0;
        _isReconnectAutoLogin = false;
        _network?.ResendFailedToSendMessage();
        Raise(OnFinishReconnectEvent, success);
    }

    private void CancelReconnectTimer()
    {
        TimerEventMgr.RawInstance?.Cancel(_reconnectCallBack);
        _reconnectCallBack = null;
    }

    // Opens the connection for a login start, then sends the login once connected.
    private void StartLoginTimeConnect(Action sendLogin)
    {
        // A stopped coroutine never reaches its own cleanup, so its flag is cleared here.
        if (_loginConnect is not null)
        {
            StopCoroutine(_loginConnect);
            _isLoginReconnect = false;
        }

        _loginConnect = StartCoroutine(LoginTimeConnect(sendLogin));
    }

    private IEnumerator LoginTimeConnect(Action sendLogin)
    {
        // Must be set before Reconnect: until a login has got past Connected, OnNetDroped ignores
        // the call without this flag.
        _isLoginReconnect = true;
        Reconnect();
        while (_reconnectCount > 0)
        {
            yield return null;
        }

        _isLoginReconnect = false;
        _loginConnect = null;
        // The count also reaches zero when the tries run out, so only the state tells whether the
        // login can be sent.
        if (_state == LoginState.Connected)
        {
            sendLogin();
        }
    }
}
