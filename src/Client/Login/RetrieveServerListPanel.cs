/*
 * Keeps asking the login manager for the server list while it is empty. Every list-change event
 * leads to OnServerListChange, which closes the panel when there are servers, and otherwise opens
 * it and either starts the timer or shows the failure part. The timer calls Fetch, and the event
 * that follows a fetch brings control back, so the loop runs on events until the tries are used
 * up.
 */
namespace Client.Login;

/// <summary>
/// Takes over the login screen while no server list could be had: fetches again after a delay, up to
/// <see cref="maxRetryCount"/> tries, then shows the failure message with a button that starts a new round.
/// </summary>
[TemplateComponent]
public sealed partial class RetrieveServerListPanel : Component
{
    [TemplateValue] public int maxRetryCount = 3;

    /// <summary>Whole seconds between two fetches.</summary>
    [TemplateValue] public int reconnectRetryDelay = 1;

    [Bound] public Node? waitingPart;
    [Bound] public Node? failurePart;
    [Bound] public UiButton? retryButton;
    [Bound] public UiLabel? retryButtonLabel;
    [Bound] public UiLabel? failureLabel;
    [Bound] public UiLabel? waitingLabel;

    private LoginManager? _login;
    private OpenClosePanel? _self;
    private UiTimer _retryTimer;
    /// <summary>
    /// Awake and the button fill it and Fetch takes one off, so with 3 the failure part shows when
    /// a list is still empty after the third fetch.
    /// </summary>
    private int _triesLeft;
    /// <summary>
    /// Negative infinity makes the first computed delay 0, so the first try does not wait.
    /// </summary>
    private float _lastTryTime = float.NegativeInfinity;
    private bool _isBound;

    public int TriesLeft => _triesLeft;

    public bool IsRetryScheduled => _retryTimer.IsPending;

    /// <summary>The button: a new round of tries, the first at once.</summary>
    public void OnRetryClick()
    {
        if (!_isBound)
        {
            return;
        }

        waitingPart!.SetActive(true);
        failurePart!.SetActive(false);
        _triesLeft = maxRetryCount;
        Fetch();
    }

    protected override void Awake()
    {
        BindTemplate();
        _self = GetComponent<OpenClosePanel>();
        _login = LoginManager.Instance;
        if (!HasBindings || _self is null || _login is null)
        {
            Log.Error("RetrieveServerListPanel component not bind!");
            return;
        }

        _isBound = true;
        _triesLeft = maxRetryCount;
        retryButtonLabel.Text = LanUtil.GetLanStr(5608);
        failureLabel.Text = LanUtil.GetLanStr(5609);
        waitingLabel.Text = LanUtil.GetLanStr(5618);
        retryButton.OnClickList.Add(new UiEventDelegate(OnRetryClick));
        Subscribe(_login, s => s.OnServerListChangeEvent += OnServerListChange, s => s.OnServerListChangeEvent -= OnServerListChange);
    }

    protected override void Start()
    {
        // Catches up when the list already came back empty before Awake subscribed; a running
        // download will report through the event instead.
        if (_isBound && _login!.ServerList.Count == 0 && !_login.IsDownloadingServerList)
        {
            OnServerListChange();
        }
    }

    protected override void OnDestroy()
    {
        _retryTimer.Cancel();
    }

    private void OnServerListChange()
    {
        if (_login!.ServerList.Count > 0)
        {
            _retryTimer.Cancel();
            _self!.Close(false);
            return;
        }

        _self!.Open(false, null, null);
        if (_triesLeft <= 0)
        {
            failurePart!.SetActive(true);
            waitingPart!.SetActive(false);
            return;
        }

        failurePart!.SetActive(false);
        waitingPart!.SetActive(true);
        // Time already spent since the last fetch counts towards the wait: with a delay of 1 and a
        // fetch 0.4 s ago, 0.6 s remain.
        var delay = Math.Max(0f, reconnectRetryDelay - ((float)GameTime.UnscaledTime - _lastTryTime));
        _retryTimer.Start(delay, () =>
        {
            // Dropped before fetching, so a timer started by an answer raised inside Fetch is not
            // the one dropped.
            _retryTimer.Drop();
            Fetch();
        });
    }

    private void Fetch()
    {
        _triesLeft--;
        _lastTryTime = (float)GameTime.UnscaledTime;
        _login!.GetServerList();
    }
}
