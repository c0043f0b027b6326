/*
 * Shows the resonance groups in a list and the player's confirmed selection in slots, both read
 * from the resonance manager at draw time, so the panel keeps no resonance data of its own. Awake
 * binds the widgets, builds the list, hooks the buttons and subscribes to three manager events.
 * Opening redraws both parts. After that an event redraws only while the panel is open, because
 * the next opening redraws everything anyway.
 */
namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// The resonance panel: one row per group (name, level, effect, members whose icons open the upgrade-info panel) and
/// the player's confirmed battle selection, with buttons back to the hub, to the reactor and to the selection.
/// </summary>
[TemplateComponent]
[BindError("SoulResonancePanel bind error")]
public sealed partial class SoulResonancePanel : Component
{
    [Bound] public UiButton? mainBtn;
    [Bound] public UiButton? reactorBtn;
    [Bound] public UiButton? selectBtn;
    [Bound(Optional = true)] public UIWrapContent? soulResonanceContent;
    [Bound(Optional = true)] public UiScrollView? uIScrollView;
    [Bound(Optional = true)] public Node? selectedSoulResonanceSkillList;

    private WrapContentRows<SoulResonanceGroupItem>? _soulResonanceItemList;
    private List<SoulResonanceIco> _slots = new();
    private OpenClosePanel? _openClose;
    private SoulResonanceMgr? _resonances;

    public IReadOnlyList<SoulResonanceGroupItem> Rows => _soulResonanceItemList?.Rows ?? [];

    public IReadOnlyList<SoulResonanceIco> Slots => _slots;

    protected override void Awake()
    {
        // After a failed bind nothing below is set up: _openClose stays null, so IsOpen is false,
        // and Rows and Slots stay empty.
        if (!TryBind())
        {
            return;
        }

        _slots = SoulResonanceSlots.Collect<SoulResonanceIco>(selectedSoulResonanceSkillList);
        if (soulResonanceContent is not null)
        {
            // The lambdas read _resonances when they run, so it may be assigned further down.
            // Without a manager the count is 0, and the null-forgiving access in the row callback
            // relies on that: it must run only for an index below the count.
            _soulResonanceItemList = new(soulResonanceContent, () => _resonances?.SoulReonanceGroupList.Count ?? 0, () => IsOpen,
                (row, index) => row.UpdateSoulResonanceGroup(_resonances!.SoulReonanceGroupList[index]));
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        mainBtn.Clicked += _ => MainSceneUIManager.Instance?.ClosePanel(PanelType.SoulResonancePanel);
        reactorBtn.Clicked += _ =>
        {
            _openClose?.ClosePanel();
            UIManager.Instance?.OpenPanel(PanelType.ReactorPanel);
        };
        selectBtn.Clicked += _ => SoulResonanceSelectUtility.Select();
        _resonances = GameManager.RawInstance?.SoulResonanceMgr;
        if (_resonances is { } resonances)
        {
            // Each pair captures the local rather than the field, so a handler is removed from the
            // same manager it was added to.
            Subscribe(() => resonances.OnSoulResonanceInitEvent += OnInit, () => resonances.OnSoulResonanceInitEvent -= OnInit);
            Subscribe(() => resonances.OnSoulResonanceUpgradeEvent += OnUpgrade, () => resonances.OnSoulResonanceUpgradeEvent -= OnUpgrade);
            Subscribe(() => resonances.OnSelectedSoulResonanceChangedEvent += OnSelectionChanged, () => resonances.OnSelectedSoulResonanceChangedEvent -= OnSelectionChanged);
        }
    }

    protected override void OnDestroy()
    {
        _soulResonanceItemList?.Unhook();
    }

    private bool IsOpen => _openClose?.IsOpened == true;

    private void OnOpenStart(object? param)
    {
        RefreshGroups();
        uIScrollView?.ResetPosition();
        RefreshSelection();
    }

    private void OnInit()
    {
        if (IsOpen)
        {
            RefreshGroups();
            RefreshSelection();
        }
    }

    /// <summary>
    /// The id is ignored: whichever resonance rose, the whole group list is refreshed.
    /// </summary>
    private void OnUpgrade(int skillId)
    {
        if (IsOpen)
        {
            RefreshGroups();
        }
    }

    private void OnSelectionChanged()
    {
        if (IsOpen)
        {
            RefreshSelection();
        }
    }

    private void RefreshGroups() => _soulResonanceItemList?.Refresh();

    /// <summary>
    /// Slots fill by position: with ids [7, 9] and three slots, the first two show 7 and 9 and the
    /// third is reset. An id without a record also leaves its slot empty, and without a manager
    /// they are all reset.
    /// </summary>
    private void RefreshSelection() => SoulResonanceSlots.ShowSelection(_slots, _resonances?.SelectSoulResonanceList ?? [], _resonances);
}
