namespace Client.Features.Campaign;

/// <summary>The records of one main tab, as the tab strips read them from either campaign service.</summary>
public class BaseMainCamp
{
    public virtual MainCampType Type => MainCampType.Normal;

    public virtual int Group => 0;

    /// <summary>One record per sub group of an ordinary main campaign; none for an extended one.</summary>
    public virtual List<CampVo>? SubTabInfoList => null;

    /// <summary>One record per sub group of an extended main campaign; none for an ordinary one.</summary>
    public virtual List<CampVoExtend>? SubTabInfoExtendList => null;
}
