namespace Client.Features.Campaign;

/// <summary>
/// The base of every content area of a campaign panel: it shows the records of one main and sub group, refreshes a
/// changed record, and opens and closes with its own open/close component.
/// </summary>
public class CampBasePanel : Component
{
    protected OpenClosePanel? _openClosePanel;
    protected int _mainGroup;
    protected int _subGroup;
    protected CampEntranceType _entranceType;

    /// <summary>Which record sub-panel type this area shows.</summary>
    public virtual CampSubPanelType SubPanelType => CampSubPanelType.None;

    public bool IsOpen => OpenClose?.IsOpened == true;

    public int MainGroup => _mainGroup;

    public int SubGroup => _subGroup;

    protected static CampMgr? Camps => GameManager.RawInstance?.CampMgr;

    /// <summary>Fills the area from the records of that main and sub group.</summary>
    public virtual void Init(int mainGroup, int subGroup)
    {
    }

    /// <summary>Fills the area from an entrance.</summary>
    public virtual void Init(CampEntranceType entranceType)
    {
    }

    /// <summary>One record changed.</summary>
    public virtual void UpdateInfo(CampVo info)
    {
    }

    /// <summary>One extended record changed.</summary>
    public virtual void UpdateInfo(CampVoExtend info)
    {
    }

    /// <summary>The shown row of a record, or null.</summary>
    public virtual CampBaseItem? FindCampItem(int id) => null;

    // an area starts inactive: its open/close component is found before it first wakes
    protected OpenClosePanel? OpenClose => _openClosePanel ??= GetComponent<OpenClosePanel>();

    public void OpenPanel() => OpenClose?.Open(false, null, null);

    /// <summary>
    /// The entrance an open parameter names (a number or the entrance itself) when the panel shows it; else, logged
    /// as an error, the first entrance the panel shows.
    /// </summary>
    protected static CampEntranceType ShownEntrance(object? param, string panel, params CampEntranceType[] shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        var entrance = param switch { int value => (CampEntranceType)value, CampEntranceType type => type, _ => CampEntranceType.None };
        if (Array.IndexOf(shown, entrance) >= 0)
        {
            return entrance;
        }

        DebugLog.Error(panel + " opened for entrance " + ((int)entrance).ToString(CultureInfo.InvariantCulture) + ", which it does not show.");
        return shown[0];
    }

    /// <summary>The yes of the alert that the campaign has ended closes the panel.</summary>
    protected void CloseOnYes(bool yes)
    {
        if (yes)
        {
            OpenClose?.Close(false);
        }
    }

    public void ClosePanel() => OpenClose?.Close(false);

    /// <summary>
    /// The time of a sub group from its first record: its start and end (month, day, hour and minute, local time),
    /// or the text of a campaign without end.
    /// </summary>
    public static string TimeText(CampRecordVo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.StartTime != 0
            ? StringBuilderExtension.Format(129503, StringBuilderExtension.GetTimeFormat1(record.StartTime), StringBuilderExtension.GetTimeFormat1(record.OverTime))
            : StringBuilderExtension.Format(129506, LanUtil.GetLanStr(129502));
    }

    protected override void Awake() => _openClosePanel = GetComponent<OpenClosePanel>();
}

/// <summary>
/// An area of one sub-panel kind, which its sealed kinds name with their bind-error line: after the base's wake it
/// binds its fields and logs that line as an error when a required one is missing.
/// </summary>
public abstract class CampKindPanel(CampSubPanelType subPanelType, string bindError) : CampBasePanel
{
    public override CampSubPanelType SubPanelType => subPanelType;

    /// <summary>Binds the area's template fields; false when a required one is missing.</summary>
    protected abstract bool BindFields();

    protected override void Awake()
    {
        base.Awake();
        if (!BindFields())
        {
            DebugLog.Error(bindError);
        }
    }
}

/// <summary>The base of every row of a campaign sub-panel: the record's id and groups.</summary>
public class CampBaseItem : Component
{
    protected int _id;
    protected int _mainGroup;
    protected int _group;

    public int Id => _id;

    /// <summary>Fills the row's static texts, then updates it.</summary>
    public virtual void Init(CampVo info)
    {
    }

    /// <summary>Fills the row's static texts from an extended record, then updates it.</summary>
    public virtual void Init(CampVoExtend info)
    {
    }

    /// <summary>Refreshes what a progress push can change.</summary>
    public virtual void UpdateInfo(CampVo info)
    {
    }

    /// <summary>Refreshes what a progress push of an extended record can change.</summary>
    public virtual void UpdateInfo(CampVoExtend info)
    {
    }

    protected void Keep(CampRecordVo info)
    {
        _id = info.Id;
        _mainGroup = info.MainGroup;
        _group = info.SubGroup;
    }
}
