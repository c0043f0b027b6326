using Wire.Messages;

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
    public override int GetSystemParam(int condition)
    {
        if (_rewardParam.Count == 0)
        {
            return -1;
        }

        if (condition == -1)
        {
            return _rewardParam[0].value;
        }

        foreach (var param in _rewardParam)
        {
            if (param.condition == condition)
            {
                return param.value;
            }
        }

        return -1;
    }
}
