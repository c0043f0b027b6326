namespace Client.Features.Characters.Picker;

/// <summary>
/// One entry of the character picker: a row of the character table, owned or not, with the player's stage, growth
/// and piece progress, the mode's extras, and its selection state with the two limit flags behind <see cref="SelectState.Limit"/>.
/// </summary>
public sealed class SelectCharacter
{
    private readonly int _rarity;
    private readonly SelectCharacterMgr _owner;
    private SelectState _state;
    private bool _isExceedMaxSelectCount;
    private bool _isExceedRarityCharacterMaxSelectCount;

    internal SelectCharacter(SelectCharacterMgr owner, int charId, int headPortrait, int rarity, bool isHidden)
    {
        _owner = owner;
        CharId = charId;
        HeadPotrait = headPortrait;
        _rarity = rarity;
        GrowthLevel = rarity;
        Extra = new CharacterExtra(charId, isHidden, 1f, CharacterExtraState.None);
    }

    public int CharId { get; set; }

    /// <summary>The resource id of the character's row; the heads find the portrait by it.</summary>
    public int HeadPotrait { get; set; }

    public bool IsUnlock { get; set; }

    public int StageLevel { get; set; }

    public int GrowthLevel { get; set; }

    /// <summary>Collected pieces over the pieces needed (may pass 1); 0 while owned.</summary>
    public float ChipProgress { get; set; }

    public CharacterExtra Extra;

    /// <summary>The row's growth level, whatever the owned character's is.</summary>
    public int Rarity => _rarity;

    public bool IsRare => _rarity > (int)CharacterRarity.Captain;

    public SelectState State
    {
        get => _state;
        set
        {
            if (value == _state)
            {
                return;
            }

            if (value == SelectState.Limit || _state == SelectState.Limit)
            {
                Warn("{0} Limit state {1}, {2} can't be set directly!", CharId, _state, value);
                return;
            }

            _state = value;
        }
    }

    public bool IsExceedMaxSelectCount
    {
        get => _isExceedMaxSelectCount;
        set => SetLimitFlag(ref _isExceedMaxSelectCount, value, "{0} is selected can't set max select count limit {1}!");
    }

    public bool IsExceedRarityCharacterMaxSelectCount
    {
        get => _isExceedRarityCharacterMaxSelectCount;
        set => SetLimitFlag(ref _isExceedRarityCharacterMaxSelectCount, value, "{0} is selected can't set rarity character max select count limit {1}!");
    }

    /// <summary>Show type 0 takes any unused entry; the others only owned, unused ones.</summary>
    public bool IsValid => _owner.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit
        ? !Extra.isUsed
        : !Extra.isUsed && IsUnlock;

    public bool IsSelectable => _state != SelectState.Limit && IsValid;

    /// <summary>Both limit flags off and the state back to unselected.</summary>
    internal void ClearLimits()
    {
        _isExceedMaxSelectCount = false;
        _isExceedRarityCharacterMaxSelectCount = false;
        _state = SelectState.UnSelect;
    }

    /// <summary>The player's values gone (logout).</summary>
    internal void ResetPlayerValues()
    {
        IsUnlock = false;
        StageLevel = 0;
        GrowthLevel = 0;
        ChipProgress = 0f;
        Extra = new CharacterExtra(CharId, false, 1f, CharacterExtraState.None);
        ClearLimits();
    }

    private void UpdateLimitState()
        => _state = _isExceedMaxSelectCount || _isExceedRarityCharacterMaxSelectCount ? SelectState.Limit : SelectState.UnSelect;

    // a limit flag changes only while the entry is not selected, and the state follows it
    private void SetLimitFlag(ref bool flag, bool value, string selectedWarning)
    {
        if (value == flag)
        {
            return;
        }

        if (_state == SelectState.Select)
        {
            Warn(selectedWarning, CharId, value);
            return;
        }

        flag = value;
        UpdateLimitState();
    }

    private static void Warn(string format, params object[] args)
    {
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }
}
