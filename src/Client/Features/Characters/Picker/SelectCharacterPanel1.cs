using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Features.Missions;
using Client.Player;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Characters.Picker;

/// <summary>
/// The character panel's picker: the grid of <see cref="SelectHeadInfo1"/> heads (built on its first open), the id
/// and power sorting toggles, the featured heads of the characters the guide offers, and the button that makes the
/// selected character the story's fighting character (after a yes/no question). Closing confirms the selection.
/// </summary>
[TemplateComponent]
public sealed partial class SelectCharacterPanel1 : Component
{
    public const int SetFighterTextId = 132093;
    public const int IsFighterTextId = 132094;
    public const int ConfirmFighterTextId = 129368;

    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public Node? boardRoot;
    [Bound(Optional = true)] public UiGrid? headGrid;
    [Bound(Optional = true)] public UiButton? selectFightingBtn;
    [Bound(Optional = true)] public UiLabel? labelFightState;

    /// <summary>Exactly two: index 0 sorts by id, index 1 by power.</summary>
    public readonly List<UiToggle?> sortingModeToggle = new();

    public readonly List<GuildSelectHeadInfo?> guildSelectHeadList = new();

    private readonly List<SelectHeadInfo1> _headItemList = new();
    private List<string> _togglePaths = new();
    private List<string> _guidePaths = new();
    private OpenClosePanel? _openClose;
    private Vector3 _boardInitalPostion;
    private SelectCharacterMgr? _picker;
    private MissionMgr? _mission;
    private MainPlayer? _player;
    private Func<ConfigManager?> _config = static () => ConfigManager.RawInstance;
    private Action<UiButton>? _onFightClick;
    private bool _isInit;
    private bool _wired;

    public IReadOnlyList<SelectHeadInfo1> Heads => _headItemList;

    /// <summary>The picker shown, the story and the roster; the game's unless a test sets them before the panel wakes.</summary>
    internal void Use(SelectCharacterMgr picker, MissionMgr? mission, MainPlayer? player, Func<ConfigManager?> config)
    {
        _picker = picker;
        _mission = mission;
        _player = player;
        _config = config;
    }

    /// <summary>A head's click, by the picker's single- or multi-select rules.</summary>
    public void SelectCharacter(int charId)
    {
        var picker = _picker;
        if (picker is null || FindHeadIndex(charId, true) < 0 || !picker.IsCharacterSelectable(charId))
        {
            return;
        }

        PickerGrid.Pick(picker, charId);
    }

    [UiOperation]
    public void OnChangeSortingModeToId() => SetSortingMode(0);

    [UiOperation]
    public void OnChangeSortingModeToFightAbility() => SetSortingMode(1);

    /// <summary>The lowest head index among the selected ids; 0 when nothing is selected.</summary>
    public int GetSelectCharacterIndex()
    {
        var best = int.MaxValue;
        foreach (var id in _picker?.SelectedList ?? [])
        {
            var index = FindHeadIndex(id, false);
            if (index >= 0 && index < best)
            {
                best = index;
            }
        }

        return best == int.MaxValue ? 0 : best;
    }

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

        if (_picker?.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit)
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
        if (AlertMgr.Instance is { } alerts)
        {
            alerts.OpenYesOrNoPanel(LanUtil.GetLanStr(ConfirmFighterTextId), OnConfirmSelectFightCharacter);
        }
    }

    public void OnConfirmSelectFightCharacter(bool isYes)
    {
        if (isYes && _picker is { ShowType: SelectCharacterShowType.ShowAllHideUsedLimit } picker && _mission is not null)
        {
            _mission.FightingCharacter = picker.Selected;
        }
    }

    public void OnFightingCharacterChanged(int id)
    {
        if (IsOpen && _picker is not null)
        {
            UpdateFightState(_picker.Selected);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        var game = GameManager.RawInstance;
        _picker ??= game?.SelectCharacterMgr;
        _mission ??= game?.Mission;
        _player ??= game?.MainPlayer;
        foreach (var path in _togglePaths)
        {
            sortingModeToggle.Add(Node.FindChild(path)?.GetComponent<UiToggle>());
        }

        foreach (var path in _guidePaths)
        {
            guildSelectHeadList.Add(Node.FindChild(path)?.GetComponent<GuildSelectHeadInfo>());
        }

        if (sortingModeToggle.Count != 2)
        {
            Log.Error("Sorting mode toggle count is invalid!");
            return;
        }

        if (sortingModeToggle.Any(t => t is null))
        {
            Log.Error("Sorting mode toggle reference is null!");
            return;
        }

        if (scrollView is null || boardRoot is null || headGrid is null)
        {
            Log.Error("SelectCharacterPanel bind error!");
            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
            Subscribe(() => openClose.OnOpenFinishedEvent += OnOpenFinished, () => openClose.OnOpenFinishedEvent -= OnOpenFinished);
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        _picker?.Follow(this, OnListChanged, OnInfoChanged, OnSelectChanged, OnLimitChanged);

        if (_mission is { } mission)
        {
            Subscribe(() => mission.OnFightingCharacterChangedEvent += OnFightingCharacterChanged, () => mission.OnFightingCharacterChangedEvent -= OnFightingCharacterChanged);
        }

        foreach (var guide in guildSelectHeadList)
        {
            guide!.ChoseEvent += SelectCharacter;
        }

        if (selectFightingBtn is not null)
        {
            _onFightClick = _ => OnSelectFightCharacter();
            selectFightingBtn.Clicked += _onFightClick;
        }

        sortingModeToggle[0]!.ValueChanged += OnToggleChanged;
        sortingModeToggle[1]!.ValueChanged += OnToggleChanged;
        _boardInitalPostion = boardRoot.Transform.LocalPosition;
        _wired = true;
    }

    protected override void OnDestroy()
    {
        if (!_wired)
        {
            return;
        }

        sortingModeToggle[0]!.ValueChanged -= OnToggleChanged;
        sortingModeToggle[1]!.ValueChanged -= OnToggleChanged;
        if (selectFightingBtn is not null && _onFightClick is not null)
        {
            selectFightingBtn.Clicked -= _onFightClick;
        }

        if (GameManager.RawInstance is null)
        {
            return;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _togglePaths = fields.GetStrings(nameof(sortingModeToggle));
        _guidePaths = fields.GetStrings(nameof(guildSelectHeadList));
    }

    private bool IsOpen => _openClose?.IsOpened == true;

    // built on the first open, once
    private void InitSelectCharacterInfoList()
    {
        if (!_wired || _isInit || _picker is null)
        {
            return;
        }

        if (headGrid!.Node.ChildCount < 1)
        {
            Log.Error("SelectCharacterPanel grid should contains at least 1 item!");
            return;
        }

        var template = headGrid.Node.GetChild(0).GetComponent<SelectHeadInfo1>();
        if (template is null)
        {
            Log.Error("SelectHeaditem should contains SelectHeadInfo component!");
            return;
        }

        _isInit = true;
        PickerGrid.Build(headGrid, template, _picker.CharacterList.Count, _headItemList);
        foreach (var head in _headItemList)
        {
            head.Picker = _picker;
            head.ChoseEvent += SelectCharacter;
        }
    }

    private void OnOpenStart(object? param)
    {
        InitSelectCharacterInfoList();
        if (_picker is null || !_isInit)
        {
            return;
        }

        sortingModeToggle[_picker.CurSortingMode == SelectCharacterMgr.SortingMode.FightAbility ? 1 : 0]!.Set(true, false);
        RefreshHeads();
        Centre(GetSelectCharacterIndex());
        UpdateFightState(_picker.Selected);
    }

    // under the hole-mask guide the view shows the featured character
    private void OnOpenFinished()
    {
        if (_isInit && UIManager.RawInstance?.IsPanelOpend(PanelType.ForceGuidePanel) == true)
        {
            Centre(GetGuideCharacterIndex());
        }
    }

    private void OnCloseStart()
    {
        foreach (var head in _headItemList)
        {
            if (head.State == SelectState.Select)
            {
                head.UpdateSelectState(SelectState.UnSelect);
            }
        }

        _picker?.ConfirmSelection();
    }

    private void RefreshHeads()
    {
        var entries = _picker?.CharacterList;
        if (entries is null)
        {
            return;
        }

        var guides = _config()?.CharacterSetting?.GetConfigById(1);
        for (var i = 0; i < _headItemList.Count && i < entries.Count; i++)
        {
            var entry = entries[i];
            _headItemList[i].UpdateCharacterHead(entry);
            _headItemList[i].UpdateSelectState(entry.State);
            var position = guides?.GetGuideCharacterIndex(entry.CharId) ?? -1;
            if (position >= 0 && position < guildSelectHeadList.Count)
            {
                guildSelectHeadList[position]!.UpdateCharacterHead(entry, _headItemList[i].Transform);
            }
        }
    }

    private void Centre(int index) =>
        PickerGrid.Centre(scrollView!, boardRoot!, _boardInitalPostion, index < _headItemList.Count ? _headItemList[index].Transform : null);

    private void OnListChanged()
    {
        if (IsOpen)
        {
            RefreshHeads();
            Centre(GetSelectCharacterIndex());
            UpdateFightState(_picker!.Selected);
        }
    }

    // a change of the selected character (an unlock) also changes what the fight button allows
    private void OnInfoChanged(SelectCharacter entry)
    {
        if (IsOpen && FindHead(entry.CharId) is { } head)
        {
            head.UpdateCharacterHead(entry);
            if (entry.CharId == _picker!.Selected)
            {
                UpdateFightState(entry.CharId);
            }
        }
    }

    private void OnSelectChanged(int id, SelectState state)
    {
        if (!IsOpen)
        {
            return;
        }

        FindHead(id)?.UpdateSelectState(state);
        if (state == SelectState.Select)
        {
            UpdateFightState(id);
        }
    }

    private void OnLimitChanged()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var head in _headItemList)
        {
            if (head.Info is { } info)
            {
                head.UpdateSelectState(info.State);
            }
        }
    }

    private SelectHeadInfo1? FindHead(int id)
    {
        var index = FindHeadIndex(id, true);
        return index >= 0 ? _headItemList[index] : null;
    }

    private int FindHeadIndex(int id, bool warn)
    {
        for (var i = 0; i < _headItemList.Count; i++)
        {
            if (_headItemList[i].Info?.CharId == id)
            {
                return i;
            }
        }

        if (warn && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid select character: {0}!", id));
        }

        return -1;
    }

    private void OnToggleChanged(UiToggle toggle, bool on)
    {
        if (on)
        {
            SetSortingMode(toggle == sortingModeToggle[0] ? 0 : 1);
        }
    }

    private void SetSortingMode(int index)
    {
        if (_picker is not null)
        {
            _picker.CurSortingMode = PickerGrid.SortingOf(index);
        }
    }
}
