namespace Client.Features.Characters.Picker;

/// <summary>
/// One head of the picker panel: an empty head, the piece head or the owned head by the picker's show type, the
/// escort label, and the select effect; its click goes to the panel. A red-dot badge on the head follows its character.
/// </summary>
[TemplateComponent]
public sealed partial class SelectHeadInfo : PickerHead
{
    /// <summary>The state label's text for a character out on an escort.</summary>
    public const string InEscortText = "护送中";

    [Bound(Optional = true)] public SelectCharacterPanel? selectPanel;
    [Bound(Optional = true)] public UiLabel? labState;

    protected override SelectCharacterShowType DefaultShowType => SelectCharacterShowType.ShowUnlockHideUsedLimit;

    public override void UpdateCharacterHead(SelectCharacter entry)
    {
        base.UpdateCharacterHead(entry);
        if (IsDrawn && labState is not null)
        {
            labState.Node.SetActive(entry.Extra.state != CharacterExtraState.None);
            if (entry.Extra.state == CharacterExtraState.InEscort)
            {
                labState.Text = InEscortText;
            }
        }
    }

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
        BindHeads(Log.Error);
    }
}
