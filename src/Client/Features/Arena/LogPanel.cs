namespace Client.Features.Arena;

/// <summary>
/// A ladder mode's log panel: one row per log entry (rows are reused and made only when the log is longer than
/// before), the empty text for none, the rows' times refreshed as the log ages while the panel is open. A mode's
/// panel binds its fields, names its manager's log and events and fills a row from an entry.
/// </summary>
/// <typeparam name="TRow">The row component of the template.</typeparam>
/// <typeparam name="TEntry">A log entry.</typeparam>
public abstract partial class LogPanel<TRow, TEntry> : Component
    where TRow : Component
{
    [Bound] public UiGrid? grid;
    [Bound] public UiLabel? noRecordLabel;

    private List<TRow> _rows = new();
    private OpenClosePanel? _openClosePanel;
    private bool _isBound;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Every row made so far, the template first.</summary>
    public IReadOnlyList<TRow> Rows => _rows;

    protected abstract TRow? Template { get; }

    /// <summary>The manager's log, newest first; null without a manager.</summary>
    protected abstract IReadOnlyList<TEntry>? Log { get; }

    /// <summary>Binds the panel's own template fields; false when a required one is missing.</summary>
    protected abstract bool Bind();

    /// <summary>Finds the manager and subscribes to its log's changes (<see cref="FillRows"/>) and ageing (<see cref="UpdateRowTimes"/>).</summary>
    protected abstract void Follow();

    protected abstract void FillRow(TRow row, TEntry entry);

    protected abstract void UpdateRowTime(TRow row, TEntry entry);

    /// <summary>Fills the rows from the log in order and hides the rest.</summary>
    protected void FillRows()
    {
        if (!_isBound || Log is not { } log)
        {
            return;
        }

        noRecordLabel!.Node.SetActive(log.Count == 0);
        PooledWidgets.ShowLog(_rows, grid!, log, FillRow);
    }

    /// <summary>While the panel is open, each shown row takes its entry's new time.</summary>
    protected void UpdateRowTimes()
    {
        if (_openClosePanel?.IsOpened != true || Log is not { } log)
        {
            return;
        }

        for (var i = 0; i < log.Count && i < _rows.Count; i++)
        {
            UpdateRowTime(_rows[i], log[i]);
        }
    }

    protected override void Awake()
    {
        var own = Bind();
        var shared = TryBind();
        _isBound = own && shared;
        if (!_isBound)
        {
            if (!shared)
            {
                DebugLog.Error(GetType().Name + " component not bind!");
            }

            return;
        }

        var template = Template!;
        template.Node.SetActive(false);
        _rows.Add(template);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is { } panel)
        {
            Callback<object?> onOpenStart = _ => FillRows();
            Subscribe(() => panel.OnOpenStartEvent += onOpenStart, () => panel.OnOpenStartEvent -= onOpenStart);
        }

        Follow();
    }

    // a clone gets rows of its own; the original keeps its list
    protected override void OnCloned(Component original) => _rows = new();
}
