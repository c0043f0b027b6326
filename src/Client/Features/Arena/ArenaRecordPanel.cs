namespace Client.Features.Arena;

/// <summary>The arena's defence log: one row per entry (rows are reused), the empty text for none, the rows' times refreshed as the log ages; closing it marks the log as seen.</summary>
[TemplateComponent]
[BindError("ArenaRecordPanel component not bind!")]
public sealed partial class ArenaRecordPanel : LogPanel<ArenaDefendItem, ArenaDefendInfo>
{
    [Bound] public ArenaDefendItem? templet;

    private ArenaMgr? _arena;

    protected override ArenaDefendItem? Template => templet;

    protected override IReadOnlyList<ArenaDefendInfo>? Log => _arena?.DefendHistory;

    /// <summary>Marks the log as seen and closes it.</summary>
    [UiOperation]
    public void OnCloseSelf()
    {
        _arena?.ClearHasNewDefendInfoFlag();
        UIManager.Instance?.ClosePanel(PanelType.ArenaRecordPanel);
    }

    /// <summary>Fills the rows from the log in order and hides the rest.</summary>
    public void OnArenaDefendsChange() => FillRows();

    protected override bool Bind() => TryBind();

    protected override void Follow()
    {
        _arena = GameManager.RawInstance?.ArenaMgr;
        if (_arena is { } arena)
        {
            Callback onChanged = FillRows;
            Callback onTimeTick = UpdateRowTimes;
            Subscribe(() => arena.OnArenaDefendsChanged += onChanged, () => arena.OnArenaDefendsChanged -= onChanged);
            Subscribe(() => arena.OnArenaDefendTimeUpdateEvent += onTimeTick, () => arena.OnArenaDefendTimeUpdateEvent -= onTimeTick);
        }
    }

    protected override void FillRow(ArenaDefendItem row, ArenaDefendInfo entry) => row.InitArenaDefendItem(entry);

    protected override void UpdateRowTime(ArenaDefendItem row, ArenaDefendInfo entry) => row.UpdateDefendTime(entry);
}
