namespace Client.Features.Store.VipWelfare;

/// <summary>The red dot of the welfare entrance: shown while a claim is possible.</summary>
[TemplateComponent]
public sealed partial class VipWelfareInfotip : Infotip
{
    private VipWelfareMgr? _welfare;

    protected override void Init()
    {
        _welfare = ClientServices.Live.Manager<VipWelfareMgr>();
        if (_welfare is { } welfare)
        {
            Subscribe(() => welfare.CanGetRewardStateChangedEvent += UpdateState, () => welfare.CanGetRewardStateChangedEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _welfare is { CanGetReward: true };
}
