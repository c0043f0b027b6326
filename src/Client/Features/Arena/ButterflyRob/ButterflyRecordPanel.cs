namespace Client.Features.Arena.ButterflyRob;

/// <summary>
/// The butterfly rob log, a sub-panel of the butterfly panel: one row per record (rows are reused and made only when
/// the log is longer than before), the empty text for no record, the rows' times refreshed as the log ages; closing
/// it marks every logged defence as seen.
/// </summary>
[TemplateComponent]
[BindError("ButterflyRecordPanel component not bind!")]
public sealed partial class ButterflyRecordPanel : LogPanel<ButterflyDefendItem, ButterflyRobRecord>
{
    [Bound] public ButterflyDefendItem? templet;

    private ButterflyMgr? _butterfly;

    /// <summary>The butterfly rob followed; the game manager's unless set before waking (tests).</summary>
    public ButterflyMgr? Manager { get; set; }

    protected override ButterflyDefendItem? Template => templet;

    protected override IReadOnlyList<ButterflyRobRecord>? Log => _butterfly?.DefendInfos;

    /// <summary>Closes the log.</summary>
    [UiOperation]
    public void OnCloseSelf() => OpenClosePanel?.Close(false);

    /// <summary>Fills the rows from the log in order and hides the rest.</summary>
    public void Refresh() => FillRows();

    protected override bool Bind() => TryBind();

    protected override void Follow()
    {
        _butterfly = Manager ?? GameManager.RawInstance?.ButterflyMgr;
        if (OpenClosePanel is { } panel)
        {
            Callback onCloseStart = () => _butterfly?.ClearHasNewDefendInfoFlag();
            Subscribe(() => panel.OnCloseStartEvent += onCloseStart, () => panel.OnCloseStartEvent -= onCloseStart);
        }

        if (_butterfly is { } butterfly)
        {
            Callback onChanged = FillRows;
            Callback onTimeTick = UpdateRowTimes;
            Subscribe(() => butterfly.DefenceRecordChangedEvent += onChanged, () => butterfly.DefenceRecordChangedEvent -= onChanged);
            Subscribe(() => butterfly.DefenceRecordUpdateTimeTickEvent += onTimeTick, () => butterfly.DefenceRecordUpdateTimeTickEvent -= onTimeTick);
        }
    }

    protected override void FillRow(ButterflyDefendItem row, ButterflyRobRecord entry) => row.InitDefendItem(entry);

    protected override void UpdateRowTime(ButterflyDefendItem row, ButterflyRobRecord entry) => row.UpdateDefendTime(entry);
}
