namespace Client.Features.Characters.Picker;

/// <summary>
/// What the picker panels' heads share: the empty, piece and owned heads with the select effect, drawn through one
/// <see cref="SelectHeadView"/> by the picker's show type, and the character info tip on the head's node.
/// </summary>
public abstract partial class PickerHead : Component
{
    [Bound] public UiSprite? emptyHead;
    [Bound] public ChipHead? chipHead;
    [Bound] public UnlockHead? unlockHead;
    [Bound(Optional = true)] public OneTimeEffect? selectEffect;

    /// <summary>Shown while the select effect plays: the selection frame drawn by our own art.</summary>
    [Bound(Optional = true)] public Node? selectMark;

    private CharacterInfotip? _infoTip;
    private SelectHeadView? _view;

    public SelectCharacter? Info => _view?.Info;

    public SelectState State => _view?.State ?? SelectState.UnSelect;

    /// <summary>Whether the select effect is playing (the head's selection mark).</summary>
    public bool IsEffectShown => _view?.IsEffectShown == true;

    /// <summary>The picker whose show type decides the head; the game's unless a test sets one.</summary>
    internal SelectCharacterMgr? Picker { get; set; }

    /// <summary>Whether the head is bound and draws.</summary>
    protected bool IsDrawn => _view is not null;

    /// <summary>The show type drawn when there is no picker.</summary>
    protected abstract SelectCharacterShowType DefaultShowType { get; }

    public virtual void UpdateCharacterHead(SelectCharacter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_infoTip is not null)
        {
            _infoTip.CharacterId = entry.CharId;
        }

        var picker = Picker ?? ClientServices.Live.Manager<SelectCharacterMgr>();
        _view?.UpdateCharacterHead(entry, picker?.ShowType ?? DefaultShowType);
    }

    public void UpdateSelectState(SelectState state) => _view?.UpdateSelectState(state);

    /// <summary>The owned head's tint: limited, used, or plain.</summary>
    public void UpdateHeadInfoUseState(bool isLimit) => _view?.UpdateHeadInfoUseState(isLimit);

    public void ShowSelectEffect(bool show) => _view?.ShowSelectEffect(show);

    /// <summary>Binds the heads and takes the info tip; a missing head gives <paramref name="report"/> its line in debug mode and leaves the head blank.</summary>
    protected bool BindHeads(Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        BindTemplate();
        _infoTip = GetComponent<CharacterInfotip>();
        if (!HasBindings)
        {
            if (Global.DEBUG)
            {
                report("SelectHeadInfo bind error");
            }

            return false;
        }

        _view = new SelectHeadView(emptyHead, chipHead, unlockHead, selectEffect, selectMark);
        return true;
    }

    protected override void OnCloned(Component original) => _view = null;
}
