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
    private FollowedSource<OpenClosePanel>? _sweep;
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
        _sweep = new FollowedSource<OpenClosePanel>(this, s => s.OnCloseFinishedEvent += OnSweepClosed, s => s.OnCloseFinishedEvent -= OnSweepClosed);
        Subscribe(propertyPanel!, s => s.OnCloseFinishedEvent += OnPropertyClosed, s => s.OnCloseFinishedEvent -= OnPropertyClosed);
        Subscribe(rewardIconPanel!, s => s.OnCloseFinishedEvent += OnRewardClosed, s => s.OnCloseFinishedEvent -= OnRewardClosed);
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

        _sweep?.Follow(sweep);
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
        _sweep?.Follow(null);
        _openClose?.ClosePanel();
    }
}
