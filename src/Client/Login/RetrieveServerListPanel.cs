using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Time;
using Engine.Ui;

namespace Client.Login;

/// <summary>
/// Takes over the login screen while no server list could be had: fetches again after a delay, up to
/// <see cref="maxRetryCount"/> tries, then shows the failure message with a button that starts a new round.
/// </summary>
public sealed class RetrieveServerListPanel : Component, Engine.Assets.ITemplateFields
{
    public int maxRetryCount = 3;

    /// <summary>Whole seconds between two fetches.</summary>
    public int reconnectRetryDelay = 1;

    public Node? waitingPart;
    public Node? failurePart;
    public UiButton? retryButton;
    public UiLabel? retryButtonLabel;
    public UiLabel? failureLabel;
    public UiLabel? waitingLabel;

    private UiTemplateRefs? _refs;
    private LoginManager? _login;
    private OpenClosePanel? _self;
    private UiTimer _retryTimer;
    private int _triesLeft;
    private float _lastTryTime = float.NegativeInfinity;
    private bool _isBound;

    public int TriesLeft => _triesLeft;

    public bool IsRetryScheduled => _retryTimer.IsPending;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _refs = UiTemplateRefs.Read(fields, nameof(waitingPart), nameof(failurePart), nameof(retryButton), nameof(retryButtonLabel), nameof(failureLabel), nameof(waitingLabel));
        maxRetryCount = fields.GetInt(nameof(maxRetryCount), maxRetryCount);
        reconnectRetryDelay = fields.GetInt(nameof(reconnectRetryDelay), reconnectRetryDelay);
    }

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
        waitingPart ??= _refs?.Node(this, nameof(waitingPart));
        failurePart ??= _refs?.Node(this, nameof(failurePart));
        retryButton ??= _refs?.Get<UiButton>(this, nameof(retryButton));
        retryButtonLabel ??= _refs?.Get<UiLabel>(this, nameof(retryButtonLabel));
        failureLabel ??= _refs?.Get<UiLabel>(this, nameof(failureLabel));
        waitingLabel ??= _refs?.Get<UiLabel>(this, nameof(waitingLabel));
        _self = GetComponent<OpenClosePanel>();
        _login = LoginManager.Instance;
        if (waitingPart is null || failurePart is null || retryButton is null || retryButtonLabel is null || failureLabel is null || waitingLabel is null || _self is null || _login is null)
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
        _login.OnServerListChangeEvent += OnServerListChange;
    }

    protected override void Start()
    {
        if (_isBound && _login!.ServerList.Count == 0 && !_login.IsDownloadingServerList)
        {
            OnServerListChange();
        }
    }

    protected override void OnDestroy()
    {
        _retryTimer.Cancel();
        var login = LoginManager.RawInstance;
        if (_isBound && login is not null)
        {
            login.OnServerListChangeEvent -= OnServerListChange;
        }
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
        var delay = Math.Max(0f, reconnectRetryDelay - ((float)GameTime.UnscaledTime - _lastTryTime));
        _retryTimer.Start(delay, () =>
        {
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
