using Client.Features.Missions;

namespace Client.Features.Characters.Picker;

/// <summary>
/// The character panel's picker: the grid of <see cref="SelectHeadInfo1"/> heads (built on its first open), the id
/// and power sorting toggles, the featured heads of the characters the guide offers, and the button that makes the
/// selected character the story's fighting character (after a yes/no question). Closing confirms the selection.
/// </summary>
[TemplateComponent]
public sealed partial class SelectCharacterPanel1 : PickerPanel
{
    public const int SetFighterTextId = 132093;
    public const int IsFighterTextId = 132094;
    public const int ConfirmFighterTextId = 129368;

    [Bound(Optional = true)] public UiButton? selectFightingBtn;
    [Bound(Optional = true)] public UiLabel? labelFightState;

    public readonly List<GuildSelectHeadInfo?> guildSelectHeadList = new();

    private readonly List<SelectHeadInfo1> _headItemList = new();
    private List<string> _guidePaths = new();
    private MissionMgr? _mission;
    private MainPlayer? _player;
    private Func<ConfigManager?> _config = static () => ClientServices.Live.FindConfig();
    private bool _isInit;

    public IReadOnlyList<SelectHeadInfo1> Heads => _headItemList;

    protected override IReadOnlyList<PickerHead> HeadItems => _headItemList;

    /// <summary>The picker shown, the story and the roster; the game's unless a test sets them before the panel wakes.</summary>
    internal void Use(SelectCharacterMgr picker, MissionMgr? mission, MainPlayer? player, Func<ConfigManager?> config)
    {
        Picker = picker;
        _mission = mission;
        _player = player;
        _config = config;
    }

    [UiOperation]
    public void OnChangeSortingModeToId() => SetSortingMode(0);

    [UiOperation]
    public void OnChangeSortingModeToFightAbility() => SetSortingMode(1);

    /// <summary>The grid head of the first featured head that shows a character; 0 when none does.</summary>
    public int GetGuideCharacterIndex()
    {
        foreach (var guide in guildSelectHeadList)
        {
            if (guide is { CharId: not 0 } head)
            {
                var index = FindHeadIndex(head.CharId, false);
                return index >= 0 ? index : 0;
            }
        }

        return 0;
    }

    /// <summary>The fight button and its label for <paramref name="id"/>: shown only while the picker shows every character.</summary>
    public void UpdateFightState(int id)
    {
        if (selectFightingBtn is null)
        {
            return;
        }

        if (Picker?.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit)
        {
            selectFightingBtn.Node.SetActive(false);
            return;
        }

        var fighter = _mission?.FightingCharacter ?? 0;
        selectFightingBtn.Node.SetActive(true);
        selectFightingBtn.IsEnabled = id != fighter && _player?.IsCharacterUnlocked(id) == true;
        if (labelFightState is not null)
        {
            labelFightState.Text = LanUtil.GetLanStr(id == fighter ? IsFighterTextId : SetFighterTextId);
        }
    }

    /// <summary>The fight button: asks, then makes the selected character the story's fighter.</summary>
    [UiOperation]
    public void OnSelectFightCharacter()
    {
        if (ClientServices.Live.FindAlerts() is { } alerts)
        {
            alerts.OpenYesOrNoPanel(LanUtil.GetLanStr(ConfirmFighterTextId), OnConfirmSelectFightCharacter);
        }
    }

    public void OnConfirmSelectFightCharacter(bool isYes)
    {
        if (isYes && Picker is { ShowType: SelectCharacterShowType.ShowAllHideUsedLimit } picker && _mission is not null)
        {
            _mission.FightingCharacter = picker.Selected;
        }
    }

    public void OnFightingCharacterChanged(int id)
    {
        if (IsOpen && Picker is not null)
        {
            UpdateFightState(Picker.Selected);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        var game = ClientServices.Live.FindGame();
        _mission ??= game?.Mission;
        _player ??= game?.MainPlayer;
        foreach (var path in _guidePaths)
        {
            guildSelectHeadList.Add(Node.FindChild(path)?.GetComponent<GuildSelectHeadInfo>());
        }

        if (!WirePicker(true))
        {
            return;
        }

        if (_mission is { } mission)
        {
            Subscribe(() => mission.OnFightingCharacterChangedEvent += OnFightingCharacterChanged, () => mission.OnFightingCharacterChangedEvent -= OnFightingCharacterChanged);
        }

        foreach (var guide in guildSelectHeadList)
        {
            guide!.ChoseEvent += SelectCharacter;
        }

        if (selectFightingBtn is { } fight)
        {
            Subscribe(fight, b => b.Clicked += OnFightClick, b => b.Clicked -= OnFightClick);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _guidePaths = fields.GetStrings(nameof(guildSelectHeadList));

    protected override bool BuildHeads(UiGrid grid, Node template, SelectCharacterMgr picker)
    {
        if (!BuildPickerHeads(grid, template, picker, _headItemList, item => item.ChoseEvent += SelectCharacter))
        {
            return false;
        }

        _isInit = true;
        return true;
    }

    protected override void OnOpening(SelectCharacterMgr picker) => UpdateFightState(picker.Selected);

    // under the hole-mask guide the view shows the featured character
    protected override void OnOpenFinished()
    {
        if (_isInit && ClientServices.Live.FindUi()?.IsPanelOpend(PanelType.ForceGuidePanel) == true)
        {
            Centre(GetGuideCharacterIndex());
        }
    }

    protected override void RefreshHeads()
    {
        base.RefreshHeads();
        var entries = Picker?.CharacterList;
        if (entries is null)
        {
            return;
        }

        var guides = _config()?.CharacterSetting?.GetConfigById(1);
        for (var i = 0; i < _headItemList.Count && i < entries.Count; i++)
        {
            var position = guides?.GetGuideCharacterIndex(entries[i].CharId) ?? -1;
            if (position >= 0 && position < guildSelectHeadList.Count)
            {
                guildSelectHeadList[position]!.UpdateCharacterHead(entries[i], _headItemList[i].Transform);
            }
        }
    }

    protected override void OnListChanged()
    {
        base.OnListChanged();
        if (IsOpen)
        {
            UpdateFightState(Picker!.Selected);
        }
    }

    // a change of the selected character (an unlock) also changes what the fight button allows
    protected override void OnInfoChanged(SelectCharacter entry)
    {
        base.OnInfoChanged(entry);
        if (IsOpen && FindHeadIndex(entry.CharId, false) >= 0 && entry.CharId == Picker!.Selected)
        {
            UpdateFightState(entry.CharId);
        }
    }

    protected override void OnSelectChanged(int id, SelectState state)
    {
        base.OnSelectChanged(id, state);
        if (IsOpen && state == SelectState.Select)
        {
            UpdateFightState(id);
        }
    }

    private void OnFightClick(UiButton button) => OnSelectFightCharacter();
}
