namespace Client.Features.Activities;

/// <summary>The achievements entrance's red dot: shown while a shown achievement waits to be claimed.</summary>
[TemplateComponent]
public sealed partial class AchievementInfotip : ManagerInfotip<AchievementMgr>
{
    protected override void Follow(AchievementMgr achievements, Callback changed)
        => Subscribe(() => achievements.OnActiveAchievementChange += changed, () => achievements.OnActiveAchievementChange -= changed);

    protected override bool IsShown(AchievementMgr achievements) => achievements.HasCanFinishedAchievement;
}
