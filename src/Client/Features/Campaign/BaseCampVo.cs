namespace Client.Features.Campaign;

/// <summary>The shape the campaign panels read for any campaign record, ordinary or extended.</summary>
public class BaseCampVo
{
    public virtual int SubGroup => 0;

    public virtual int MainGroup => 0;

    public virtual CampSubPanelType CampSubPanelType => CampSubPanelType.None;

    public virtual string SubTab => string.Empty;

    public virtual string MainTab => string.Empty;

    public virtual int StartTime => 0;

    public virtual int OverTime => 0;

    public virtual string TabImg => string.Empty;
}
