/*
 * Holds one set of entries twice, as a sortable list for display order and as a dictionary for
 * lookup by id, next to an ordered list of picked ids and a count of rare picks. Attach builds the
 * entries from the table and then follows the player's events, which copy unlock, growth, stage
 * and piece values into them. Both Init forms run Prepare, then the preselection, then Finish, in
 * that order. The pick list changes only in SelectCharacter and UnselectCharacter, which keep the
 * rare count in step and recompute the limit flags in multi-select. Sorting moves entries within
 * the list, so an index is good only until the next sort.
 */
namespace Client.Features.Characters.Picker;

/// <summary>
/// The character picker every mode shares: one <see cref="SelectCharacter"/> per row of the character table,
/// following the roster. A mode calls one of the <c>Init</c> forms (show type, extras, one or up to three picks, a
/// limit on rare characters, the preselection) before it opens the picker panel, then listens to the events. The
/// picker sorts, enforces the limits through the entries' <see cref="SelectState.Limit"/> state and preloads each
/// selected character's actor.
/// </summary>
public class SelectCharacterMgr : GameSystem, ICharacterPicker
{
    public const int MAX_MULTISELECT = 3;

    /// <summary>
    /// Display order, sorted in place; it holds the same entry objects as _characterDic, so the two
    /// must be filled together.
    /// </summary>
    private readonly List<SelectCharacter> _characterList = new();
    private readonly Dictionary<int, SelectCharacter> _characterDic = new();
    private readonly List<CharacterExtra> _defaultFilterList = new();
    /// <summary>
    /// Ids in the order they were picked; the first one is what Selected and ConfirmSelection
    /// report.
    /// </summary>
    private readonly List<int> _selectedList = new();
    /// <summary>
    /// Kept in a field so that a sort does not create a new delegate.
    /// </summary>
    private readonly Comparison<SelectCharacter> _comparison;
    private SortingMode _curSortingMode = SortingMode.Id;
    private bool _isSingleSelect = true;
    /// <summary>
    /// A value of MAX_MULTISELECT or more switches the rare limit off.
    /// </summary>
    private int _maxRarityCharacterCount = MAX_MULTISELECT;
    /// <summary>
    /// Must equal the number of picked entries that are rare; a missed change would shift the point
    /// where the rare limit starts.
    /// </summary>
    private int _selectedRarityCharacterCount;
    private bool _isEnableCloseBtn = true;
    private MainPlayer? _mainPlayer;
    /// <summary>
    /// A function, so the tables are looked up when the entries are built and not when this object
    /// is created.
    /// </summary>
    private Func<ConfigManager?> _config = () => ConfigManager.Instance;

    public SelectCharacterMgr()
    {
        _comparison = Compare;
    }

    /// <summary>The picker's sort keys.</summary>
    public enum SortingMode
    {
        Id = 0,
        FightAbility = 1,
        Count = 2,
    }

    /// <summary>An <c>Init</c> finished, or the sorting mode changed: redraw every head.</summary>
    public event Callback? InitSelectCharacterListEvent;

    /// <summary>An entry's unlock state, stage, growth or piece progress changed.</summary>
    public event Callback<SelectCharacter>? SelectCharacterInfoChangedEvent;

    /// <summary>An id was selected or unselected.</summary>
    public event Callback<int, SelectState>? SelectCharacterChangedEvent;

    /// <summary>An id was selected (the <see cref="SelectState.Select"/> of <see cref="SelectCharacterChangedEvent"/>).</summary>
    public event Callback<int>? CharacterPickedEvent;

    /// <summary>The limit states were recomputed.</summary>
    public event Callback? ExceedMultiSelectLimitChangedEvent;

    /// <summary>The selection was confirmed, with the first selected id or -1.</summary>
    public event Callback<int>? SelectionConfirmedEvent;

    public IReadOnlyList<SelectCharacter> CharacterList => _characterList;

    /// <summary>One extra per hidden character, marked used; a mode passes it to keep them out.</summary>
    public List<CharacterExtra> DefaultFilterList => _defaultFilterList;

    public IReadOnlyList<int> SelectedList => _selectedList;

    /// <summary>The first selected id, or -1.</summary>
    public int Selected => _selectedList.Count > 0 ? _selectedList[0] : -1;

    public SelectCharacterShowType ShowType { get; set; }

    public SortingMode CurSortingMode
    {
        get => _curSortingMode;
        set
        {
            // Setting the current mode again neither sorts nor redraws.
            if (value == _curSortingMode)
            {
                return;
            }

            _curSortingMode = value;
            // Sorts before the event because listeners redraw their heads from the list order. Id
            // and Count both give id order, since the comparison tests for FightAbility alone.
            SortCharacter();
            InitSelectCharacterListEvent?.Invoke();
        }
    }

    public bool IsSingleSelect => _isSingleSelect;

    public bool IsEnableCloseBtn => _isEnableCloseBtn;

    /// <summary>
    /// Tests the multi-select total whatever the mode; single select stops at one pick and so does
    /// not reach it.
    /// </summary>
    public bool IsExceedMultiSelectLimit => _selectedList.Count == MAX_MULTISELECT;

    /// <summary>
    /// With a limit of 1 and one rare pick, 1 &lt; 3 and 1 == 1 give true; with a limit of 3 the
    /// first test fails, so it is false for any count.
    /// </summary>
    public bool IsExceedRarityCharacterMaxSelectLimit
        => _maxRarityCharacterCount < MAX_MULTISELECT && _selectedRarityCharacterCount == _maxRarityCharacterCount;

    public bool IsExceedSelectLimit => _selectedList.Count == (_isSingleSelect ? 1 : MAX_MULTISELECT);

    /// <summary>Follows the four changes a picker view shows (the list, an entry, a selection, the limit) until <paramref name="view"/> is destroyed.</summary>
    public void Follow(Component view, Callback onList, Callback<SelectCharacter> onInfo, Callback<int, SelectState> onSelect, Callback onLimit)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Subscribe(() => InitSelectCharacterListEvent += onList, () => InitSelectCharacterListEvent -= onList);
        view.Subscribe(() => SelectCharacterInfoChangedEvent += onInfo, () => SelectCharacterInfoChangedEvent -= onInfo);
        view.Subscribe(() => SelectCharacterChangedEvent += onSelect, () => SelectCharacterChangedEvent -= onSelect);
        view.Subscribe(() => ExceedMultiSelectLimitChangedEvent += onLimit, () => ExceedMultiSelectLimitChangedEvent -= onLimit);
    }

    public override void Init()
    {
        // GameManager.Instance must be set by now, as the operator does not check it. A null
        // MainPlayer is accepted: the entries are built but follow nobody.
        Attach(GameManager.Instance!.MainPlayer, () => ConfigManager.Instance);
    }

    public override void OnLogout()
    {
        // The entries stay in the list and the dictionary; their player values are reset in place,
        // so references to them remain good.
        foreach (var entry in _characterList)
        {
            entry.ResetPlayerValues();
        }
    }

    /// <summary>Prepares the picker with a list of preselected ids.</summary>
    public void Init(
        SelectCharacterShowType type, IReadOnlyList<int>? selectedList, IReadOnlyList<CharacterExtra>? extraList,
        bool isEnableCloseBtn, bool isSingleSelected, int maxRarityCharacterCount)
    {
        Prepare(type, extraList, isSingleSelected, maxRarityCharacterCount);
        if (selectedList is not null)
        {
            // Loops over a copy, so a selection handler that changes the caller's list cannot
            // break the loop. Ids past the limit are refused in turn: with single select, 5 then 7
            // keeps 5 if it is selectable.
            foreach (var id in selectedList.ToArray())
            {
                SelectCharacter(id);
            }
        }

        Finish(isEnableCloseBtn);
    }

    /// <summary>Prepares the picker with one preselected id (0: none).</summary>
    public void Init(
        SelectCharacterShowType type, int selectedId, IReadOnlyList<CharacterExtra>? extraList,
        bool isEnableCloseBtn, bool isSingleSelect, int maxSupperCaptainCount)
    {
        Prepare(type, extraList, isSingleSelect, maxSupperCaptainCount);
        if (selectedId != 0)
        {
            SelectCharacter(selectedId);
        }

        Finish(isEnableCloseBtn);
    }

    public void PrepareSingle(int selectedId, int rarityLimit)
        => Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, selectedId, null, true, true, rarityLimit);

    /// <summary>Selects within the limits; false, changing nothing, past them, when already selected or not selectable.</summary>
    public bool SelectCharacter(int id)
    {
        // The count is tested here and the entry's own state through IsSelectable, so extras and
        // limit flags must be set before a pick. An unknown id is refused like any other.
        if (IsExceedSelectLimit || _selectedList.Contains(id) || !_characterDic.TryGetValue(id, out var entry) || !entry.IsSelectable)
        {
            return false;
        }

        // State, rare count and list are all updated before the events, so a handler that reads
        // the picker sees the finished pick.
        entry.State = SelectState.Select;
        if (entry.IsRare)
        {
            _selectedRarityCharacterCount++;
        }

        _selectedList.Add(id);
        SelectCharacterChangedEvent?.Invoke(id, SelectState.Select);
        CharacterPickedEvent?.Invoke(id);
        ActorResourceManager.RawInstance?.AddPreLoadTask(id, entry.StageLevel);
        // Runs for the pick that reaches a limit and for later picks while one holds. With a rare
        // limit of 1, a rare first pick flags the other rare entries, and the third pick flags the
        // rest.
        if (!_isSingleSelect && (IsExceedMultiSelectLimit || IsExceedRarityCharacterMaxSelectLimit))
        {
            OnExceedMultiSelectLimit();
        }

        return true;
    }

    public bool UnselectCharacter(int id)
    {
        // IsSelectable is not asked, so a picked entry that has since become unavailable can still
        // be dropped.
        if (!_selectedList.Contains(id) || !_characterDic.TryGetValue(id, out var entry))
        {
            return false;
        }

        // Both limits are read before the removal; afterwards it would be impossible to tell
        // whether this call lifted one.
        var wasFull = IsExceedMultiSelectLimit;
        var wasRareFull = IsExceedRarityCharacterMaxSelectLimit;
        entry.State = SelectState.UnSelect;
        if (entry.IsRare)
        {
            _selectedRarityCharacterCount--;
        }

        _selectedList.Remove(id);
        SelectCharacterChangedEvent?.Invoke(id, SelectState.UnSelect);
        // Recomputes only when a limit was lifted. Going from 3 picks to 2 does so; going from 2
        // to 1 does so only if the rare limit ended with it.
        if (!_isSingleSelect && ((wasFull && !IsExceedMultiSelectLimit) || (wasRareFull && !IsExceedRarityCharacterMaxSelectLimit)))
        {
            OnExceedMultiSelectLimit();
        }

        return true;
    }

    /// <summary>Unselects every pick, the last one first.</summary>
    public void UnselectAll()
    {
        // Going backwards keeps the remaining indexes steady as ids are removed.
        for (var i = _selectedList.Count - 1; i >= 0; i--)
        {
            // An unselect handler may drop further picks, which can leave i past the end of the
            // list.
            if (i < _selectedList.Count)
            {
                UnselectCharacter(_selectedList[i]);
            }
        }
    }

    public void SelectCharacters(IReadOnlyList<int>? ids)
    {
        if (ids is null)
        {
            return;
        }

        // Adds to the present picks under the usual rules; the copy protects the loop from
        // handlers that change the list passed in.
        foreach (var id in ids.ToArray())
        {
            SelectCharacter(id);
        }
    }

    /// <summary>Every entry's limit flags off; the states go back to unselected (the selection list is the caller's).</summary>
    public void ClearLimitState()
    {
        // Raises no limit event, so a caller that needs a redraw must cause it, as Finish does
        // after Prepare.
        foreach (var entry in _characterList)
        {
            entry.ClearLimits();
        }
    }

    /// <summary>Tells the mode the selection is final (the picker panels call it as they close).</summary>
    public void ConfirmSelection() => SelectionConfirmedEvent?.Invoke(Selected);

    public bool IsCharacterSelected(int id) => _selectedList.Contains(id);

    /// <summary>
    /// True does not promise that SelectCharacter succeeds, because the pick count is tested there:
    /// in single select a second id is refused once one is picked.
    /// </summary>
    public bool IsCharacterSelectable(int id) => _characterDic.TryGetValue(id, out var entry) && entry.IsSelectable;

    public SelectCharacter? GetSelectCharacter(int id) => _characterDic.GetValueOrDefault(id);

    /// <summary>The index in the sorted list, or -1.</summary>
    public int GetCharacterIndex(int characterId)
    {
        // A search through the list, because sorting moves entries and the dictionary holds no
        // positions.
        for (var i = 0; i < _characterList.Count; i++)
        {
            if (_characterList[i].CharId == characterId)
            {
                return i;
            }
        }

        Warn("Failed to find character {0}!", characterId);
        return -1;
    }

    /// <summary>The next valid entry after (or before) the first pick, wrapping around; the first entry when nothing is picked.</summary>
    public int GetNextCharacter(bool isForward)
    {
        if (_selectedList.Count == 0)
        {
            return _characterList.Count > 0 ? _characterList[0].CharId : -1;
        }

        var count = _characterList.Count;
        var index = GetCharacterIndex(_selectedList[0]);
        if (index >= 0)
        {
            // The last step lands on the current pick again, so it is returned when no other entry
            // is valid.
            for (var step = 1; step <= count; step++)
            {
                // The remainder can be negative in C#, hence the added count. With 5 entries,
                // index 0 and one step back: -1 % 5 is -1, plus 5 is 4, the last entry.
                var i = ((index + (isForward ? step : -step)) % count + count) % count;
                if (_characterList[i].IsValid)
                {
                    return _characterList[i].CharId;
                }
            }
        }

        Warn("Failed to find next character {0}!", _selectedList[0]);
        return -1;
    }

    /// <summary>Takes the roster and the tables, builds the entries and follows the roster (the game's init, or a test's).</summary>
    internal void Attach(MainPlayer? mainPlayer, Func<ConfigManager?> config)
    {
        _config = config;
        _mainPlayer = mainPlayer;
        // Built before subscribing, so that the first roster event finds entries to fill.
        InitSelectCharacterList();
        if (mainPlayer is null)
        {
            return;
        }

        Subscribe(() => mainPlayer.OnCharacterListReceivedEvent += OnCharacterListReceived, () => mainPlayer.OnCharacterListReceivedEvent -= OnCharacterListReceived);
        Subscribe(() => mainPlayer.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, () => mainPlayer.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged);
        Subscribe(() => mainPlayer.OnCharacterAttributeChangedEvent += OnCharacterAttributeChanged, () => mainPlayer.OnCharacterAttributeChangedEvent -= OnCharacterAttributeChanged);
        Subscribe(() => mainPlayer.OnCharacterPieceCountChangedEvent += OnCharacterPieceCountChanged, () => mainPlayer.OnCharacterPieceCountChangedEvent -= OnCharacterPieceCountChanged);
    }

    private void InitSelectCharacterList()
    {
        _characterList.Clear();
        _characterDic.Clear();
        _defaultFilterList.Clear();
        var rows = _config()?.Character?.CharacterList;
        if (rows is null)
        {
            return;
        }

        foreach (var row in rows)
        {
            // A hidden row is noted in the filter list and still gets an entry; it is kept out
            // when a mode passes that list as its extras.
            if (row.IsHide1)
            {
                _defaultFilterList.Add(new CharacterExtra(row.ID, true, 1f, CharacterExtraState.None));
            }

            // The first row with an id wins, which keeps one list entry per dictionary key.
            if (_characterDic.ContainsKey(row.ID))
            {
                continue;
            }

            var entry = new SelectCharacter(this, row.ID, row.ResourceId, row.GrowthLevel, row.IsHide1);
            _characterList.Add(entry);
            _characterDic[row.ID] = entry;
        }
    }

    private void Prepare(SelectCharacterShowType type, IReadOnlyList<CharacterExtra>? extraList, bool isSingleSelect, int maxRarity)
    {
        ShowType = type;
        _isSingleSelect = isSingleSelect;
        _maxRarityCharacterCount = maxRarity;
        // Resets every extra first, so used marks from the previous mode do not carry over to
        // characters the new list leaves out.
        foreach (var entry in _characterList)
        {
            entry.Extra = new CharacterExtra(entry.CharId, false, 1f, CharacterExtraState.None);
        }

        if (extraList is not null)
        {
            foreach (var extra in extraList)
            {
                // Ids without an entry are ignored; if an id comes twice, the later extra wins.
                if (_characterDic.TryGetValue(extra.charId, out var entry))
                {
                    entry.Extra = new CharacterExtra(entry.CharId, extra.isUsed, extra.hp, extra.state);
                }
            }
        }

        // Must follow the show type and the extras, because the comparison reads both.
        SortCharacter();
        UnselectAll();
        _selectedRarityCharacterCount = 0;
        // Needed after UnselectAll, which does not recompute limits in single select: going from
        // three multi picks to single select would otherwise keep the old flags. It must also
        // precede the preselection, since it sets states back to unselected.
        ClearLimitState();
    }

    private void Finish(bool isEnableCloseBtn)
    {
        // Set before the event so that listeners read the new value, and after the preselection so
        // that the redraw shows it.
        _isEnableCloseBtn = isEnableCloseBtn;
        InitSelectCharacterListEvent?.Invoke();
    }

    /// <summary>Sets or clears the limit flags of every valid entry, then tells the panels.</summary>
    private void OnExceedMultiSelectLimit()
    {
        // Both limits are read once, so the whole pass judges the entries by the same values.
        var full = IsExceedMultiSelectLimit;
        var rareFull = IsExceedRarityCharacterMaxSelectLimit;
        foreach (var entry in _characterList)
        {
            if (!entry.IsValid)
            {
                continue;
            }

            // Picked entries are passed over, so they stay selected and can still be unselected.
            if (full && entry.State == SelectState.UnSelect)
            {
                entry.IsExceedMaxSelectCount = true;
            }
            else if (!full && entry.IsExceedMaxSelectCount)
            {
                entry.IsExceedMaxSelectCount = false;
            }

            // The two limits end separately, so each has its own flag. With a rare limit of 1 and
            // one rare among three picks, dropping a common one clears the total flag while other
            // rare entries stay limited.
            if (entry.IsRare)
            {
                if (rareFull && entry.State == SelectState.UnSelect)
                {
                    entry.IsExceedRarityCharacterMaxSelectCount = true;
                }
                else if (!rareFull && entry.IsExceedRarityCharacterMaxSelectCount)
                {
                    entry.IsExceedRarityCharacterMaxSelectCount = false;
                }
            }
        }

        ExceedMultiSelectLimitChangedEvent?.Invoke();
    }

    private void SortCharacter() => _characterList.Sort(_comparison);

    private int Compare(SelectCharacter left, SelectCharacter right)
    {
        // These two show types put used entries last; the others ignore use and keep them in the
        // normal order.
        if (ShowType is SelectCharacterShowType.ShowAllHideUsedLimit or SelectCharacterShowType.ShowUnlockHideUsedLimit)
        {
            if (left.Extra.isUsed != right.Extra.isUsed)
            {
                return left.Extra.isUsed ? 1 : -1;
            }

            // Used entries compare as equal and List.Sort is not stable, so do not rely on their
            // order among themselves.
            if (left.Extra.isUsed)
            {
                return 0;
            }
        }

        return CompareUnlockOrder(left, right);
    }

    private int CompareUnlockOrder(SelectCharacter left, SelectCharacter right)
    {
        if (left.IsUnlock && right.IsUnlock)
        {
            if (_curSortingMode == SortingMode.FightAbility)
            {
                // equal powers keep the id order, as the roster does
                var byPower = PowerOf(right.CharId).CompareTo(PowerOf(left.CharId));
                // Right is compared with left to put the stronger first: 1200 comes before 900.
                if (byPower != 0)
                {
                    return byPower;
                }
            }

            return left.CharId.CompareTo(right.CharId);
        }

        // Unlocked entries come before locked ones in both sorting modes.
        if (left.IsUnlock != right.IsUnlock)
        {
            return left.IsUnlock ? -1 : 1;
        }

        // Both entries are locked here. More pieces come first, 0.8 before 0.3, but two complete
        // ones, such as 1.0 and 1.5, count as equal and fall back to id order.
        if (ShowType == SelectCharacterShowType.ShowAllHideUsedLimit
            && !(left.ChipProgress >= 1f && right.ChipProgress >= 1f)
            && left.ChipProgress != right.ChipProgress)
        {
            return right.ChipProgress.CompareTo(left.ChipProgress);
        }

        return left.CharId.CompareTo(right.CharId);
    }

    /// <summary>
    /// Read from the roster at each comparison, so a change of power needs a new sort. A character
    /// missing from the roster counts as 0.
    /// </summary>
    private float PowerOf(int id) => _mainPlayer?.GetCharacterById(id)?.FightAbility ?? 0f;

    private void Follow(SelectCharacter entry, Character character)
    {
        // Stage level and piece progress exclude each other: an unlocked entry has progress 0, a
        // locked one has stage 0.
        entry.IsUnlock = character.IsUnlocked;
        entry.GrowthLevel = character.GrowthLevel;
        if (character.IsUnlocked)
        {
            entry.StageLevel = character.Info.StageLevel;
            entry.ChipProgress = 0f;
        }
        else
        {
            entry.ChipProgress = _mainPlayer?.GetCollectedPiecesPercent(entry.CharId) ?? 0f;
            entry.StageLevel = 0;
        }
    }

    private void OnCharacterListReceived()
    {
        // Subscribed only with a player present, so _mainPlayer is set. This copies values without
        // sorting or raising an event; the next Init sorts.
        foreach (var character in _mainPlayer!.CharacterList)
        {
            if (_characterDic.TryGetValue(character.CharId, out var entry))
            {
                Follow(entry, character);
            }
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (!_characterDic.TryGetValue(character.CharId, out var entry))
        {
            return;
        }

        // Copies the full set of values whatever the change type, so a new type needs no case
        // here.
        Follow(entry, character);
        SelectCharacterInfoChangedEvent?.Invoke(entry);
        SortCharacter();
    }

    private void OnCharacterPieceCountChanged(int charId)
    {
        if (!_characterDic.TryGetValue(charId, out var entry))
        {
            return;
        }

        // An unlocked entry keeps progress 0, so its piece count is ignored; for a locked one the
        // event is raised only if the progress really differs.
        if (!entry.IsUnlock)
        {
            var progress = _mainPlayer?.GetCollectedPiecesPercent(charId) ?? 0f;
            if (progress != entry.ChipProgress)
            {
                entry.ChipProgress = progress;
                SelectCharacterInfoChangedEvent?.Invoke(entry);
            }
        }

        SortCharacter();
    }

    private void OnCharacterAttributeChanged(Character character, int mask)
    {
        // Power affects the order only in this mode, so other attribute changes skip the sort.
        if (_curSortingMode == SortingMode.FightAbility && character.FightAbilityDelta != 0f)
        {
            SortCharacter();
        }
    }

    private static void Warn(string format, params object[] args)
    {
        // The message is formatted only when debugging is on.
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }
}
