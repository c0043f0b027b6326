namespace Client.Features.Activities;

/// <summary>The login-reward entrance's red dot: shown while a day can be claimed.</summary>
[TemplateComponent]
public sealed partial class LoginRewardInfotip : ManagerInfotip<LoginRewardMgr>
{
    protected override void Follow(LoginRewardMgr rewards, Callback changed)
        => Subscribe(() => rewards.OnLoginRewardNoticeEvent += changed, () => rewards.OnLoginRewardNoticeEvent -= changed);

    protected override bool IsShown(LoginRewardMgr rewards) => rewards.CurCanRewardDay != -1;
}
