namespace Client.Features.Escort;

/// <summary>
/// The chooser among cargos close together, opened by the escort panel with the tapped cargo's owner: the cargos of
/// the same lane whose time left is within the settings' near time of the tapped one's, in list order, as many as it
/// has entries (the tapped one always among them). A choice asks for that cargo's details and closes the chooser.
/// </summary>
[TemplateComponent]
public sealed partial class EscortChosePanel : Component
{
    /// <summary>The entries, in order.</summary>
    public List<EscortChoseItem?> escortCargoItemList = new();

    [Bound(Optional = true)] public UiButton? btnClose;

    private readonly ClientServices _services = ClientServices.Live;
    private Callback<long> _onSelect;
    private List<string> _itemPaths = new();
    private OpenClosePanel? _openClosePanel;
    private EscortMgr? _escort;

    public EscortChosePanel() => _onSelect = OnSelect;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>
    /// The list indexes the chooser shows for the cargo at <paramref name="tapped"/>: those on its lane (same index
    /// parity) within <paramref name="near"/> seconds of its time left, in list order, at most <paramref name="slots"/>,
    /// the tapped one always included.
    /// </summary>
    public static List<int> NearIndexes(IReadOnlyList<float> timesLeft, int tapped, int near, int slots)
    {
        ArgumentNullException.ThrowIfNull(timesLeft);
        var shown = new List<int>();
        if (tapped < 0 || tapped >= timesLeft.Count || slots <= 0)
        {
            return shown;
        }

        var t = timesLeft[tapped];
        for (var j = 0; j < timesLeft.Count && shown.Count < slots; j++)
        {
            if (j % 2 == tapped % 2 && MathF.Abs(timesLeft[j] - t) <= near)
            {
                shown.Add(j);
            }
        }

        // the tapped cargo may lie beyond the entries
        if (!shown.Contains(tapped))
        {
            shown[^1] = tapped;
        }

        return shown;
    }

    public void UpdatePlayerInfos(long playerId)
    {
        if (_escort is not { } escort)
        {
            return;
        }

        var list = escort.CargoDetailInfo;
        var shown = NearIndexes(list.Select(static c => c.OverTimeLeft).ToList(), escort.GetPlayerIndex(playerId), EscortMgr.GetThroughBoundedSetting()?.NearCheckTime ?? 0, escortCargoItemList.Count);
        for (var k = 0; k < escortCargoItemList.Count; k++)
        {
            if (escortCargoItemList[k] is not { } entry)
            {
                continue;
            }

            if (k < shown.Count)
            {
                entry.SelectItem(list[shown[k]].Info);
            }
            else
            {
                entry.IsEnable = false;
            }
        }
    }

    public void OnSelect(long playerId)
    {
        if (_escort is { } escort)
        {
            EscortPanel.ShowDetailRefusal(escort.ReqCragoDetail(playerId, false));
        }

        _openClosePanel?.Close(false);
    }

    [UiOperation]
    public void OnClose() => _openClosePanel?.Close(false);

    // a copy keeps lists and handlers of its own
    protected override void OnCloned(Component original)
    {
        escortCargoItemList = new();
        _onSelect = OnSelect;
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        _escort = _services.Manager<EscortMgr>();
        TryBind();
        if (btnClose is not null)
        {
            btnClose.Clicked += _ => OnClose();
        }

        foreach (var path in _itemPaths)
        {
            var entry = Node.FindChild(path)?.GetComponent<EscortChoseItem>();
            escortCargoItemList.Add(entry);
            if (entry is not null)
            {
                Subscribe(entry, e => e.SelectEvent += _onSelect, e => e.SelectEvent -= _onSelect);
            }
        }

        if (_openClosePanel is { } panel)
        {
            Callback<object?> onOpen = p =>
            {
                if (p is long id)
                {
                    UpdatePlayerInfos(id);
                }
            };
            Subscribe(panel, o => o.OnOpenStartEvent += onOpen, o => o.OnOpenStartEvent -= onOpen);
        }
    }

    partial void ReadOtherFields(TemplateFields fields) => _itemPaths = fields.GetStrings(nameof(escortCargoItemList));
}
