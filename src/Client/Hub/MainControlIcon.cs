using Client.Features.Campaign;

namespace Client.Hub;

/// <summary>
/// The hub's icon row refresher: the welfare icon (the new rebate plan) is unlocked exactly while the welfare manager
/// may show it, on the manager's icon event and each time the main panel opens, and the row is laid out again.
/// </summary>
[TemplateComponent]
public sealed partial class MainControlIcon : Component
{
    [Bound(Optional = true)] public UiGrid? uiGrid;

    private RechargeWelfareMgr? _welfare;

    /// <summary>Where the row finds the managers.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public void Showtips()
    {
        Services.FindGame()?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.NewRebatePlan, _welfare?.IsCanShowIcon == true, 0);
        uiGrid?.Reposition();
    }

    protected override void Awake()
    {
        BindTemplate();
        _welfare = Services.FindGame()?.RechargeWelfareMgr;
        if (_welfare is not null)
        {
            Callback show = Showtips;
            Subscribe(_welfare, s => s.rechargeWelfareIcon += show, s => s.rechargeWelfareIcon -= show);
        }

        Showtips();
    }
}
