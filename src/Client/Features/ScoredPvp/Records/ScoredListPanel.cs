namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// A list panel of the scored modes over a recycling list: it collects the list's rows as the list lays or adds
/// them, fills a row only while the panel is open from the entry at its data index, fills by count on opening and
/// then brings the list back to its start. The panel keeps no copy of the data; each fill reads the manager.
/// </summary>
public abstract partial class ScoredListPanel<TRow> : Component
    where TRow : Component
{
    [Bound] public UIWrapContent? wrapList;
    [Bound] public UiScrollView? scrollView;

    private OpenClosePanel? _openClosePanel;
    private WrapContentRows<TRow>? _rows;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The row component of each row object of the list, in the list's order.</summary>
    public IReadOnlyList<TRow> Rows => _rows?.Rows ?? [];

    protected bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>Logged, in debug mode, when a binding is missing: the component type named.</summary>
    private string UnboundMessage => GetType().Name + " component not bind!";

    /// <summary>The number of entries the list shows now.</summary>
    protected abstract int Count { get; }

    /// <summary>Binds the panel's own template fields, if it has any; false when a required one is missing.</summary>
    protected virtual bool Bind() => true;

    /// <summary>Fills a row with the entry at <paramref name="index"/> of the manager's current list.</summary>
    protected abstract void Fill(TRow row, int index);

    /// <summary>A row collected from the list.</summary>
    protected virtual void OnRowAdded(TRow row)
    {
    }

    /// <summary>The panel starts to open: by default the list fills with the current count.</summary>
    protected virtual void OnOpening(object? param) => Refill();

    /// <summary>Refills every row when the count is unchanged, else re-lays the rows for the new count.</summary>
    protected void Refill() => _rows?.Refresh();

    protected virtual void OnUnhook()
    {
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        var own = Bind();
        if (!TryBind() || !own)
        {
            DebugLog.Error(UnboundMessage);
            return;
        }

        _rows = new WrapContentRows<TRow>(wrapList, () => Count, () => IsOpen, Fill, OnRowAdded);
        if (_openClosePanel is not null)
        {
            Callback<object?> onOpen = param =>
            {
                OnOpening(param);
                scrollView?.ResetPosition();
            };
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += onOpen, p => p.OnOpenStartEvent -= onOpen);
        }
    }

    protected override void OnDestroy()
    {
        _rows?.Unhook();
        OnUnhook();
        base.OnDestroy();
    }
}
