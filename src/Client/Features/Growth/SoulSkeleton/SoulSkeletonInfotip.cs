namespace Client.Features.Growth.SoulSkeleton;

/// <summary>The soul skeleton's red dot: shown while the track's level-up check passes, following its flag.</summary>
[TemplateComponent]
public sealed partial class SoulSkeletonInfotip : Infotip
{
    private SoulSkeletonMgr? _mgr;

    protected override void Init()
    {
        _mgr = GameManager.RawInstance?.SoulSkeletonMgr;
        if (_mgr is { } track)
        {
            Subscribe(() => track.CanUpgradeEvent += UpdateState, () => track.CanUpgradeEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _mgr?.CanUpgrade == true;
}
