namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena's main panel: the search sub-panel without a match or the select sub-panel during one (switching a
/// moment after a new opponent arrives), the daily win-count treasure with its progress, claimed as the panel opens,
/// and the buttons home, to the fight records and to the grade rewards.
/// </summary>
[TemplateComponent]
[BindError("TopArenaPanel component not bind!")]
public sealed partial class TopArenaPanel : Component
{
    public const int ProgressTextId = 1004;
    public const int ClaimedTextId = 6811;
    public const int WinsMissingTextId = 104504;

    [Bound] public OpenClosePanel? searchOpponentPanel;
    [Bound] public OpenClosePanel? selectOpponentPanel;
    [Bound] public Node? treasureBox;
    [Bound] public Node? treasureBoxGot;
    [Bound] public UiLabel? labelTreasureState;
    [Bound] public UiSprite? treasureProgress;

    /// <summary>Seconds between a new opponent and the switch to the select sub-panel.</summary>
    [TemplateValue] public float delayShowOpponent = 1f;

    /// <summary>Run when a new opponent arrives while the panel is open.</summary>
    public List<UiEventDelegate> onGetOpponent = new();

    /// <summary>Run when the win-count reward arrives while the panel is open.</summary>
    public List<UiEventDelegate> onGetTimesReward = new();

    private OpenClosePanel? _openClosePanel;
    private readonly OpponentSwitch _showOpponent = new();
    private bool _subscribed;

    private TopArenaMgr? Arena => GameManager.RawInstance?.TopArenaMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The switch to the select sub-panel is pending.</summary>
    public bool IsOpponentPending => _showOpponent.IsPending;

    [UiOperation]
    public void OnHomeClick() => MainSceneUIManager.Instance?.ClosePanel(PanelType.TopArenaPanel);

    [UiOperation]
    public void OnRecordsClick() => UIManager.Instance?.OpenPanel(PanelType.TopArenaRecordsPanel);

    [UiOperation]
    public void OnGrandingRewardClick() => UIManager.Instance?.OpenPanel(PanelType.TopArenaGrandingRewardPanel);

    /// <summary>Before the day's wins are reached a tip tells how many are missing; the claim itself happens on opening.</summary>
    [UiOperation]
    public void OnTreasureClick()
    {
        var need = Arena?.TopArenaSetting?.AwardCondition ?? 0;
        var wins = Arena?.TotalWinTimes ?? 0;
        if (wins < need)
        {
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(WinsMissingTextId, need - wins));
        }
    }

    public void OpenSelectOpponentPanel()
    {
        searchOpponentPanel!.Close(true);
        selectOpponentPanel!.Open(false, null, null);
    }

    public void OpenSearchOpponentPanel()
    {
        selectOpponentPanel!.Close(true);
        searchOpponentPanel!.Open(false, null, null);
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        TryBind();
        UiEventDelegate.Own(onGetOpponent, this);
        UiEventDelegate.Own(onGetTimesReward, this);
        if (Arena is not { } arena || _openClosePanel is null || !HasBindings)
        {
            return;
        }

        var self = _openClosePanel;
        Callback<object?> onOpen = _ => OnPanelStartOpen();
        Callback onClose = CancelShowOpponent;
        Callback onInfo = () =>
        {
            if (IsOpen)
            {
                UpdateTreasure();
            }
        };
        Callback<bool> onOpponent = OnOpponentInfoReceived;
        Callback<List<ItemInfo>> onReward = OnTotalWinTimesReward;
        Subscribe(self, x => x.OnOpenStartEvent += onOpen, x => x.OnOpenStartEvent -= onOpen);
        Subscribe(self, x => x.OnCloseStartEvent += onClose, x => x.OnCloseStartEvent -= onClose);
        Subscribe(arena, x => x.TopArenaInfoChangedEvent += onInfo, x => x.TopArenaInfoChangedEvent -= onInfo);
        Subscribe(arena, x => x.OpponentInfoReceivedEvent += onOpponent, x => x.OpponentInfoReceivedEvent -= onOpponent);
        Subscribe(arena, x => x.TotalWinTimesRewardEvent += onReward, x => x.TotalWinTimesRewardEvent -= onReward);
        _subscribed = true;
    }

    protected override void Start()
    {
        // a panel opened before its first frame missed the open event
        if (IsOpen && _subscribed)
        {
            OnPanelStartOpen();
        }
    }

    protected override void OnDestroy()
    {
        CancelShowOpponent();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        onGetOpponent = UiTemplateRefs.ReadDelegates(fields, nameof(onGetOpponent));
        onGetTimesReward = UiTemplateRefs.ReadDelegates(fields, nameof(onGetTimesReward));
    }

    private void OnPanelStartOpen()
    {
        // the hub reopens the top arena after its battle
        MainSceneUIManager.SetCurSystem(SystemType.TopArena, 0, 0);
        CancelShowOpponent();
        if (Arena!.HasOpponent)
        {
            OpenSelectOpponentPanel();
        }
        else
        {
            OpenSearchOpponentPanel();
        }

        UpdateTreasure();
        Arena.RequestTotalWinTimesReward();
    }

    private void UpdateTreasure()
    {
        var arena = Arena!;
        var received = arena.IsReceivedTotalWinTimesReward;
        treasureBox!.SetActive(!received);
        treasureBoxGot!.SetActive(received);
        if (received)
        {
            labelTreasureState!.Text = LanUtil.GetLanStr(ClaimedTextId);
            return;
        }

        var need = arena.TopArenaSetting?.AwardCondition ?? 0;
        labelTreasureState!.Text = StringBuilderExtension.Format(ProgressTextId, arena.TotalWinTimes, need);
        treasureProgress!.FillAmount = need > 0 ? (float)arena.TotalWinTimes / need : 0f;
    }

    private void OnOpponentInfoReceived(bool isNew)
    {
        if (!isNew || !IsOpen || Arena is not { HasOpponent: true })
        {
            return;
        }

        UiEventDelegate.Execute(onGetOpponent);
        _showOpponent.Schedule(ClientServices.Live.FindTimers(), delayShowOpponent, () => IsOpen, OpenSelectOpponentPanel);
    }

    // a closed panel does not switch behind the player's back
    private void CancelShowOpponent() => _showOpponent.Cancel();

    private void OnTotalWinTimesReward(List<ItemInfo> rewards)
    {
        if (!IsOpen)
        {
            return;
        }

        UiEventDelegate.Execute(onGetTimesReward);
        var ui = UIManager.Instance;
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(rewards, null, null, false);
        }

        UpdateTreasure();
    }
}
