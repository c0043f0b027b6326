using Client.Features.Characters.Picker;

namespace Client.Hub;

/// <summary>
/// A feature panel's use of the character picker for a line-up of several characters: it prepares the picker with a
/// preselection (owned characters, used ones tinted, multiple selection, a rarity limit), follows the changed
/// selection (not when a pick hit a limit) and the confirmation until <see cref="Drop"/>, and toggles the picker panel.
/// </summary>
public sealed class LineUpPicking
{
    private readonly Func<GameManager?> _game;
    private readonly Callback<int, SelectState> _onChanged;
    private readonly Callback<int> _onConfirmed;
    private SelectCharacterMgr? _picker;
    private Action<IReadOnlyList<int>>? _changed;
    private Action<IReadOnlyList<int>>? _confirmed;

    public LineUpPicking(Func<GameManager?> game)
    {
        _game = game;
        _onChanged = (_, state) =>
        {
            if (state != SelectState.Limit && _picker is { } picker)
            {
                _changed?.Invoke(picker.SelectedList);
            }
        };
        _onConfirmed = _ =>
        {
            var picker = _picker;
            var confirmed = _confirmed;
            Drop();
            if (picker is not null)
            {
                confirmed?.Invoke(picker.SelectedList.ToList());
            }
        };
    }

    /// <summary>
    /// Closes the picker panel when it is open; otherwise prepares the picker with <paramref name="selected"/> and
    /// opens it; the characters in <paramref name="used"/> keep their place, tinted, and cannot be picked. False
    /// without the game or the panel registry.
    /// </summary>
    public bool Toggle(UIManager? ui, IReadOnlyList<int> selected, int rarityLimit, Action<IReadOnlyList<int>> changed, Action<IReadOnlyList<int>> confirmed,
        IReadOnlyList<int>? used = null)
    {
        if (ui is null || _game()?.SelectCharacterMgr is not { } picker)
        {
            return false;
        }

        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return true;
        }

        var extras = used?.Select(static id => new CharacterExtra(id, true, 1f, CharacterExtraState.None)).ToList();
        picker.Init(SelectCharacterShowType.ShowUnlockUsedLimit, selected, extras, true, false, rarityLimit);
        Drop();
        _picker = picker;
        _changed = changed;
        _confirmed = confirmed;
        picker.SelectCharacterChangedEvent += _onChanged;
        picker.SelectionConfirmedEvent += _onConfirmed;
        ui.OpenPanel(PanelType.CharacterSelectPanel);
        return true;
    }

    /// <summary>Unpicks a character in the picker being followed.</summary>
    public void Unselect(int id) => _picker?.UnselectCharacter(id);

    /// <summary>Stops following the picker.</summary>
    public void Drop()
    {
        if (_picker is { } picker)
        {
            picker.SelectCharacterChangedEvent -= _onChanged;
            picker.SelectionConfirmedEvent -= _onConfirmed;
        }

        _picker = null;
        _changed = null;
        _confirmed = null;
    }
}
