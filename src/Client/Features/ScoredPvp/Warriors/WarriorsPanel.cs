namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors main panel: the search sub-panel without a match and the select sub-panel during one (switching
/// after a delay when a new opponent arrives), the button group of the pre-season slots or of the others, the
/// ranking rewards and the way home; when a playing slot ends while it is open, the sub-panels give way to the
/// between-slots panel and the tip of the slot's end.
/// </summary>
[TemplateComponent]
[BindError("WarriorsPanel component not bind!")]
public sealed partial class WarriorsPanel : Component
{
    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnGrandingReward;
    [Bound] public OpenClosePanel? searchOpponentPanel;
    [Bound] public OpenClosePanel? selectOpponentPanel;
    [Bound] public OpenClosePanel? preparationPanel;
    [Bound] public WarriorsSetButton? btnBackPreseason;
    [Bound] public WarriorsSetButton? btnBackPlayOff;

    /// <summary>Seconds between a new opponent and the switch to the select sub-panel.</summary>
    [TemplateValue] public float delayShowOpponent = 1f;

    /// <summary>Run when a new opponent arrives while the panel is open.</summary>
    public List<UiEventDelegate> onGetOpponent = new();

    /// <summary>Never run.</summary>
    public List<UiEventDelegate> onGetTimesReward = new();

    /// <summary>The sub-panels that close when a playing slot ends.</summary>
    public readonly List<OpenClosePanel> panelList = new();

    private List<string> _panelPaths = new();
    private OpenClosePanel? _openClosePanel;
    private WarriorsMgr? _warriors;
    private EventSubscriptions? _subscriptions;
    private Callback<object?>? _onOpen;
    private Callback? _onClose;
    private readonly OpponentSwitch _showOpponent = new();

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    [UiOperation]
    public void OnHome() => MainSceneUIManager.Instance?.ClosePanel(PanelType.WarriorsPanel);

    [UiOperation]
    public void OnGrandingReward() => UIManager.Instance?.OpenPanel(PanelType.WarriorsGrandingRewardPanel);

    /// <summary>The between-slots panel's own close.</summary>
    [UiOperation]
    public void OnClosePreparation() => preparationPanel?.Close(false);

    public void OpenSelectOpponentPanel()
    {
        selectOpponentPanel?.Open(false, null, null);
        searchOpponentPanel?.Close(false);
    }

    public void OpenSearchOpponentPanel()
    {
        searchOpponentPanel?.Open(false, null, null);
        selectOpponentPanel?.Close(false);
    }

    protected override void Awake()
    {
        _warriors = GameManager.RawInstance?.WarriorsMgr;
        _openClosePanel = GetComponent<OpenClosePanel>();
        TryBind();
        TemplatePaths.FindAll(Node, _panelPaths, panelList);

        UiEventDelegate.Own(onGetOpponent, this);
        btnHome?.OnClickList.Add(new UiEventDelegate(OnHome));
        btnGrandingReward?.OnClickList.Add(new UiEventDelegate(OnGrandingReward));
        if (_openClosePanel is not null)
        {
            _onOpen = OnOpenStart;
            _onClose = OnCloseStart;
            Subscribe(_openClosePanel, o => o.OnOpenStartEvent += _onOpen, o => o.OnOpenStartEvent -= _onOpen);
            Subscribe(_openClosePanel, o => o.OnCloseStartEvent += _onClose, o => o.OnCloseStartEvent -= _onClose);
        }

        Follow(_warriors);
    }

    protected override void OnDestroy()
    {
        CancelShowOpponent();
        if (GameManager.RawInstance is not null)
        {
            _subscriptions?.Set(false);
        }
    }

    /// <summary>The warriors manager the panel follows; the game manager's unless set.</summary>
    public WarriorsMgr? Manager
    {
        get => _warriors;
        set => Follow(value);
    }

    // the manager's events move with the manager followed
    private void Follow(WarriorsMgr? warriors)
    {
        _subscriptions?.Set(false);
        _subscriptions = null;
        _warriors = warriors;
        if (warriors is null)
        {
            return;
        }

        Callback onInfo = OnInfoChanged;
        Callback<bool> onOpponent = OnOpponentInfoReceived;
        Callback onOver = OnTimeSlotChangedOver;
        _subscriptions = new EventSubscriptions()
            .Add(() => warriors.InfoChangedEvent += onInfo, () => warriors.InfoChangedEvent -= onInfo)
            .Add(() => warriors.OpponentInfoReceivedEvent += onOpponent, () => warriors.OpponentInfoReceivedEvent -= onOpponent)
            .Add(() => warriors.TimeSlotChangedOverEvent += onOver, () => warriors.TimeSlotChangedOverEvent -= onOver);
        _subscriptions.Set(true);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        onGetOpponent = UiTemplateRefs.ReadDelegates(fields, nameof(onGetOpponent));
        _panelPaths = fields.GetStrings(nameof(panelList));
    }

    private void OnOpenStart(object? param)
    {
        if (_warriors is not { } warriors)
        {
            return;
        }

        MainSceneUIManager.SetCurSystem(SystemType.Warriors, 0, 0);
        warriors.OnReqRankInfo();
        if (warriors.HasOpponent)
        {
            OpenSelectOpponentPanel();
        }
        else
        {
            OpenSearchOpponentPanel();
        }

        RefreshButtons();
    }

    // a pending switch and the between-slots panel end with the panel
    private void OnCloseStart()
    {
        CancelShowOpponent();
        preparationPanel?.Close(true);
    }

    private void CancelShowOpponent() => _showOpponent.Cancel();

    private void RefreshButtons()
    {
        if (_warriors is not { } warriors || btnBackPreseason is null || btnBackPlayOff is null)
        {
            return;
        }

        var preseason = warriors.IsInPreseasonGames;
        btnBackPreseason.Node.SetActive(preseason);
        btnBackPlayOff.Node.SetActive(!preseason);
        (preseason ? btnBackPreseason : btnBackPlayOff).UpdateBtnInfo();
    }

    private void OnInfoChanged()
    {
        if (IsOpen)
        {
            RefreshButtons();
        }
    }

    private void OnOpponentInfoReceived(bool isNew)
    {
        if (!isNew || !IsOpen || _warriors?.HasOpponent != true)
        {
            return;
        }

        _showOpponent.Schedule(ClientServices.Live.FindTimers(), delayShowOpponent, () => IsOpen, OpenSelectOpponentPanel);
        UiEventDelegate.Execute(onGetOpponent);
    }

    private void OnTimeSlotChangedOver()
    {
        if (!IsOpen)
        {
            return;
        }

        CancelShowOpponent();
        foreach (var panel in panelList)
        {
            if (panel.IsOpened)
            {
                panel.Close(false);
            }
        }

        preparationPanel?.Open(false, null, null);
        UIManager.Instance?.OpenPanel(PanelType.WarriorsTipsPanel);
    }
}
