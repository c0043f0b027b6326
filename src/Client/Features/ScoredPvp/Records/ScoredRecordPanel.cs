namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// A scored mode's fight log, newest first, in a recycling list: the no-record text when the log is empty, a row
/// per match, refilled when the manager replaces the log or adds a record while the panel is open; a row's tap
/// opens the match's detail. Time labels change only when rows are filled again.
/// </summary>
public abstract partial class ScoredRecordPanel : ScoredListPanel<ScoredRecordItem>
{
    public const int NoRecordTextId = 104502;

    [Bound] public UiLabel? labelNoRecord;

    private IScoredMode? _manager;
    private IScoredMode? _followed;
    private Callback? _onChanged;
    private Callback<long>? _onCheck;

    /// <summary>The manager whose log is shown; the mode's manager of the game unless set.</summary>
    public IScoredMode? Manager
    {
        get => _manager;
        set
        {
            _manager = value;
            Follow(Mode);
        }
    }

    /// <summary>The mode's manager of the game.</summary>
    protected abstract IScoredMode? GameMode { get; }

    private IScoredMode? Mode => _manager ?? GameMode;

    /// <summary>The mode's detail panel.</summary>
    protected abstract PanelType DetailPanel { get; }

    protected override int Count => Mode?.FightRecords.Count ?? 0;

    /// <summary>Opens the detail of a record, its id boxed as a long.</summary>
    public void OnCheckDetailRecordInfo(long recordId) => UIManager.Instance?.OpenPanel(DetailPanel, false, recordId);

    /// <summary>The no-record text exactly for an empty log, then one row per record.</summary>
    public void SetAllRecordList()
    {
        if (labelNoRecord is null)
        {
            return;
        }

        labelNoRecord.Text = LanUtil.GetLanStr(NoRecordTextId);
        labelNoRecord.Node.SetActive(Count == 0);
        Refill();
    }

    protected override bool Bind() => TryBind();

    // follows the log of that manager from now on
    private void Follow(IScoredMode? mode)
    {
        if (_followed is not null)
        {
            _followed.FightRecordsChangedEvent -= _onChanged;
        }

        _followed = mode;
        if (mode is not null && HasBindings)
        {
            mode.FightRecordsChangedEvent += _onChanged ??= OnFightRecordsChanged;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Follow(Mode);
    }

    protected override void OnOpening(object? param) => SetAllRecordList();

    protected override void OnRowAdded(ScoredRecordItem row) => row.CheckEvent += _onCheck ??= OnCheckDetailRecordInfo;

    protected override void Fill(ScoredRecordItem row, int index) => row.SetRecordData(Mode!.FightRecords[index]);

    protected override void OnUnhook()
    {
        Follow(null);
        UnInitRecordList();
    }

    private void UnInitRecordList()
    {
        foreach (var row in Rows)
        {
            row.CheckEvent -= _onCheck;
        }
    }

    private void OnFightRecordsChanged()
    {
        if (IsOpen)
        {
            SetAllRecordList();
        }
    }
}
