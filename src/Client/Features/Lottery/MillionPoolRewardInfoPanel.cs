namespace Client.Features.Lottery;

/// <summary>
/// The winners banner beside the wheel: one line about a recent jackpot win (text 104001, names escaped; 104004
/// without winners), rolled up and replaced by the next win (<see cref="WinnerBannerRoll"/>, stepped by unscaled time
/// while the wheel is open); a tap opens the win lists.
/// </summary>
[TemplateComponent]
[BindError("MillionPoolRewardInfoPanel component not bind!")]
public sealed partial class MillionPoolRewardInfoPanel : Component
{
    public const int NoWinnersText = 104004;

    [Bound] public UiEventTrigger? poolRewardInfo;
    [Bound] public UiLabel? labelPoolRewardInfo;

    [TemplateValue] public float moveDistance = 30f;
    [TemplateValue] public float stopTime = 0.8f;
    [TemplateValue] public float rollInterval = 0.7f;

    private ClientServices _services = ClientServices.Live;
    private MillionLuckMgr? _million;
    private OpenClosePanel? _openClosePanel;
    private WinnerBannerRoll? _roll;

    /// <summary>The collaborators the banner takes at awake (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The banner's roll.</summary>
    public WinnerBannerRoll? Roll => _roll;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    [UiOperation]
    public void OnTap() => _services.FindUi()?.OpenPanel(PanelType.MillionRewardInfoPanel);

    protected override void Awake()
    {
        _services = Services;
        _million = _services.Manager<MillionLuckMgr>();
        _openClosePanel = GetComponentInParent<OpenClosePanel>();
        if (!TryBind() || _openClosePanel is null)
        {
            return;
        }

        _roll = new WinnerBannerRoll(NextText) { MoveDistance = moveDistance, StopTime = stopTime, RollInterval = rollInterval };
        Subscribe(_openClosePanel, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        if (_million is { } million)
        {
            Callback changed = OnWinnersChanged;
            Subscribe(million, m => m.PoolRewardInfoChangedEvent += changed, m => m.PoolRewardInfoChangedEvent -= changed);
        }
    }

    protected override void Update()
    {
        if (_roll is null || !IsOpen || !HasBindings)
        {
            return;
        }

        _roll.Advance(Node.Context.Time.UnscaledDeltaTime);
        Show();
    }

    protected override void OnDestroy() => _roll?.Cancel();

    private void OnOpenStart(object? param) => SetUp();

    private void OnWinnersChanged()
    {
        if (IsOpen && _roll is { IsCycling: false })
        {
            SetUp();
        }
    }

    private void SetUp()
    {
        _roll?.SetUp(_million?.PoolRewardInfoCount ?? 0);
        Show();
    }

    private void Show()
    {
        if (_roll is null || !HasBindings)
        {
            return;
        }

        labelPoolRewardInfo.Text = _roll.Text;
        var at = labelPoolRewardInfo.Node.Transform.LocalPosition;
        labelPoolRewardInfo.Node.Transform.LocalPosition = new Vector3(at.X, _roll.LineY, at.Z);
    }

    private string NextText()
    {
        if (_million?.GetPoolRewardInfo() is not { } win)
        {
            return UiText.Get(NoWinnersText);
        }

        return MillionRewardInfoPanel.PublicText(win, MillionRewardInfoPanel.WinItemName(_services.FindConfig(), win.ItemId));
    }
}
