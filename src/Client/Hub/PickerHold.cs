using Client.Features.Characters.Picker;

namespace Client.Hub;

/// <summary>
/// A preparation panel's hold on the character picker: the picker panel toggled by the panel's button, and the
/// picker's change and confirmation followed from the first open until <see cref="Drop"/> (after a confirmation,
/// or at the panel's destroy).
/// </summary>
internal struct PickerHold
{
    private SelectCharacterMgr? _picker;

    /// <summary>Closes the picker panel when it is open; true when it did.</summary>
    public static bool CloseIfOpen(UIManager ui)
    {
        if (!ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            return false;
        }

        ui.ClosePanel(PanelType.CharacterSelectPanel);
        return true;
    }

    /// <summary>Follows the picker with the two handlers, unless it already does, and opens the picker panel.</summary>
    public void Open(UIManager ui, SelectCharacterMgr picker, Callback<int, SelectState> changed, Callback<int> confirmed)
    {
        if (_picker is null)
        {
            picker.SelectCharacterChangedEvent += changed;
            picker.SelectionConfirmedEvent += confirmed;
            _picker = picker;
        }

        ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>Stops following the picker (while the game is still there to hold it).</summary>
    public void Drop(Callback<int, SelectState> changed, Callback<int> confirmed)
    {
        if (_picker is not null && GameManager.RawInstance is not null)
        {
            _picker.SelectCharacterChangedEvent -= changed;
            _picker.SelectionConfirmedEvent -= confirmed;
        }

        _picker = null;
    }
}
