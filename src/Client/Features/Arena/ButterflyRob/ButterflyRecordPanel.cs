using Client.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Arena.ButterflyRob;

/// <summary>
/// The butterfly rob log, a sub-panel of the butterfly panel: one row per record (rows are reused and made only when
/// the log is longer than before), the empty text for no record, the rows' times refreshed as the log ages; closing
/// it marks every logged defence as seen.
/// </summary>
[TemplateComponent]
[BindError("ButterflyRecordPanel component not bind!")]
public sealed partial class ButterflyRecordPanel : Component
{
    [Bound] public UiGrid? grid;
    [Bound] public ButterflyDefendItem? templet;
    [Bound] public UiLabel? noRecordLabel;

    private List<ButterflyDefendItem> _dicDefendInfos = new();
    private OpenClosePanel? _openClosePanel;
    private ButterflyMgr? _butterfly;
    private Callback<object?>? _onOpenStart;
    private Callback? _onCloseStart;
    private Callback? _onChanged;
    private Callback? _onTimeTick;

    /// <summary>The butterfly rob followed; the game manager's unless set before waking (tests).</summary>
    public ButterflyMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Every row made so far, the template first.</summary>
    public IReadOnlyList<ButterflyDefendItem> Rows => _dicDefendInfos;

    /// <summary>Closes the log.</summary>
    [UiOperation]
    public void OnCloseSelf() => _openClosePanel?.Close(false);

    /// <summary>Fills the rows from the log in order and hides the rest.</summary>
    public void Refresh()
    {
        if (!HasBindings || _butterfly is not { } butterfly)
        {
            return;
        }

        var log = butterfly.DefendInfos;
        noRecordLabel!.Node.SetActive(log.Count == 0);
        LogRows.Fill(_dicDefendInfos, grid!, log, static (row, record) => row.InitDefendItem(record));
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _butterfly = Manager ?? GameManager.RawInstance?.ButterflyMgr;
        templet!.Node.SetActive(false);
        _dicDefendInfos.Add(templet);
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpenStart = _ => Refresh();
        _onCloseStart = () => _butterfly?.ClearHasNewDefendInfoFlag();
        _onChanged = Refresh;
        _onTimeTick = OnTimeTick;
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent += _onOpenStart;
            _openClosePanel.OnCloseStartEvent += _onCloseStart;
        }

        if (_butterfly is not null)
        {
            _butterfly.DefenceRecordChangedEvent += _onChanged;
            _butterfly.DefenceRecordUpdateTimeTickEvent += _onTimeTick;
        }
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent -= _onOpenStart;
            _openClosePanel.OnCloseStartEvent -= _onCloseStart;
        }

        if (_butterfly is not null)
        {
            _butterfly.DefenceRecordChangedEvent -= _onChanged;
            _butterfly.DefenceRecordUpdateTimeTickEvent -= _onTimeTick;
        }

        base.OnDestroy();
    }

    // a clone gets rows of its own; the original keeps its list
    protected override void OnCloned(Component original) => _dicDefendInfos = new();

    private void OnTimeTick()
    {
        if (_openClosePanel?.IsOpened != true || _butterfly is not { } butterfly)
        {
            return;
        }

        var log = butterfly.DefendInfos;
        for (var i = 0; i < log.Count && i < _dicDefendInfos.Count; i++)
        {
            _dicDefendInfos[i].UpdateDefendTime(log[i]);
        }
    }
}
