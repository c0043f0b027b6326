namespace Client.Features.Activities;

/// <summary>The daily entrance's red dot: shown while a finished mission waits to be claimed.</summary>
[TemplateComponent]
public sealed partial class DailyMissionInfotip : Infotip
{
    private DailyMgr? _daily;

    protected override void Init()
    {
        _daily = ClientServices.Live.Manager<DailyMgr>();
        if (_daily is { } daily)
        {
            Subscribe(() => daily.OnFinishedDailyMissionChangeEvent += UpdateState, () => daily.OnFinishedDailyMissionChangeEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _daily?.HasFinishedDailyMissions == true;
}
