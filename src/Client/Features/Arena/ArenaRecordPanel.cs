using Client.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Arena;

/// <summary>The arena's defence log: one row per entry (rows are reused), the empty text for none, the rows' times refreshed as the log ages; closing it marks the log as seen.</summary>
[TemplateComponent]
[BindError("ArenaRecordPanel component not bind!")]
public sealed partial class ArenaRecordPanel : Component
{
    [Bound] public UiGrid? grid;
    [Bound] public ArenaDefendItem? templet;
    [Bound] public UiLabel? noRecordLabel;

    private List<ArenaDefendItem> _dicDefendInfos = new();
    private OpenClosePanel? _openClosePanel;
    private ArenaMgr? _arena;
    private Callback<object?>? _onOpenStart;
    private Callback? _onChanged;
    private Callback? _onTimeTick;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Every row made so far, the template first.</summary>
    public IReadOnlyList<ArenaDefendItem> Rows => _dicDefendInfos;

    /// <summary>Marks the log as seen and closes it.</summary>
    [UiOperation]
    public void OnCloseSelf()
    {
        _arena?.ClearHasNewDefendInfoFlag();
        UIManager.Instance?.ClosePanel(PanelType.ArenaRecordPanel);
    }

    /// <summary>Fills the rows from the log in order and hides the rest.</summary>
    public void OnArenaDefendsChange()
    {
        if (!HasBindings || _arena is not { } arena)
        {
            return;
        }

        var log = arena.DefendHistory;
        noRecordLabel!.Node.SetActive(log.Count == 0);
        LogRows.Fill(_dicDefendInfos, grid!, log, static (row, entry) => row.InitArenaDefendItem(entry));
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _arena = GameManager.RawInstance?.ArenaMgr;
        templet!.Node.SetActive(false);
        _dicDefendInfos.Add(templet);
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpenStart = _ => OnArenaDefendsChange();
        _onChanged = OnArenaDefendsChange;
        _onTimeTick = OnArenaDefendTimeUpdate;
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent += _onOpenStart;
        }

        if (_arena is not null)
        {
            _arena.OnArenaDefendsChanged += _onChanged;
            _arena.OnArenaDefendTimeUpdateEvent += _onTimeTick;
        }
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent -= _onOpenStart;
        }

        if (_arena is not null && GameManager.RawInstance is not null)
        {
            _arena.OnArenaDefendsChanged -= _onChanged;
            _arena.OnArenaDefendTimeUpdateEvent -= _onTimeTick;
        }

        base.OnDestroy();
    }

    // a clone gets rows of its own; the original keeps its list
    protected override void OnCloned(Component original) => _dicDefendInfos = new();

    private void OnArenaDefendTimeUpdate()
    {
        if (_openClosePanel?.IsOpened != true || _arena is not { } arena)
        {
            return;
        }

        var log = arena.DefendHistory;
        for (var i = 0; i < log.Count && i < _dicDefendInfos.Count; i++)
        {
            _dicDefendInfos[i].UpdateDefendTime(log[i]);
        }
    }
}
