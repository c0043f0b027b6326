/*
 * Draws one picker entry as one of three heads and tracks how that entry is selected.
 * UpdateCharacterHead has to come first for each entry: it stores Info, wipes the previous entry's
 * look and picks the head, and the later calls work on the stored entry. UpdateSelectState then
 * turns a change of state into a tint, through UpdateHeadInfoUseState, or into an effect, through
 * ShowSelectEffect. The tint is worked out from Info on each call, not remembered here.
 */
namespace Client.Features.Characters.Picker;

/// <summary>
/// What a picker head shows, shared by the picker's heads: the empty, piece or owned form by the picker's show
/// type, the select effect with its mark, and the owned head's use tint; the head's state moves only through
/// <see cref="UpdateSelectState"/>, and a redraw resets it to unselected.
/// </summary>
internal sealed class SelectHeadView
{
    private readonly UiSprite _emptyHead;
    private readonly ChipHead _chipHead;
    private readonly UnlockHead _unlockHead;
    private readonly OneTimeEffect? _selectEffect;
    private readonly Node? _selectMark;

    public SelectHeadView(UiSprite emptyHead, ChipHead chipHead, UnlockHead unlockHead, OneTimeEffect? selectEffect, Node? selectMark)
    {
        _emptyHead = emptyHead;
        _chipHead = chipHead;
        _unlockHead = unlockHead;
        _selectEffect = selectEffect;
        _selectMark = selectMark;
    }

    public SelectCharacter? Info { get; private set; }

    public SelectState State { get; private set; }

    public bool IsEffectShown { get; private set; }

    public void UpdateCharacterHead(SelectCharacter entry, SelectCharacterShowType showType)
    {
        Info = entry;
        // Set directly because UpdateSelectState acts only on a change; the effect is stopped
        // below even when the head was already unselected.
        State = SelectState.UnSelect;
        ShowSelectEffect(false);
        _emptyHead.Node.SetActive(false);
        _chipHead.Node.SetActive(false);
        _unlockHead.Node.SetActive(false);
        switch (showType)
        {
            case SelectCharacterShowType.ShowUnlockUsedHideLimit:
            case SelectCharacterShowType.ShowUnlockUsedLimit:
                if (entry.IsUnlock)
                {
                    ShowOwned(entry);
                    // ShowOwned has just painted the plain tint, so this must follow it; in the
                    // reverse order a used character would look free.
                    UpdateHeadInfoUseState(false);
                }
                else
                {
                    _emptyHead.Node.SetActive(true);
                }

                break;
            case SelectCharacterShowType.ShowUnlockHideUsedLimit:
                if (!entry.IsUnlock || entry.Extra.isUsed)
                {
                    _emptyHead.Node.SetActive(true);
                }
                else
                {
                    ShowOwned(entry);
                }

                break;
            // Used is tested before owned: an owned entry with isUsed true gets the empty head,
            // and only one that is neither used nor owned gets the piece head.
            default:
                if (entry.Extra.isUsed)
                {
                    _emptyHead.Node.SetActive(true);
                }
                else if (entry.IsUnlock)
                {
                    ShowOwned(entry);
                }
                else
                {
                    _chipHead.Node.SetActive(true);
                    _chipHead.UpdateHeadInfo(entry);
                }

                break;
        }
    }

    public void UpdateSelectState(SelectState state)
    {
        if (state == State)
        {
            return;
        }

        switch (state)
        {
            case SelectState.Limit:
                UpdateHeadInfoUseState(true);
                break;
            case SelectState.Select:
                ShowSelectEffect(true);
                break;
            default:
                // State still holds the state being left, which tells what to undo: from Limit the
                // tint is worked out again, from Select the effect stops. State is therefore
                // assigned only after the switch.
                if (State == SelectState.Limit)
                {
                    UpdateHeadInfoUseState(false);
                }
                else
                {
                    ShowSelectEffect(false);
                }

                break;
        }

        State = state;
    }

    /// <summary>The owned head's tint: limited, used, or plain.</summary>
    public void UpdateHeadInfoUseState(bool isLimit)
    {
        // Info is null before the first draw, and a character that is not owned has no portrait
        // here to tint.
        if (Info is not { IsUnlock: true } info)
        {
            return;
        }

        // The limit outranks use: with isUsed true, isLimit true gives Limit and isLimit false
        // gives Used.
        var use = isLimit ? CharacterUseState.Limit : info.Extra.isUsed ? CharacterUseState.Used : CharacterUseState.None;
        _unlockHead.UpdateUseState(use, info.Extra.state);
    }

    public void ShowSelectEffect(bool show)
    {
        IsEffectShown = show;
        // The flag and the mark change before the null check, so a head without an effect still
        // shows its selection.
        _selectMark?.SetActive(show);
        if (_selectEffect is null)
        {
            return;
        }

        if (show)
        {
            _selectEffect.PlayEffect();
        }
        else
        {
            _selectEffect.StopEffect();
        }
    }

    private void ShowOwned(SelectCharacter entry)
    {
        _unlockHead.Node.SetActive(true);
        _unlockHead.UpdateHeadInfo(entry);
    }
}
