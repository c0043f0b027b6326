namespace Client.Features.Campaign;

/// <summary>
/// An ordinary campaign record as the service keeps it, copied from its <see cref="CampInfo"/>; the record's
/// <c>generalize</c> picks the kind (<see cref="RewardCampVo"/>, <see cref="NoRewardVo"/>, <see cref="SystemCampVo"/>,
/// <see cref="RankingCampVo"/>). The kind-specific slots answer nothing here.
/// </summary>
public class CampVo : CampRecordVo
{
    public CampVo(CampInfo info)
        : base(info)
    {
    }

    public CampGeneralize Generalize => (CampGeneralize)GeneralizeValue;

    public virtual List<RewardItem>? GetHasCostItemList() => null;
}
