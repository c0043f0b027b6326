namespace Client.Features.Leisure.HotSpring;

/// <summary>
/// The result sequence of a bath: the buff display, then the reward display after one bath or the shared sweep-result
/// panel with every bath of a ten-bath run; it closes when the last of them has closed.
/// </summary>
[TemplateComponent]
[BindError("SpringConfirmPanel component not bind!")]
public sealed partial class SpaConfirmPanel : Component
{
    [Bound] public OpenClosePanel? propertyPanel;
    [Bound] public OpenClosePanel? rewardIconPanel;

    private OpenClosePanel? _openClose;
    private OpenClosePanel? _sweepPanel;
    private bool _bound;

    protected override void Awake()
    {
        _bound = TryBind();
        _openClose = GetComponent<OpenClosePanel>();
        if (!_bound || _openClose is null)
        {
            return;
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(propertyPanel!, s => s.OnCloseFinishedEvent += OnPropertyClosed, s => s.OnCloseFinishedEvent -= OnPropertyClosed);
        Subscribe(rewardIconPanel!, s => s.OnCloseFinishedEvent += OnRewardClosed, s => s.OnCloseFinishedEvent -= OnRewardClosed);
    }

    protected override void OnDestroy()
    {
        Unfollow();
    }

    private void OnOpenStart(object? param) => propertyPanel!.OpenPanel();

    private void OnPropertyClosed()
    {
        if (_openClose?.IsOpened != true)
        {
            return;
        }

        if (GameManager.RawInstance?.HotSpringMgr.CurTakeBathMode != HotSpringMgr.TakeBathMode.Ten)
        {
            rewardIconPanel!.OpenPanel();
            return;
        }

        // without the sweep-result panel the confirmation stays open
        if (UIManager.Instance is not { } ui || !ui.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.HotSpring) || ui.GetPanel(PanelType.MissionCleanRewardPanel) is not { } sweep)
        {
            return;
        }

        Unfollow();
        _sweepPanel = sweep;
        _sweepPanel.OnCloseFinishedEvent += OnSweepClosed;
    }

    private void OnRewardClosed()
    {
        if (_openClose?.IsOpened == true)
        {
            _openClose.ClosePanel();
        }
    }

    private void OnSweepClosed()
    {
        Unfollow();
        _openClose?.ClosePanel();
    }

    private void Unfollow()
    {
        if (_sweepPanel is not null)
        {
            _sweepPanel.OnCloseFinishedEvent -= OnSweepClosed;
            _sweepPanel = null;
        }
    }
}
