/*
 * Runs the warriors panel's buttons for treasure, hall of fame and records. A treasure click
 * either opens a preview or asks the manager for the reward; when the manager raises its received
 * event, OnReceived redraws the treasure and opens the reward panel. UpdateBtnInfo must be called
 * for the treasure to match the manager's state, as Awake only wires handlers.
 */
namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// A button group of the warriors panel: the treasure by its state (closed, not yet claimable, opened), the hall
/// of fame and the fight records. It stays subscribed to the treasure claim for its whole life.
/// </summary>
[TemplateComponent]
[BindError("WarriorsSetButton component not bind!")]
public sealed partial class WarriorsSetButton : Component
{
    public const int NotClaimableTextId = 101256;
    public const int NoChampionTextId = 101257;

    [Bound] public Node? treasureBox;
    [Bound] public Node? treasureBoxGot;
    [Bound] public UiButton? btnTreasure;
    [Bound] public UiButton? btnTreasureNon;
    [Bound] public UiButton? btnSuperStar;
    [Bound] public UiButton? btnRecords;
    [Bound] public OpenClosePanel? warriorsOpenClose;

    private WarriorsMgr? _warriors;
    /// <summary>
    /// The delegate added in Awake, kept so that OnDestroy removes the same one. It stays null if
    /// binding failed or there was no manager, and removing null from an event has no effect.
    /// </summary>
    private Callback? _onReceived;

    /// <summary>The warriors manager read; the game manager's unless set.</summary>
    public WarriorsMgr? Manager
    {
        get => _warriors;
        set => _warriors = value;
    }

    /// <summary>Shows the treasure by its state.</summary>
    public void UpdateBtnInfo()
    {
        if (!HasBindings || _warriors is null)
        {
            return;
        }

        var state = _warriors.openState();
        // Two states share the closed box: the pre-season, where a click only previews, and
        // NotRewarded, where it claims.
        treasureBox.SetActive(state is WarriorsMgr.TreasureState.InPreseasonGames or WarriorsMgr.TreasureState.NotRewarded);
        treasureBoxGot.SetActive(state == WarriorsMgr.TreasureState.Open);
        btnTreasureNon.Node.SetActive(state == WarriorsMgr.TreasureState.NotSatisfy);
    }

    [UiOperation]
    public void OnTreasure()
    {
        if (_warriors is null)
        {
            return;
        }

        if (_warriors.IsInPreseasonGames)
        {
            // The cast to int matters: WarriorsRewardPanel tests its parameter with "is int",
            // which a boxed enum value would fail, leaving it with state 0.
            UIManager.Instance?.OpenPanel(PanelType.WarriorsRewardPanel, false, (int)WarriorsMgr.RewardPanelType.LoginRewardTips);
            return;
        }

        // Nothing opens here; the reward panel follows from OnReceived once the manager raises the
        // event.
        _warriors.onReqLoginReward();
    }

    [UiOperation]
    public void OnTreasureNon() => AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(NotClaimableTextId), null);

    [UiOperation]
    public void OnSuperStar()
    {
        if (_warriors is null)
        {
            return;
        }

        // With no champions yet a notice replaces the panel, so the hall of fame is never opened
        // from here with a count of 0.
        if (_warriors.SuperInfoList.Count == 0)
        {
            AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(NoChampionTextId), null);
            return;
        }

        // The count tells the hall of fame whether to offer its older-champion button: 1 hides it,
        // 3 shows it. warriorsOpenClose is handed over as the panel to return to.
        UIManager.Instance?.OpenPanelClosePrePanel(PanelType.WarriorsSuperStarPanel, false, _warriors.SuperInfoList.Count, warriorsOpenClose);
    }

    [UiOperation]
    public void OnRecords() => UIManager.Instance?.OpenPanel(PanelType.WarriorsRecordsPanel);

    protected override void Awake()
    {
        _warriors = GameManager.RawInstance?.WarriorsMgr;
        if (!TryBind())
        {
            return;
        }

        btnTreasure.OnClickList.Add(new UiEventDelegate(OnTreasure));
        btnTreasureNon.OnClickList.Add(new UiEventDelegate(OnTreasureNon));
        btnSuperStar.OnClickList.Add(new UiEventDelegate(OnSuperStar));
        btnRecords.OnClickList.Add(new UiEventDelegate(OnRecords));
        if (_warriors is not null)
        {
            _warriors.LoginRewardRecievedEvent += _onReceived = OnReceived;
        }
    }

    protected override void OnDestroy()
    {
        // Skipped when the game manager is already gone, for example if it was torn down before
        // this button.
        if (_warriors is not null && GameManager.RawInstance is not null)
        {
            _warriors.LoginRewardRecievedEvent -= _onReceived;
        }
    }

    private void OnReceived()
    {
        // The treasure is redrawn first, so its new state is already in place when the reward
        // panel opens.
        UpdateBtnInfo();
        UIManager.Instance?.OpenPanel(PanelType.WarriorsRewardPanel, false, (int)WarriorsMgr.RewardPanelType.LoginRewardReceive);
    }
}
