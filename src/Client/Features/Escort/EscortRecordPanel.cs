namespace Client.Features.Escort;

/// <summary>The records of the escort's robbing fights, one line each in the server's order, or the empty text; filled each time it opens.</summary>
[TemplateComponent]
[BindError("EscortRecordPanel component not bind!")]
public sealed partial class EscortRecordPanel : Component
{
    [Bound] public UiGrid? grid;
    [Bound] public UiLabel? templet;
    [Bound] public Node? labelNoPublicReward;

    private List<UiLabel> _rows = new();
    private OpenClosePanel? _selfOpenClose;
    private EscortMgr? _escort;

    public OpenClosePanel? OpenClosePanel => _selfOpenClose;

    /// <summary>The shown lines.</summary>
    public IEnumerable<string> Lines => _rows.Where(static r => r.Node.ActiveSelf).Select(static r => r.Text);

    public void OnEscortRecord()
    {
        if (_selfOpenClose?.IsOpened != true || _escort is not { } escort || !HasBindings)
        {
            return;
        }

        var records = escort.EscortRecord;
        PooledWidgets.ShowLog(_rows, grid, records, static (row, record) => row.Text = record, templet);
        labelNoPublicReward.SetActive(records.Count == 0);
    }

    [UiOperation]
    public void OnClose() => _selfOpenClose?.Close(false);

    // a copy keeps lists and handlers of its own
    protected override void OnCloned(Component original)
    {
        _rows = new();
    }

    protected override void Awake()
    {
        _selfOpenClose = GetComponent<OpenClosePanel>();
        _escort = ClientServices.Live.Manager<EscortMgr>();
        if (!TryBind())
        {
            return;
        }

        templet.Node.SetActive(false);
        if (_selfOpenClose is { } panel)
        {
            Callback<object?> onOpen = _ => OnEscortRecord();
            Subscribe(panel, o => o.OnOpenStartEvent += onOpen, o => o.OnOpenStartEvent -= onOpen);
        }
    }
}
