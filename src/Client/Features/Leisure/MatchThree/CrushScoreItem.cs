namespace Client.Features.Leisure.MatchThree;

/// <summary>
/// The score exchange: one row per commodity of the manager's list in a recycling list, refreshed when the area opens
/// and when a new list arrives (rows refilled in place when their count is unchanged); the back button closes it.
/// </summary>
[TemplateComponent]
public sealed partial class CrushScoreItem : Component
{
    [Bound] public UIWrapContent? content;
    [Bound] public UiButton? backBtn;

    private OpenClosePanel? _openClose;
    private CrushMgr? _crush;
    private WrapContentRows<CrushScoreSubItem>? _rows;

    /// <summary>The rows, in the list's row order.</summary>
    public IReadOnlyList<CrushScoreSubItem> Rows => _rows?.Rows ?? [];

    private bool IsOpen => _openClose?.IsOpened == true;

    public void FlushRankList()
    {
        if (IsOpen)
        {
            _rows?.Refresh();
        }
    }

    public void OnClickBack() => _openClose?.Close(false);

    protected override void Awake()
    {
        _crush = ClientServices.Live.FindGame()?.CrushMgr;
        BindTemplate();
        if (GetComponent<OpenClosePanel>() is not { } openClose || !HasBindings)
        {
            DebugLog.Warning("CrushScoreItem must bind openClosePanel script!");
            return;
        }

        _rows = new WrapContentRows<CrushScoreSubItem>(content!, () => _crush?.ExchangeInfoList.Count ?? 0, () => IsOpen, (row, i) =>
        {
            if (_crush is { } crush && i < crush.ExchangeInfoList.Count)
            {
                row.SetValue(crush.ExchangeInfoList[i]);
            }
        });
        backBtn!.Clicked += _ => OnClickBack();
        _openClose = openClose;
        OpenClosePanel.WithOpenStart(this, _ => FlushRankList());
        if (_crush is { } mgr)
        {
            Subscribe(mgr, s => s.OnResPopExchangeInfoListEvent += FlushRankList, s => s.OnResPopExchangeInfoListEvent -= FlushRankList);
        }
    }

    protected override void OnDestroy() => _rows?.Unhook();
}
