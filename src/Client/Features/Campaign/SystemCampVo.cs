namespace Client.Features.Campaign;

/// <summary>A campaign that changes a number of another feature while it runs: its (condition, value) pairs.</summary>
public sealed class SystemCampVo : CampVo
{
    private readonly List<SystemCampParam> _rewardParam;

    public SystemCampVo(CampInfo info)
        : base(info)
        => _rewardParam = CampJson.ReadParams(info.SystenParam, info.Id);

    public IReadOnlyList<SystemCampParam> RewardParam => _rewardParam;

    /// <summary>With -1 the first entry's value, else the first entry of that condition; -1 when none.</summary>
    public override int GetSystemParam(int condition) => SystemCampParam.Find(_rewardParam, condition);
}
