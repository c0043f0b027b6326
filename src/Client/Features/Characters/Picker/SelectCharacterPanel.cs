namespace Client.Features.Characters.Picker;

/// <summary>
/// The picker panel: a scrolled grid with one <see cref="SelectHeadInfo"/> per picker entry (head i shows the i-th
/// entry of the sorted list), the id and power sorting toggles and the close button. Clicks select through the
/// picker's rules; closing confirms the selection, so the mode that opened it hears <c>SelectionConfirmedEvent</c>.
/// </summary>
[TemplateComponent]
public sealed partial class SelectCharacterPanel : PickerPanel
{
    [Bound(Optional = true)] public UiButton? closeBtn;

    private readonly List<SelectHeadInfo> _headItemList = new();
    private OpenClosePanel? _openClose;

    public IReadOnlyList<SelectHeadInfo> Heads => _headItemList;

    protected override IReadOnlyList<PickerHead> HeadItems => _headItemList;

    protected override bool OpensBuiltOnly => false;

    [UiOperation]
    public void OnClose() => _openClose?.ClosePanel();

    [UiOperation]
    public void OnChangeSortingModeToId() => SetSortingMode(0);

    [UiOperation]
    public void OnChangeSortingModeToFightAbility() => SetSortingMode(1);

    /// <summary>The head showing <paramref name="charId"/>, or -1.</summary>
    public int GetSelectCharacterInfoIndex(int charId) => FindHeadIndex(charId, true);

    protected override void Awake()
    {
        BindTemplate();
        if (WirePicker(closeBtn is not null))
        {
            _openClose = GetComponent<OpenClosePanel>();
        }
    }

    protected override void OnEnable() => InitSelectCharacterInfoList();

    protected override bool BuildHeads(UiGrid grid, Node template, SelectCharacterMgr picker)
    {
        if (!BuildPickerHeads(grid, template, picker, _headItemList, item => item.selectPanel = this))
        {
            return false;
        }

        RefreshHeads();
        return true;
    }

    protected override void OnOpening(SelectCharacterMgr picker) => closeBtn!.IsEnabled = picker.IsEnableCloseBtn;
}
