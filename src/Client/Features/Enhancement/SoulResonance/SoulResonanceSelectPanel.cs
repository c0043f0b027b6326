namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// The selection of the resonances for the coming battles: the unlocked resonances in a recycling list, the picks
/// (at most three, oldest dropped first) in the slots above it. Finishing confirms, closing cancels; whoever opened
/// it with its list hears the outcome through <see cref="SelectSoulResonanceMgr.ConfirmSelectEvent"/>.
/// </summary>
[TemplateComponent]
[BindError("SoulResonanceSelectPanel bind error")]
public sealed partial class SoulResonanceSelectPanel : Component
{
    [Bound] public UIWrapContent? soulResonanceSkillContent;
    [Bound] public UiScrollView? uIScrollView;
    [Bound] public UiButton? finishSelectBtn;
    [Bound(Optional = true)] public Node? selectedSoulResonanceSkillList;

    private WrapContentRows<SoulResonanceSelectItem>? _soulResonanceSelectItemList;
    private List<SoulResonanceIco> _slots = new();
    private OpenClosePanel? _openClose;
    private SoulResonanceMgr? _resonances;
    private SelectSoulResonanceMgr? _select;

    public IReadOnlyList<SoulResonanceSelectItem> Rows => _soulResonanceSelectItemList?.Rows ?? [];

    public IReadOnlyList<SoulResonanceIco> Slots => _slots;

    /// <summary>Forwards the outcome to the working selection's listeners.</summary>
    public void ConfirmSelect(bool isConfirm) => _select?.ConfirmSelect(isConfirm);

    [UiOperation]
    public void ClosePanel()
    {
        _openClose?.ClosePanel();
        ConfirmSelect(false);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _slots = SoulResonanceSlots.Collect<SoulResonanceIco>(selectedSoulResonanceSkillList);
        _soulResonanceSelectItemList = new(soulResonanceSkillContent, () => _resonances?.UnlockedSoulResonanceList.Count ?? 0, () => IsOpen,
            (row, index) => row.UpdateSoulResonanceItem(_resonances!.UnlockedSoulResonanceList[index]));
        finishSelectBtn.Clicked += OnFinish;
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        var game = GameManager.RawInstance;
        _resonances = game?.SoulResonanceMgr;
        _select = game?.SelectSoulResonanceMgr;
        if (_select is { } select)
        {
            Subscribe(() => select.SelectEvent += OnSelectChanged, () => select.SelectEvent -= OnSelectChanged);
        }
    }

    protected override void OnDestroy()
    {
        _soulResonanceSelectItemList?.Unhook();
    }

    private bool IsOpen => _openClose?.IsOpened == true;

    private void OnFinish(UiButton button)
    {
        _openClose?.Close(false);
        ConfirmSelect(true);
    }

    private void OnOpenStart(object? param)
    {
        if (param is not IEnumerable<int> list)
        {
            // every caller hands its list; anything else starts from an empty pick
            Engine.Core.Log.Warning("SoulResonanceSelectPanel opened without a list of resonance ids; the pick starts empty.");
            list = [];
        }

        _select?.Init(list);
        RefreshList();
        RefreshSlots();
        uIScrollView?.ResetPosition();
    }

    private void OnSelectChanged()
    {
        if (IsOpen)
        {
            RefreshList();
            RefreshSlots();
        }
    }

    private void RefreshList() => _soulResonanceSelectItemList?.Refresh();

    private void RefreshSlots() => SoulResonanceSlots.ShowSelection(_slots, _select?.SoulResonanceList ?? [], _resonances);
}
