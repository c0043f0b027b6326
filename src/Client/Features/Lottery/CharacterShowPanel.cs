namespace Client.Features.Lottery;

/// <summary>
/// The character preview (<see cref="PanelType.CharacterShowPanel"/>): a scrolling grid of heads opened with a
/// <see cref="PreviewType"/>, either the characters a kind of lottery draw can give or those the limited arena's
/// current rule admits, which it follows while it shows them. Cells are made from the template as needed, kept and
/// reused in order, named by their index and laid out by that number.
/// </summary>
[TemplateComponent]
public sealed partial class CharacterShowPanel : Component
{
    public const int LotteryTitleTextId = 2813;
    public const int LimitArenaTitleTextId = 6713;

    // cells by the integer value of their names, ascending (so 10 follows 9)
    [Bound] public UiGrid? characterGrid;
    [Bound] public UiScrollView? uiScrollView;
    [Bound] public LotteryCharacterItem? templateLotteryCharacterItem;
    [Bound] public UiLabel? labelTittle;

    private readonly List<LotteryCharacterItem> _characterRewardList = new();
    private readonly List<int> _characterList = new();
    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClosePanel;
    private IAdmittedCharacters? _admitted;
    private PreviewType? _previewType;

    /// <summary>The cells made so far, in order.</summary>
    public IReadOnlyList<LotteryCharacterItem> Cells => _characterRewardList;

    /// <summary>The character ids shown.</summary>
    public IReadOnlyList<int> CharacterList => _characterList;

    internal ClientServices Services
    {
        get => _services;
        set => _services = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Finds the limited arena's admitted characters when the panel wakes (tests set their own).</summary>
    internal Func<IAdmittedCharacters?>? FindAdmitted { get; set; }

    protected override void Awake()
    {
        BindTemplate();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!HasBindings || _openClosePanel is null)
        {
            DebugLog.Error("CharacterShowPanel bind error:" + Node.Name);
            return;
        }

        characterGrid.Sorting = UiGridSorting.Custom;
        characterGrid.CustomSort = NodeNameOrder.Number;
        templateLotteryCharacterItem.Node.SetActive(false);
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        _admitted = FindAdmitted is { } find ? find() : _services.FindGame()?.FindManagerAs<IAdmittedCharacters>();
        if (_admitted is not null)
        {
            Subscribe(_admitted, s => s.OnLimitArenaRuleChangedEvent += OnRuleChanged, s => s.OnLimitArenaRuleChangedEvent -= OnRuleChanged);
        }
    }

    private void OnOpenStart(object? param)
    {
        if (param is not PreviewType preview)
        {
            return;
        }

        switch (preview.systemType)
        {
            case SystemType.Lottery:
                _previewType = preview;
                ShowLottery(preview.qualityType);
                break;
            case SystemType.LimitArena:
                _previewType = preview;
                ShowLimitArena();
                break;
        }
    }

    private void OnRuleChanged()
    {
        if (_openClosePanel?.IsOpened == true && _previewType is { systemType: SystemType.LimitArena })
        {
            ShowLimitArena();
        }
    }

    private void ShowLottery(CharacterQualityType quality)
    {
        labelTittle!.Text = LanUtil.GetLanStr(LotteryTitleTextId);
        var row = _services.FindConfig()?.Lottery?.GetConfigById(1);
        int[] ids = quality switch
        {
            CharacterQualityType.Gold => row?.GoldBoxCharacterList ?? [],
            CharacterQualityType.Silver => row?.SilverBoxCharacterList ?? [],
            CharacterQualityType.Copper => row?.CopperBoxCharacterList ?? [],
            _ => [],
        };
        Layout(ids);
    }

    private void ShowLimitArena()
    {
        labelTittle!.Text = LanUtil.GetLanStr(LimitArenaTitleTextId);
        Layout(_admitted?.ValidCharacterList ?? []);
    }

    private void Layout(IReadOnlyList<int> ids)
    {
        _characterList.Clear();
        _characterList.AddRange(ids);
        var template = templateLotteryCharacterItem!;
        var grid = characterGrid!;
        PooledWidgets.ShowNamed(_characterRewardList, grid, ids, static (cell, id) => cell.UpdateHeadInfo(id), () =>
        {
            var cell = PooledWidgets.CopyInPlace(template, grid.Node);
            cell.Services = _services;
            return cell;
        });
        uiScrollView!.ResetPosition();
    }
}
