using Client.Features.Characters.Picker;

namespace Client.Features.Characters;

/// <summary>
/// What the character panel's sub-panels share: the character id they open with, and the picker's selections while
/// they are open and the picker shows every character (the character panel's browsing). Both are followed until the
/// owner is destroyed.
/// </summary>
internal sealed class CharacterSubPanelLink
{
    private readonly OpenClosePanel? _openClose;
    private readonly SelectCharacterMgr? _picker;
    private readonly Callback<int> _onOpen;
    private readonly Callback<int> _onPicked;

    public CharacterSubPanelLink(Component owner, Callback<int> onOpen, Callback<int> onPicked)
    {
        _onOpen = onOpen;
        _onPicked = onPicked;
        ArgumentNullException.ThrowIfNull(owner);
        _openClose = OpenClosePanel.WithOpenStart(owner, OnOpenStart);
        _picker = GameManager.RawInstance?.SelectCharacterMgr;
        if (_picker is not null)
        {
            owner.Subscribe(_picker, p => p.SelectCharacterChangedEvent += OnSelectCharacter, p => p.SelectCharacterChangedEvent -= OnSelectCharacter);
        }
    }

    public bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Whether a selection is the character panel's browsing: open, a pick, and the picker showing every character.</summary>
    public bool IsBrowsing(SelectState state) => IsOpen && state == SelectState.Select && _picker?.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit;

    private void OnOpenStart(object? param)
    {
        if (param is int id)
        {
            _onOpen(id);
        }
    }

    private void OnSelectCharacter(int id, SelectState state)
    {
        if (IsBrowsing(state))
        {
            _onPicked(id);
        }
    }
}
