using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Characters.Picker;

/// <summary>
/// The picker panel: a scrolled grid with one <see cref="SelectHeadInfo"/> per picker entry (head i shows the i-th
/// entry of the sorted list), the id and power sorting toggles and the close button. Clicks select through the
/// picker's rules; closing confirms the selection, so the mode that opened it hears <c>SelectionConfirmedEvent</c>.
/// </summary>
[TemplateComponent]
public sealed partial class SelectCharacterPanel : Component
{
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public Node? boardRoot;
    [Bound(Optional = true)] public UiGrid? headGrid;
    [Bound(Optional = true)] public UiButton? closeBtn;

    /// <summary>Exactly two: index 0 sorts by id, index 1 by power.</summary>
    public readonly List<UiToggle?> sortingModeToggle = new();

    private readonly List<SelectHeadInfo> _headItemList = new();
    private List<string> _togglePaths = new();
    private OpenClosePanel? _openClose;
    private Vector3 _boardInitalPostion;
    private SelectHeadInfo? _templateHeadItem;
    private SelectCharacterMgr? _picker;
    private bool _wired;

    public IReadOnlyList<SelectHeadInfo> Heads => _headItemList;

    /// <summary>The picker shown; the game's unless a test sets one before the panel wakes.</summary>
    internal SelectCharacterMgr? Picker
    {
        get => _picker;
        set => _picker = value;
    }

    /// <summary>A head's click.</summary>
    public void SelectCharacter(int charId)
    {
        var picker = _picker;
        if (picker is null || GetSelectCharacterInfoIndex(charId) < 0 || !picker.IsCharacterSelectable(charId))
        {
            return;
        }

        PickerGrid.Pick(picker, charId);
    }

    [UiOperation]
    public void OnClose() => _openClose?.ClosePanel();

    [UiOperation]
    public void OnChangeSortingModeToId() => SetSortingMode(0);

    [UiOperation]
    public void OnChangeSortingModeToFightAbility() => SetSortingMode(1);

    /// <summary>The head showing <paramref name="charId"/>, or -1.</summary>
    public int GetSelectCharacterInfoIndex(int charId)
    {
        for (var i = 0; i < _headItemList.Count; i++)
        {
            if (_headItemList[i].Info?.CharId == charId)
            {
                return i;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid select character: {0}!", charId));
        }

        return -1;
    }

    /// <summary>The lowest head index among the selected ids; 0 when nothing is selected.</summary>
    public int GetSelectCharacterIndex()
    {
        var best = int.MaxValue;
        foreach (var id in _picker?.SelectedList ?? [])
        {
            for (var i = 0; i < _headItemList.Count; i++)
            {
                if (_headItemList[i].Info?.CharId == id && i < best)
                {
                    best = i;
                }
            }
        }

        return best == int.MaxValue ? 0 : best;
    }

    protected override void Awake()
    {
        BindTemplate();
        _picker ??= GameManager.RawInstance?.SelectCharacterMgr;
        foreach (var path in _togglePaths)
        {
            sortingModeToggle.Add(Node.FindChild(path)?.GetComponent<UiToggle>());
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

        if (scrollView is null || boardRoot is null || headGrid is null || closeBtn is null)
        {
            Log.Error("SelectCharacterPanel bind error!");
            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        _picker?.Follow(this, OnListChanged, OnInfoChanged, OnSelectChanged, OnLimitChanged);

        sortingModeToggle[0]!.ValueChanged += OnToggleChanged;
        sortingModeToggle[1]!.ValueChanged += OnToggleChanged;
        _boardInitalPostion = boardRoot.Transform.LocalPosition;
        _wired = true;
    }

    protected override void OnEnable() => InitSelectCharacterInfoList();

    protected override void OnDestroy()
    {
        if (_wired)
        {
            sortingModeToggle[0]!.ValueChanged -= OnToggleChanged;
            sortingModeToggle[1]!.ValueChanged -= OnToggleChanged;
        }

        base.OnDestroy();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _togglePaths = fields.GetStrings(nameof(sortingModeToggle));

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Clones the grid's first head once per further entry.</summary>
    private void InitSelectCharacterInfoList()
    {
        if (!_wired || _templateHeadItem is not null || _picker is null)
        {
            return;
        }

        var grid = headGrid!.Node;
        if (grid.ChildCount < 1)
        {
            Log.Error("SelectCharacterPanel grid should contains at least 1 item!");
            return;
        }

        var template = grid.GetChild(0).GetComponent<SelectHeadInfo>();
        if (template is null)
        {
            Log.Error("SelectHeaditem should contains SelectHeadInfo component!");
            return;
        }

        _templateHeadItem = template;
        PickerGrid.Build(headGrid, template, _picker.CharacterList.Count, _headItemList);
        foreach (var head in _headItemList)
        {
            head.Picker = _picker;
            head.selectPanel = this;
        }

        RefreshHeads();
    }

    private void OnOpenStart(object? param)
    {
        InitSelectCharacterInfoList();
        if (_picker is null)
        {
            return;
        }

        sortingModeToggle[_picker.CurSortingMode == SelectCharacterMgr.SortingMode.FightAbility ? 1 : 0]!.Set(true, false);
        closeBtn!.IsEnabled = _picker.IsEnableCloseBtn;
        RefreshHeads();
        Centre();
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

        for (var i = 0; i < _headItemList.Count && i < entries.Count; i++)
        {
            _headItemList[i].UpdateCharacterHead(entries[i]);
            _headItemList[i].UpdateSelectState(entries[i].State);
        }
    }

    /// <summary>The board back where it started, then the lowest selected head in the middle of the view.</summary>
    private void Centre()
    {
        var index = GetSelectCharacterIndex();
        PickerGrid.Centre(scrollView!, boardRoot!, _boardInitalPostion, index < _headItemList.Count ? _headItemList[index].Transform : null);
    }

    private void OnListChanged()
    {
        if (IsOpen)
        {
            RefreshHeads();
            Centre();
        }
    }

    private void OnInfoChanged(SelectCharacter entry)
    {
        if (IsOpen && FindHead(entry.CharId) is { } head)
        {
            head.UpdateCharacterHead(entry);
        }
    }

    private void OnSelectChanged(int id, SelectState state)
    {
        if (IsOpen && FindHead(id) is { } head)
        {
            head.UpdateSelectState(state);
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

    private SelectHeadInfo? FindHead(int id)
    {
        var index = GetSelectCharacterInfoIndex(id);
        return index >= 0 ? _headItemList[index] : null;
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
