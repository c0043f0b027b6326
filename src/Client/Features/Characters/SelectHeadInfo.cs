/*
 * Draws one character entry in the picker, tracks its selection and hands clicks to the panel.
 * Awake must bind the nodes before UpdateCharacterHead can draw; that call stores the entry,
 * resets the selection and shows one of the three heads. UpdateSelectState, the use tint and
 * OnSelectClick then work on the stored entry. The show type is read again from the picker at each
 * draw, so a changed type appears only after the next UpdateCharacterHead.
 */
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Characters;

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

    private SelectState _curState;
    /// <summary>
    /// The entry last drawn; null until a bound head is first drawn, and clicks and tints do
    /// nothing while it is null.
    /// </summary>
    private SelectCharacter? _info;
    private CharacterInfotip? _infoTip;
    /// <summary>
    /// Guards the null-forgiving uses of the three heads: drawing goes on only when Awake found the
    /// required bindings.
    /// </summary>
    private bool _bound;

    public SelectCharacter? Info => _info;

    public SelectState State => _curState;

    /// <summary>Whether the select effect is playing (the head's selection mark).</summary>
    public bool IsEffectShown { get; private set; }

    /// <summary>The picker whose show type decides the head; the game's unless a test sets one.</summary>
    internal SelectCharacterMgr? Picker { get; set; }

    public void UpdateCharacterHead(SelectCharacter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_infoTip is not null)
        {
            // Passed on before the binding check, so the info tip follows the character even when
            // the head itself cannot be drawn.
            _infoTip.CharacterId = entry.CharId;
        }

        if (!_bound)
        {
            return;
        }

        _info = entry;
        // Written directly, as UpdateSelectState would return early for an unchanged state; a head
        // reused for another entry must start unselected with its effect stopped.
        _curState = SelectState.UnSelect;
        ShowSelectEffect(false);
        // All three are hidden first, so each branch below only has to show its own head and
        // nothing of the previous entry remains.
        emptyHead!.Node.SetActive(false);
        chipHead!.Node.SetActive(false);
        unlockHead!.Node.SetActive(false);
        // Without a picker the type falls back to hiding used characters behind the empty head.
        switch (PickerOf()?.ShowType ?? SelectCharacterShowType.ShowUnlockHideUsedLimit)
        {
            case SelectCharacterShowType.ShowUnlockUsedHideLimit:
            case SelectCharacterShowType.ShowUnlockUsedLimit:
                if (entry.IsUnlock)
                {
                    ShowOwned(entry);
                    // Must follow ShowOwned, which resets the tint to plain; this call then
                    // darkens a character that is in use.
                    UpdateHeadInfoUseState(false);
                }
                else
                {
                    emptyHead.Node.SetActive(true);
                }

                break;
            case SelectCharacterShowType.ShowUnlockHideUsedLimit:
                // Locked and used entries look alike here. For example, an owned character with
                // isUsed true gets the empty head, though the two types above would show its
                // portrait.
                if (!entry.IsUnlock || entry.Extra.isUsed)
                {
                    emptyHead.Node.SetActive(true);
                }
                else
                {
                    ShowOwned(entry);
                }

                break;
            default:
                // Use is checked before ownership, so the piece head is left for characters that
                // are neither used nor owned.
                if (entry.Extra.isUsed)
                {
                    emptyHead.Node.SetActive(true);
                }
                else if (entry.IsUnlock)
                {
                    ShowOwned(entry);
                }
                else
                {
                    chipHead.Node.SetActive(true);
                    chipHead.UpdateHeadInfo(entry);
                }

                break;
        }

        // Runs after the switch, whichever head was chosen, so a character on an escort is
        // labelled even over the empty head.
        if (labState is not null)
        {
            labState.Node.SetActive(entry.Extra.state != CharacterExtraState.None);
            if (entry.Extra.state == CharacterExtraState.InEscort)
            {
                labState.Text = InEscortText;
            }
        }
    }

    public void UpdateSelectState(SelectState state)
    {
        if (state == _curState)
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
                // What to undo depends on the state being left: after Limit the tint returns to
                // used or plain, after Select the effect stops. The field must keep its old value
                // until the switch is done.
                if (_curState == SelectState.Limit)
                {
                    UpdateHeadInfoUseState(false);
                }
                else
                {
                    ShowSelectEffect(false);
                }

                break;
        }

        _curState = state;
    }

    /// <summary>The owned head's tint: limited, used, or plain.</summary>
    public void UpdateHeadInfoUseState(bool isLimit)
    {
        if (_info is not { IsUnlock: true } info || unlockHead is null)
        {
            return;
        }

        // The limit hides the used state: an entry both limited and used is tinted as limited, and
        // becomes Used again when isLimit is false.
        var use = isLimit ? CharacterUseState.Limit : info.Extra.isUsed ? CharacterUseState.Used : CharacterUseState.None;
        unlockHead.UpdateUseState(use, info.Extra.state);
    }

    public void ShowSelectEffect(bool show)
    {
        // The flag and the mark are updated first because the effect is optional; without one, the
        // mark alone shows the selection.
        IsEffectShown = show;
        selectMark?.SetActive(show);
        if (selectEffect is null)
        {
            return;
        }

        if (show)
        {
            selectEffect.PlayEffect();
        }
        else
        {
            selectEffect.StopEffect();
        }
    }

    [UiOperation]
    public void OnSelectClick()
    {
        // A head that has not been drawn has no id to report, so its click is ignored.
        if (_info is not null)
        {
            selectPanel?.SelectCharacter(_info.CharId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        // Only when the template names no panel is the nearest one among the parents used.
        selectPanel ??= GetComponentInParent<SelectCharacterPanel>();
        _infoTip = GetComponent<CharacterInfotip>();
        _bound = HasBindings;
        // A failed binding is logged in debug mode only; in either mode the head stays undrawn.
        if (!_bound && Global.DEBUG)
        {
            Log.Error("SelectHeadInfo bind error");
        }
    }

    /// <summary>
    /// A picker set on this head takes precedence; the result is null when the game manager does
    /// not exist yet.
    /// </summary>
    private SelectCharacterMgr? PickerOf() => Picker ?? GameManager.RawInstance?.SelectCharacterMgr;

    private void ShowOwned(SelectCharacter entry)
    {
        unlockHead!.Node.SetActive(true);
        // This also repaints the portrait with the plain tint, so any other tint has to be applied
        // after this method.
        unlockHead.UpdateHeadInfo(entry);
    }
}
