namespace Client.Features.Campaign;

/// <summary>A campaign record without a reward (an announcement, say); never claimable.</summary>
public sealed class NoRewardVo : CampVo
{
    public NoRewardVo(CampInfo info)
        : base(info)
    {
    }
}
