using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Characters.Picker;

/// <summary>
/// One head of the picker panel: an empty head, the piece head or the owned head by the picker's show type, the
/// escort label, and the select effect; its click goes to the panel. A red-dot badge on the head follows its character.
/// </summary>
[TemplateComponent]
public sealed partial class SelectHeadInfo : Component
{
    /// <summary>The state label's text for a character out on an escort.</summary>
    public const string InEscortText = "护送中";

    [Bound] public UiSprite? emptyHead;
    [Bound] public ChipHead? chipHead;
    [Bound] public UnlockHead? unlockHead;
    [Bound(Optional = true)] public SelectCharacterPanel? selectPanel;
    [Bound(Optional = true)] public OneTimeEffect? selectEffect;
    [Bound(Optional = true)] public UiLabel? labState;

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

    public void UpdateCharacterHead(SelectCharacter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_infoTip is not null)
        {
            _infoTip.CharacterId = entry.CharId;
        }

        if (_view is null)
        {
            return;
        }

        _view.UpdateCharacterHead(entry, PickerOf()?.ShowType ?? SelectCharacterShowType.ShowUnlockHideUsedLimit);
        if (labState is not null)
        {
            labState.Node.SetActive(entry.Extra.state != CharacterExtraState.None);
            if (entry.Extra.state == CharacterExtraState.InEscort)
            {
                labState.Text = InEscortText;
            }
        }
    }

    public void UpdateSelectState(SelectState state) => _view?.UpdateSelectState(state);

    /// <summary>The owned head's tint: limited, used, or plain.</summary>
    public void UpdateHeadInfoUseState(bool isLimit) => _view?.UpdateHeadInfoUseState(isLimit);

    public void ShowSelectEffect(bool show) => _view?.ShowSelectEffect(show);

    [UiOperation]
    public void OnSelectClick()
    {
        if (Info is { } info)
        {
            selectPanel?.SelectCharacter(info.CharId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        selectPanel ??= GetComponentInParent<SelectCharacterPanel>();
        _infoTip = GetComponent<CharacterInfotip>();
        if (!HasBindings)
        {
            if (Global.DEBUG)
            {
                Log.Error("SelectHeadInfo bind error");
            }

            return;
        }

        _view = new SelectHeadView(emptyHead, chipHead, unlockHead, selectEffect, selectMark);
    }

    protected override void OnCloned(Component original) => _view = null;

    private SelectCharacterMgr? PickerOf() => Picker ?? GameManager.RawInstance?.SelectCharacterMgr;
}
