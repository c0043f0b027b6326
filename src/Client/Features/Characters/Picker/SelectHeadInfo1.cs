using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Characters.Picker;

/// <summary>
/// One head of the character panel's picker: the empty, piece or owned head by the picker's show type and the
/// select effect, as <see cref="SelectHeadInfo"/>; its click raises <see cref="ChoseEvent"/> with the entry's id.
/// </summary>
[TemplateComponent]
public sealed partial class SelectHeadInfo1 : Component
{
    [Bound] public UiSprite? emptyHead;
    [Bound] public ChipHead? chipHead;
    [Bound] public UnlockHead? unlockHead;
    [Bound(Optional = true)] public OneTimeEffect? selectEffect;
    [Bound(Optional = true)] public UiButton? btnSelect;

    /// <summary>Shown while the select effect plays: the selection frame drawn by our own art.</summary>
    [Bound(Optional = true)] public Node? selectMark;

    private CharacterInfotip? _infoTip;
    private SelectHeadView? _view;
    private Action<UiButton>? _onClick;

    public event Callback<int>? ChoseEvent;

    public SelectCharacter? Info => _view?.Info;

    public SelectState State => _view?.State ?? SelectState.UnSelect;

    public bool IsEffectShown => _view?.IsEffectShown == true;

    /// <summary>The picker whose show type decides the head; the game's unless a test sets one.</summary>
    internal SelectCharacterMgr? Picker { get; set; }

    public void UpdateCharacterHead(SelectCharacter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_infoTip is not null)
        {
            _infoTip.CharacterId = entry.CharId;
        }

        _view?.UpdateCharacterHead(entry, (Picker ?? GameManager.RawInstance?.SelectCharacterMgr)?.ShowType ?? SelectCharacterShowType.ShowAllHideUsedLimit);
    }

    public void UpdateSelectState(SelectState state) => _view?.UpdateSelectState(state);

    public void UpdateHeadInfoUseState(bool isLimit) => _view?.UpdateHeadInfoUseState(isLimit);

    public void ShowSelectEffect(bool show) => _view?.ShowSelectEffect(show);

    [UiOperation]
    public void OnSelectClick()
    {
        if (Info is { } info)
        {
            ChoseEvent?.Invoke(info.CharId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _infoTip = GetComponent<CharacterInfotip>();
        if (!HasBindings)
        {
            if (Global.DEBUG)
            {
                Log.Warning("SelectHeadInfo bind error");
            }

            return;
        }

        _view = new SelectHeadView(emptyHead, chipHead, unlockHead, selectEffect, selectMark);
        if (btnSelect is not null)
        {
            _onClick = _ => OnSelectClick();
            btnSelect.Clicked += _onClick;
        }
    }

    protected override void OnCloned(Component original)
    {
        _view = null;
        _onClick = null;
        ChoseEvent = null;
    }

    protected override void OnDestroy()
    {
        if (btnSelect is not null && _onClick is not null)
        {
            btnSelect.Clicked -= _onClick;
        }
    }
}
