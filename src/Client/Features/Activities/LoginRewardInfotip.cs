namespace Client.Features.Activities;

/// <summary>The login-reward entrance's red dot: shown while a day can be claimed.</summary>
[TemplateComponent]
public sealed partial class LoginRewardInfotip : Infotip
{
    private LoginRewardMgr? _rewards;

    protected override void Init()
    {
        _rewards = ClientServices.Live.Manager<LoginRewardMgr>();
        if (_rewards is { } rewards)
        {
            Subscribe(() => rewards.OnLoginRewardNoticeEvent += UpdateState, () => rewards.OnLoginRewardNoticeEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _rewards is { CurCanRewardDay: not -1 };
}
