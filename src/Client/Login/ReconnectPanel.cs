namespace Client.Login;

/// <summary>
/// Shows a reconnect series to the player: the waiting part while a try is scheduled, the failure part with a
/// retry button when the series ended without success, or a notice when a login-time connect could not reach
/// the server. Lives beside the UI root for the whole run.
/// </summary>
[TemplateComponent]
public sealed partial class ReconnectPanel : Component
{
    [Bound] public Node? connectingPanel;
    [Bound] public Node? reconnectPanel;
    [Bound] public UiButton? confirmBtn;
    [Bound] public UiLabel? confirmBtnLabel;
    [Bound] public UiLabel? failMessageLabel;
    [Bound] public UiLabel? connectingLabel;

    private LoginManager? _login;
    private OpenClosePanel? _self;
    private ReconnectPanelType _type;
    private bool _onlyShowNotice;
    private bool _isBound;
    private bool _hasSeenDrop;

    public ReconnectPanelType CurPanelType
    {
        get => _type;
        set
        {
            _type = value;
            SetTexts();
        }
    }

    public bool IsOpened => _self?.IsOpened ?? false;

    public void OnConfirmClick()
    {
        if (!_isBound)
        {
            return;
        }

        if (_type == ReconnectPanelType.Disconnect)
        {
            _self!.Close(false);
        }
        else if (_type == ReconnectPanelType.Reconnect)
        {
            _login!.Reconnect();
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _self = GetComponent<OpenClosePanel>();
        _login = LoginManager.Instance;
        if (!HasBindings || _self is null || _login is null)
        {
            Log.Error("Component not bind properly!");
            return;
        }

        _isBound = true;
        confirmBtn.OnClickList.Add(new UiEventDelegate(OnConfirmClick));
        Subscribe(_login, s => s.OnNetDropedEvent += OnNetDroped, s => s.OnNetDropedEvent -= OnNetDroped);
        Subscribe(_login, s => s.OnFinishReconnectEvent += OnFinishReconnect, s => s.OnFinishReconnectEvent -= OnFinishReconnect);
    }

    protected override void Start()
    {
        // a panel hidden from its creation starts only when it first opens, after the drop that opened it
        if (_isBound && !_hasSeenDrop && _login!.IsReconnecting)
        {
            OnNetDroped(false, true, false);
        }
    }

    private void OnNetDroped(bool hasMessage, bool scheduled, bool loginTime)
    {
        _hasSeenDrop = true;
        _onlyShowNotice = loginTime;
        CurPanelType = loginTime && !scheduled ? ReconnectPanelType.Disconnect : ReconnectPanelType.Reconnect;
        connectingPanel!.SetActive(scheduled);
        reconnectPanel!.SetActive(!scheduled);
        _self!.Open(false, null, null);
    }

    private void OnFinishReconnect(bool success)
    {
        if (!_self!.IsOpened)
        {
            return;
        }

        if (success)
        {
            _self.Close(false);
            return;
        }

        CurPanelType = _onlyShowNotice ? ReconnectPanelType.Disconnect : ReconnectPanelType.Reconnect;
        connectingPanel!.SetActive(false);
        reconnectPanel!.SetActive(true);
    }

    private void SetTexts()
    {
        if (!_isBound || _type == ReconnectPanelType.None)
        {
            return;
        }

        var (button, message) = _type == ReconnectPanelType.Disconnect ? (5612, 5613) : (5606, 5607);
        confirmBtnLabel!.Text = LanUtil.GetLanStr(button);
        failMessageLabel!.Text = LanUtil.GetLanStr(message);
        connectingLabel!.Text = LanUtil.GetLanStr(5617);
    }
}
