namespace Client.Features.Characters.Picker;

/// <summary>
/// What the picker panels share: the scrolled grid of heads (head i shows the i-th entry of the picker's sorted
/// list, built on the first open), the id and power sorting toggles, following the picker while open, and closing,
/// which confirms the selection. A panel adds its own heads' type and what else it shows.
/// </summary>
public abstract partial class PickerPanel : Component
{
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public Node? boardRoot;
    [Bound(Optional = true)] public UiGrid? headGrid;

    /// <summary>Exactly two: index 0 sorts by id, index 1 by power.</summary>
    public readonly List<UiToggle?> sortingModeToggle = new();

    private List<string> _togglePaths = new();
    private OpenClosePanel? _openClose;
    private Vector3 _boardInitalPostion;
    private bool _wired;

    /// <summary>The picker shown; the game's unless a test sets one before the panel wakes.</summary>
    internal SelectCharacterMgr? Picker { get; set; }

    protected bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Whether the heads are built.</summary>
    protected bool HeadsBuilt { get; private set; }

    /// <summary>The heads in grid order.</summary>
    protected abstract IReadOnlyList<PickerHead> HeadItems { get; }

    /// <summary>Whether an open waits for the heads (else it sets the toggles and centres an empty grid too).</summary>
    protected virtual bool OpensBuiltOnly => true;

    /// <summary>A head's click, by the picker's single- or multi-select rules.</summary>
    public void SelectCharacter(int charId)
    {
        var picker = Picker;
        if (picker is null || FindHeadIndex(charId, true) < 0 || !picker.IsCharacterSelectable(charId))
        {
            return;
        }

        PickerGrid.Pick(picker, charId);
    }

    /// <summary>The lowest head index among the selected ids; 0 when nothing is selected.</summary>
    public int GetSelectCharacterIndex()
    {
        var best = int.MaxValue;
        foreach (var id in Picker?.SelectedList ?? [])
        {
            var index = FindHeadIndex(id, false);
            if (index >= 0 && index < best)
            {
                best = index;
            }
        }

        return best == int.MaxValue ? 0 : best;
    }

    /// <summary>
    /// Wires the panel after its own bindings: the toggles, the grid (<paramref name="ownBound"/> says whether the
    /// panel's own required parts are there), the open and close, and the picker; false with an error line when
    /// something is missing.
    /// </summary>
    protected bool WirePicker(bool ownBound)
    {
        BindTemplate();
        Picker ??= ClientServices.Live.Manager<SelectCharacterMgr>();
        foreach (var path in _togglePaths)
        {
            sortingModeToggle.Add(Node.FindChild(path)?.GetComponent<UiToggle>());
        }

        if (sortingModeToggle.Count != 2)
        {
            Log.Error("Sorting mode toggle count is invalid!");
            return false;
        }

        if (sortingModeToggle.Any(t => t is null))
        {
            Log.Error("Sorting mode toggle reference is null!");
            return false;
        }

        if (scrollView is null || boardRoot is null || headGrid is null || !ownBound)
        {
            Log.Error("SelectCharacterPanel bind error!");
            return false;
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenFinishedEvent += OnOpenFinished, () => openClose.OnOpenFinishedEvent -= OnOpenFinished);
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        Picker?.Follow(this, OnListChanged, OnInfoChanged, OnSelectChanged, OnLimitChanged);
        foreach (var toggle in sortingModeToggle)
        {
            Subscribe(toggle!, t => t.ValueChanged += OnToggleChanged, t => t.ValueChanged -= OnToggleChanged);
        }

        _boardInitalPostion = boardRoot.Transform.LocalPosition;
        _wired = true;
        return true;
    }

    /// <summary>Builds the heads from the grid's first child, which must hold the head component; false when it does not.</summary>
    protected abstract bool BuildHeads(UiGrid grid, Node template, SelectCharacterMgr picker);

    /// <summary>
    /// One head per picker entry into <paramref name="heads"/>, from the template's <typeparamref name="T"/>; each is
    /// given the picker, then <paramref name="wire"/>. False, building nothing, when the template has none.
    /// </summary>
    protected static bool BuildPickerHeads<T>(UiGrid grid, Node template, SelectCharacterMgr picker, List<T> heads, Action<T> wire)
        where T : PickerHead
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(picker);
        ArgumentNullException.ThrowIfNull(heads);
        ArgumentNullException.ThrowIfNull(wire);
        if (template.GetComponent<T>() is not { } head)
        {
            return false;
        }

        PickerGrid.Build(grid, head, picker.CharacterList.Count, heads);
        foreach (var item in heads)
        {
            item.Picker = picker;
            wire(item);
        }

        return true;
    }

    /// <summary>Builds the heads once, on the first open (or at enable).</summary>
    protected void InitSelectCharacterInfoList()
    {
        if (!_wired || HeadsBuilt || Picker is not { } picker)
        {
            return;
        }

        var grid = headGrid!;
        if (grid.Node.ChildCount < 1)
        {
            Log.Error("SelectCharacterPanel grid should contains at least 1 item!");
            return;
        }

        if (!BuildHeads(grid, grid.Node.GetChild(0), picker))
        {
            Log.Error("SelectHeaditem should contains SelectHeadInfo component!");
            return;
        }

        HeadsBuilt = true;
    }

    /// <summary>What the panel sets as it opens, after the toggles and before the heads are drawn.</summary>
    protected virtual void OnOpening(SelectCharacterMgr picker)
    {
    }

    /// <summary>After the open animation.</summary>
    protected virtual void OnOpenFinished()
    {
    }

    /// <summary>Draws every head from the picker's list.</summary>
    protected virtual void RefreshHeads()
    {
        var entries = Picker?.CharacterList;
        if (entries is null)
        {
            return;
        }

        var heads = HeadItems;
        for (var i = 0; i < heads.Count && i < entries.Count; i++)
        {
            heads[i].UpdateCharacterHead(entries[i]);
            heads[i].UpdateSelectState(entries[i].State);
        }
    }

    /// <summary>The board back where it started, then head <paramref name="index"/> in the middle of the view.</summary>
    protected void Centre(int index)
    {
        var heads = HeadItems;
        PickerGrid.Centre(scrollView!, boardRoot!, _boardInitalPostion, index < heads.Count ? heads[index].Transform : null);
    }

    protected virtual void OnListChanged()
    {
        if (IsOpen)
        {
            RefreshHeads();
            Centre(GetSelectCharacterIndex());
        }
    }

    protected virtual void OnInfoChanged(SelectCharacter entry)
    {
        if (IsOpen && FindHead(entry.CharId) is { } head)
        {
            head.UpdateCharacterHead(entry);
        }
    }

    protected virtual void OnSelectChanged(int id, SelectState state)
    {
        if (IsOpen)
        {
            FindHead(id)?.UpdateSelectState(state);
        }
    }

    /// <summary>The head showing <paramref name="id"/>, or -1 (with a debug warning when <paramref name="warn"/>).</summary>
    protected int FindHeadIndex(int id, bool warn)
    {
        var heads = HeadItems;
        for (var i = 0; i < heads.Count; i++)
        {
            if (heads[i].Info?.CharId == id)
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

    protected void SetSortingMode(int index)
    {
        if (Picker is { } picker)
        {
            picker.CurSortingMode = PickerGrid.SortingOf(index);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _togglePaths = fields.GetStrings(nameof(sortingModeToggle));

    private PickerHead? FindHead(int id)
    {
        var index = FindHeadIndex(id, true);
        return index >= 0 ? HeadItems[index] : null;
    }

    private void OnOpenStart(object? param)
    {
        InitSelectCharacterInfoList();
        if (Picker is not { } picker || (OpensBuiltOnly && !HeadsBuilt))
        {
            return;
        }

        sortingModeToggle[picker.CurSortingMode == SelectCharacterMgr.SortingMode.FightAbility ? 1 : 0]!.Set(true, false);
        OnOpening(picker);
        RefreshHeads();
        Centre(GetSelectCharacterIndex());
    }

    private void OnCloseStart()
    {
        foreach (var head in HeadItems)
        {
            if (head.State == SelectState.Select)
            {
                head.UpdateSelectState(SelectState.UnSelect);
            }
        }

        Picker?.ConfirmSelection();
    }

    private void OnLimitChanged()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var head in HeadItems)
        {
            if (head.Info is { } info)
            {
                head.UpdateSelectState(info.State);
            }
        }
    }

    private void OnToggleChanged(UiToggle toggle, bool on)
    {
        if (on)
        {
            SetSortingMode(toggle == sortingModeToggle[0] ? 0 : 1);
        }
    }
}
