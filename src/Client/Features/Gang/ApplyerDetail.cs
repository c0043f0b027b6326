namespace Client.Features.Gang;

/// <summary>A cached applicant detail and the unscaled time it arrived.</summary>
public sealed class ApplyerDetail
{
    public GangApplyerDetailInfo? detailInfo;

    public float lastRefreshTime;
}
