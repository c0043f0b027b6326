namespace Client.Features.Activities;

/// <summary>The achievements entrance's red dot: shown while a shown achievement waits to be claimed.</summary>
[TemplateComponent]
public sealed partial class AchievementInfotip : Infotip
{
    private AchievementMgr? _achievements;

    protected override void Init()
    {
        _achievements = ClientServices.Live.Manager<AchievementMgr>();
        if (_achievements is { } achievements)
        {
            Subscribe(() => achievements.OnActiveAchievementChange += UpdateState, () => achievements.OnActiveAchievementChange -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _achievements?.HasCanFinishedAchievement == true;
}
