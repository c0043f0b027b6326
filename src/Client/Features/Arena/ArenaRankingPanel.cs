namespace Client.Features.Arena;

/// <summary>The arena ranking in a recycling list: refilled whole on opening, a single rank's change replaces only its row's datum.</summary>
[TemplateComponent]
[BindError("ArenaRankingPanel component not bind!")]
public sealed partial class ArenaRankingPanel : Component
{
    [Bound] public AdvancedListContent? rankList;

    private readonly List<object?> _arenaDataList = new();
    private OpenClosePanel? _openClosePanel;
    private ArenaMgr? _arena;
    private Callback<object?>? _onOpenStart;
    private Callback<int>? _onRankChanged;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The data handed to the list.</summary>
    public IReadOnlyList<object?> Data => _arenaDataList;

    [UiOperation]
    public void OnCloseSelf() => UIManager.Instance?.ClosePanel(PanelType.ArenaRankingPanel);

    /// <summary>Rank <paramref name="index"/> above 0 replaces that rank's datum; otherwise the whole ranking refills the list.</summary>
    public void OnArenaRankChange(int index)
    {
        if (_openClosePanel?.IsOpened != true || _arena is not { } arena || !HasBindings)
        {
            return;
        }

        var ranks = arena.RankList ?? [];

        // a rank the list does not hold at its place (a ranking not 1 to N, or longer now) refills the whole list
        if (index > 0 && index <= _arenaDataList.Count && index <= ranks.Count && ranks[index - 1].Rank == index)
        {
            _arenaDataList[index - 1] = ranks[index - 1];
            rankList!.SetData(index - 1, ranks[index - 1]);
            return;
        }

        _arenaDataList.Clear();
        foreach (var entry in ranks)
        {
            _arenaDataList.Add(entry);
        }

        rankList!.SetData(_arenaDataList);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _arena = GameManager.RawInstance?.ArenaMgr;
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpenStart = _ => OnArenaRankChange(-1);
        _onRankChanged = OnArenaRankChange;
        if (_openClosePanel is not null)
        {
            Subscribe(() => _openClosePanel.OnOpenStartEvent += _onOpenStart, () => _openClosePanel.OnOpenStartEvent -= _onOpenStart);
        }

        if (_arena is not null)
        {
            Subscribe(() => _arena.OnArenaRankChanged += _onRankChanged, () => _arena.OnArenaRankChanged -= _onRankChanged);
        }
    }
}
