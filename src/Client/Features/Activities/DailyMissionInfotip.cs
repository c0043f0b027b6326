namespace Client.Features.Activities;

/// <summary>The daily entrance's red dot: shown while a finished mission waits to be claimed.</summary>
[TemplateComponent]
public sealed partial class DailyMissionInfotip : ManagerInfotip<DailyMgr>
{
    protected override void Follow(DailyMgr daily, Callback changed)
        => Subscribe(() => daily.OnFinishedDailyMissionChangeEvent += changed, () => daily.OnFinishedDailyMissionChangeEvent -= changed);

    protected override bool IsShown(DailyMgr daily) => daily.HasFinishedDailyMissions;
}
